using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Venomtail.Tests;

/// <summary>Base for tests that use the engine: A fresh world for every test.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        World.Reset();
        Log.ToConsole = false;
        Log.Enabled = true;
        Mathf.Random = new Random(7);
    }

    /// <summary>Runs Frames of the given Length until the scaled or real Time has advanced by Seconds.</summary>
    protected static void Run(float seconds, float frame = 0.02f)
    {
        int n = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < n; i++) World.Step(frame);
    }

    protected static void Frames(int n, float frame = 0.02f)
    {
        for (int i = 0; i < n; i++) World.Step(frame);
    }

    public virtual void Dispose() => World.Reset();
}
