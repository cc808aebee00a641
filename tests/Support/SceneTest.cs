using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;

namespace Venomtail.Tests.Support;

/// <summary>
/// Base for tests that build a game scene: a fresh world, a data folder of the test's own (so a win's save
/// never lands in a shared folder) and the launch options at their defaults.
/// </summary>
public abstract class SceneTest : EngineTest
{
    readonly string _previousDataPath;
    protected readonly string DataDir;

    protected SceneTest()
    {
        LaunchOptions.Reset();
        _previousDataPath = Application.DataPath;
        DataDir = Path.Combine(Path.GetTempPath(), "venomtail-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.DataPath = DataDir;
        PlayerPrefs.Load();
    }

    public override void Dispose()
    {
        base.Dispose();
        LaunchOptions.Reset();
        Application.DataPath = _previousDataPath;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
