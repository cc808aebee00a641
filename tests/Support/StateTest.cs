using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Ads.Consent;
using Venomtail.Game.Boot;
using Venomtail.Game.State;

namespace Venomtail.Tests.Support;

/// <summary>A fresh world and a fresh, empty data folder per test; log lines are collected.</summary>
public abstract class StateTest : SceneTest
{
    protected string Dir => DataDir;
    protected readonly List<string> LogLines = new();

    protected StateTest()
    {
        Log.LineWritten += Collect;
    }

    void Collect(string line) => LogLines.Add(line);

    protected string PrefsFile => Path.Combine(Dir, "prefs.json");

    /// <summary>
    /// Enters the first scene and runs one frame, so the persistent objects have started. The player has
    /// answered the consent question on an earlier launch, unless <paramref name="askConsent"/>: a first launch
    /// asks it over the menu.
    /// </summary>
    protected static void Launch(bool askConsent = false)
    {
        if (!askConsent && !PlayerPrefs.HasKey(ConsentInformation.AnswerKey))
            PlayerPrefs.SetString(ConsentInformation.AnswerKey, ConsentInformation.Accepted);
        SceneBuilders.RegisterAll();
        SceneManager.LoadSceneImmediate(SceneNames.MainManu);
        Frames(1);
    }

    /// <summary>Quits through the quit notification, then starts a new launch on the same data folder.</summary>
    protected static void QuitAndRelaunch()
    {
        GameBoot.Quit();
        World.Reset();
        Launch();
    }

    /// <summary>Stores a consent answer in the preferences on disk, as a player who answered on an earlier launch.</summary>
    protected static void ConsentAnswered(string folder)
    {
        var previous = Application.DataPath;
        Directory.CreateDirectory(folder);
        Application.DataPath = folder;
        PlayerPrefs.Load();
        PlayerPrefs.SetString(ConsentInformation.AnswerKey, ConsentInformation.Accepted);
        PlayerPrefs.Save();
        Application.DataPath = previous;
        PlayerPrefs.Load();
    }

    protected static GameData Record => PersistentDataManager.instance!.gameData;

    /// <summary>Writes prefs.json holding the given GameData text, as an earlier run would have.</summary>
    protected void StoreGameData(string gameDataJson, string? path = null)
    {
        var obj = new System.Text.Json.Nodes.JsonObject { ["GameData"] = gameDataJson };
        File.WriteAllText(path ?? PrefsFile, obj.ToJsonString());
        PlayerPrefs.Load();
    }

    /// <summary>The first-launch record's text with some members replaced.</summary>
    protected static string RecordJson(Action<GameData> change)
    {
        var d = GameData.CreateDefault();
        change(d);
        return JsonRecord.ToJson(d);
    }

    protected bool Logged(string fragment) => LogLines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public override void Dispose()
    {
        Log.LineWritten -= Collect;
        base.Dispose();
    }
}
