namespace Venomtail.Engine.Core;

/// <summary>The one game clock. The host advances it; everything else only reads it.</summary>
public static class Time
{
    public const float DefaultFixedStep = 0.02f;

    static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float deltaTime { get; private set; }
    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public static float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start; stands still while the time scale is 0.</summary>
    public static float time { get; private set; }
    /// <summary>Real seconds since start.</summary>
    public static float unscaledTime { get; private set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static float fixedDeltaTime { get; set; } = DefaultFixedStep;
    /// <summary>Scaled time at the current fixed step (inside a physics step).</summary>
    public static float fixedTime { get; private set; }
    public static bool inFixedTimeStep { get; internal set; }
    public static int frameCount { get; private set; }

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        // A long stall (debugger, window drag) must not become one huge simulation step.
        if (unscaledDelta > 0.1f) unscaledDelta = 0.1f;
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * _timeScale;
        unscaledTime += unscaledDelta;
        time += deltaTime;
        frameCount++;
    }

    internal static void SetFixedTime(float t) => fixedTime = t;

    internal static void Reset()
    {
        _timeScale = 1f;
        deltaTime = unscaledDeltaTime = time = unscaledTime = fixedTime = 0f;
        fixedDeltaTime = DefaultFixedStep;
        frameCount = 0;
        inFixedTimeStep = false;
    }
}
