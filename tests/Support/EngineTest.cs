using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Support;

/// <summary>
/// Tests that touch the process's one world, or the other state it shares (the log, the data folder, the
/// preference store, the clock, the window), run one at a time in this collection. Tests outside it run
/// beside them and must touch none of that.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SharedStateCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Shared state";
}

/// <summary>Base for tests that use the engine: a fresh world for every test.</summary>
[Collection(SharedStateCollection.Name)]
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        World.Reset();
        Log.ToConsole = false;
        Log.Enabled = true;
        Mathf.Random = new Random(7);
    }

    /// <summary>Runs frames of the given length until the scaled or real time has advanced by seconds.</summary>
    protected static void Run(float seconds, float frame = 0.02f)
    {
        int n = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < n; i++) World.Step(frame);
    }

    protected static void Frames(int n, float frame = 0.02f)
    {
        for (int i = 0; i < n; i++) World.Step(frame);
    }

    /// <summary>A key held for one frame and let go the next, as a player taps it.</summary>
    protected static void Tap(KeyCode k)
    {
        Input.SetKey(k, true); Frames(1);
        Input.SetKey(k, false); Frames(1);
    }

    /// <summary>A pad button held for one frame and let go the next.</summary>
    protected static void Tap(GamepadButton b)
    {
        Input.SetPad(b, true); Frames(1);
        Input.SetPad(b, false); Frames(1);
    }

    public virtual void Dispose() => World.Reset();
}
