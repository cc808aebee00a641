namespace Venomtail.Engine.Core;

/// <summary>The one game clock. The host advances it; everything else only reads it.</summary>
public static class Time
{
    public const float DefaultFixedStep = 0.02f;
    /// <summary>The longest frame the clock takes: a longer stall (a debugger, a window dragged) counts as this.</summary>
    public const float MaxFrameStep = 0.1f;

    static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }
    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start; stands still while the time scale is 0.</summary>
    public static float ScaledTime { get; private set; }
    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime { get; private set; }
    public static float RealtimeSinceStartup => UnscaledTime;
    public static float FixedDeltaTime { get; set; } = DefaultFixedStep;
    /// <summary>Scaled time at the current fixed step (inside a physics step).</summary>
    public static float FixedTime { get; private set; }
    public static bool InFixedTimeStep { get; internal set; }
    public static int FrameCount { get; private set; }

    /// <summary>
    /// How fast the whole game runs against the wall clock (1 normal; the slow assist runs it at 0.8). Every
    /// clock goes at this pace alike, scaled and real time, so nothing of the rules sees a difference but the
    /// player, who gets more time. Between 0.25 and 1.
    /// </summary>
    public static float GameSpeed
    {
        get => _gameSpeed;
        set => _gameSpeed = float.IsFinite(value) ? Math.Clamp(value, MinGameSpeed, 1f) : 1f;
    }
    public const float MinGameSpeed = 0.25f;
    static float _gameSpeed = 1f;

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        // A long stall (debugger, window drag) must not become one huge simulation step.
        if (unscaledDelta > MaxFrameStep) unscaledDelta = MaxFrameStep;
        unscaledDelta *= _gameSpeed;
        UnscaledDeltaTime = unscaledDelta;
        // A suspended world (covered by a full-screen ad, like an app sent to the background) lets no game
        // time pass, whatever the time scale says; real time goes on.
        DeltaTime = World.IsSuspended ? 0f : unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        ScaledTime += DeltaTime;
        FrameCount++;
    }

    internal static void SetFixedTime(float t) => FixedTime = t;

    internal static void Reset()
    {
        _timeScale = 1f;
        _gameSpeed = 1f;
        DeltaTime = UnscaledDeltaTime = ScaledTime = UnscaledTime = FixedTime = 0f;
        FixedDeltaTime = DefaultFixedStep;
        FrameCount = 0;
        InFixedTimeStep = false;
    }
}
