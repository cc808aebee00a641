using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;
using Venomtail.Game.State;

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

    /// <summary>The progress record as it stands on disk right now (not the store in memory); null when none is saved.</summary>
    protected GameData? SavedOnDisk()
    {
        var file = Path.Combine(DataDir, PlayerPrefs.FileName);
        if (!File.Exists(file)) return null;
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        if (!prefs.RootElement.TryGetProperty(PersistentDataManager.Key, out var text)) return null;
        var record = new GameData();
        return JsonRecord.TryPopulate(text.GetString()!, record, out _) ? record : null;
    }

    public override void Dispose()
    {
        base.Dispose();
        LaunchOptions.Reset();
        Application.DataPath = _previousDataPath;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
