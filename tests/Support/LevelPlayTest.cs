using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Support;

/// <summary>
/// A 3D level started as the command line starts one: the save record, the run state, the gameplay scene
/// built from its level file (or from a variant of one), stepped headless.
/// </summary>
public abstract class LevelPlayTest : StateTest
{
    protected LevelPlayTest() => LaunchOptions.Reset();

    public override void Dispose()
    {
        LaunchOptions.Reset();
        base.Dispose();
    }

    protected static GamePlay1Scene.Built Scene => SceneManager.Contents<GamePlay1Scene.Built>()!;
    protected static UIManager Ui => UIManager.Instance!;
    protected static GamePlayHandler Hub => GamePlayHandler.Instance!;

    protected static string LevelFile(int index) => Path.Combine(AppContext.BaseDirectory, "content", "levels", "3d", $"level-{index + 1:00}.json");

    /// <summary>Starts level <paramref name="level"/> with snake <paramref name="snake"/>, all snakes owned unless told otherwise.</summary>
    protected void Boot(int level, int snake = 0, bool autoplay = false, Func<int, LevelLayout>? layouts = null, bool[]? owned = null)
    {
        owned ??= new[] { true, true, true, true };
        StoreGameData(RecordJson(d => { d.PlayerBuy = owned; d.PlayerSelected = snake; d.Coins = 100; }));
        LaunchOptions.PlayMode = "3d"; LaunchOptions.PlayLevel = level; LaunchOptions.PlaySnake = snake; LaunchOptions.Autoplay = autoplay;
        GameBoot.Start(Dir, () => SceneBuilders.RegisterAll(layouts));
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay1 && Component.Alive(GamePlayHandler.Instance), 5f), "the level did not load");
        Frames(1);
    }

    protected static bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / 0.02f; i++) { if (done()) return true; World.Step(0.02f); }
        return done();
    }

    /// <summary>Waits for the hand-over and closes the instructions, as a player would.</summary>
    protected void DismissInstructions()
    {
        var dismiss = Scene.Intro.Panels?.Dismiss is { } own && Scene.Starter is Venomtail.Game.Intros.levelStarter ? own : Scene.Hud.InstructionDismiss;
        Assert.True(Until(() => dismiss.IsUsable && dismiss.IsActiveAndEnabled, 60f), "the instructions never became dismissable");
        dismiss.Press();
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>A shipped level's layout with its opening changed to another kind of starter.</summary>
    protected static LevelLayout WithIntro(int index, string kind, Action<LevelLayout>? edit = null)
    {
        var l = LevelLayout.Load(LevelFile(index));
        l.Intro.Kind = kind;
        if (kind == IntroLayout.Starter && l.Intro.Shot2.Count == 0)
            l.Intro.Shot2 = l.Intro.Shots.Select(k => new ShotKey { Time = k.Time, Pos = k.Pos, Look = k.Look, Fov = k.Fov }).ToList();
        edit?.Invoke(l);
        return l;
    }

    protected static GameData SavedRecord()
    {
        var prefs = Path.Combine(Application.DataPath, "prefs.json");
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(prefs)).RootElement.GetProperty("GameData").GetString()!;
        Assert.True(JsonRecord.TryFromJson<GameData>(saved, out var parsed, out _));
        return parsed!;
    }
}
