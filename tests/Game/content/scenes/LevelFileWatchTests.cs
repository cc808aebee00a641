/*
 * Starts the game on a level file in the test's directory, rewrites that file during play and
 * checks how the running level responds. Boot parses a shipped level into _level and saves it;
 * Write edits that same tree and saves it again, so edits add up within a test. GoLive must come
 * after Boot in hunt tests, as it closes the opening's instructions. A rebuild shows as a new
 * scene contents object, so tests keep the old one in a local and wait until the current one
 * differs.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Intros;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Content.Scenes;

/// <summary>
/// A level of the player's own while its file is edited: F5 or a change on disk rebuilds it with the snake and
/// the camera where they were and play live; an edit that breaks the file keeps the level as it was and says
/// why on screen.
/// </summary>
public class LevelFileWatchTests : StateTest
{
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels");
    string _file = "";

    public LevelFileWatchTests()
    {
        LaunchOptions.Reset();
        CustomLevelFile.Forget();
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
    }

    public override void Dispose()
    {
        LaunchOptions.Reset();
        CustomLevelFile.Forget();
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        base.Dispose();
    }

    JsonObject _level = null!;

    /// <summary>
    /// Without an edit it saves the tree as it stands, which is how Boot makes the first copy.
    /// </summary>
    void Write(Action<JsonObject>? edit = null)
    {
        edit?.Invoke(_level);
        File.WriteAllText(_file, _level.ToJsonString());
        // The write time must move on even when the test writes twice within the file system's tick.
        File.SetLastWriteTimeUtc(_file, DateTime.UtcNow.AddSeconds(++_writes));
    }

    /// <summary>
    /// Seconds added to the write time: the first write is stamped one second ahead and the second
    /// two, so each stamp is later than the last.
    /// </summary>
    int _writes;

    /// <summary>
    /// Waits for both the handler and the UI manager, since the tests use the scene as soon as this
    /// returns.
    /// </summary>
    void Boot(string shipped)
    {
        var text = File.ReadAllText(Path.Combine(Shipped, shipped));
        _level = JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        _file = Path.Combine(Dir, "levels", "draft.json");
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        Write();
        StoreGameData(RecordJson(d => d.Coins = 100));
        LaunchOptions.LevelFile = _file; LaunchOptions.PlaySnake = -1;
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        Assert.True(Until(() => Component.Alive(GamePlayHandler.Instance) && Component.Alive(UIManager.Instance), 5f), "the level did not start");
    }

    static bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / 0.02f; i++) { if (done()) return true; World.Step(0.02f); }
        return done();
    }

    /// <summary>
    /// These look the objects up on every read, so after a rebuild they give the new scene's snake
    /// and camera. Keep a local copy of anything to be compared across a rebuild.
    /// </summary>
    static GamePlay1Scene.Built Hunt => SceneManager.Contents<GamePlay1Scene.Built>()!;
    static GamePlay2Scene.Built Bite => SceneManager.Contents<GamePlay2Scene.Built>()!;
    static GamePlayHandler Hub => GamePlayHandler.Instance!;
    static Transform Camera => Hub.GameCamera!.Transform;
    static Transform Snake => Live.SelectedSnake("test")!.Transform;

    /// <summary>
    /// Play is live when the hub's cutScene flag is true, time is running and no instructions are
    /// showing. Both panels are checked, because an opening may bring its own in place of the
    /// HUD's; one without panels passes that part.
    /// </summary>
    static bool LiveNow(GamePlay1Scene.Built b)
        => b.Hub.cutScene && Time.TimeScale > 0f && !Live.Shown(b.Hud.InstructionPanel) && !(b.Intro.Panels is { } p && Live.Shown(p.Instructions));

    /// <summary>Plays the opening through and closes the instructions, as a player does.</summary>
    void GoLive()
    {
        var b = Hunt;
        // The button to press depends on the opening: levelStarter shows its own instructions, the
        // others use the HUD's.
        var dismiss = b.Starter is levelStarter ? b.Intro.Panels!.Dismiss : b.Hud.InstructionDismiss;
        Assert.True(Until(() => dismiss.IsUsable, 60f), "the opening never handed over");
        dismiss.Press();
        Frames(2);
        Assert.True(LiveNow(b));
    }

    static void PressF5()
    {
        // The key is held for one frame and released for another, so that the game sees a full
        // press and a second call counts as a new one.
        Input.InjectKey(KeyCode.F5, true); Frames(1); Input.InjectKey(KeyCode.F5, false); Frames(1);
    }

    [Theory]
    [InlineData("3d/level-02.json")]  // levelStarterNew
    [InlineData("3d/level-05.json")]  // levelstartMine
    [InlineData("3d/level-03.json")]  // levelStarter, with its own instructions
    [InlineData("3d/level-01.json")]  // level1, the first level's opening
    [InlineData("3d/level-04.json")]  // a battle
    public void F5_after_an_edit_shows_the_change_with_the_snake_and_camera_where_they_were(string shipped)
    {
        Boot(shipped);
        GoLive();
        // The author has crawled somewhere and turned the camera round.
        var before = Hunt;
        // The height is read from the level itself, so the snake is put on the ground at (6, 9)
        // and not at a fixed Y.
        var at = new Vector3(6f, before.Height(6f, 9f), 9f);
        Snake.Position = at;
        Snake.Rotation = Mathf.Euler(0, 70, 0);
        Camera.Position = at + new Vector3(3f, 2.5f, -4f);
        Camera.LookAt(at);
        var look = Camera.Rotation;
        // One frame runs before the offset and turn are recorded, so they hold the pose the game
        // itself settled on, not the raw values set above.
        Frames(1);
        var offset = Camera.Position - Snake.Position;
        var turn = Snake.Rotation;

        Write(l => l["props"]!.AsArray().Add(new JsonObject { ["kind"] = "hut", ["pos"] = new JsonArray(20, 24), ["scale"] = 1.5 }));
        PressF5();
        // A new scene object is not enough: the rebuilt level must also be live without anyone
        // closing its instructions again.
        Assert.True(Until(() => !ReferenceEquals(Hunt, before) && LiveNow(Hunt), 5f), "the level was not rebuilt into live play");

        var after = Hunt;
        // The added hut proves that the new file was read, and that the level was not merely
        // restarted from the old data.
        Assert.Contains(after.Layout.Props, p => p.Kind == "hut" && p.Pos[0] == 20f && p.Pos[1] == 24f);
        Assert.Equal(at.X, Snake.Position.X, 2);
        Assert.Equal(at.Z, Snake.Position.Z, 2);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.999 allows a turn of about 5 degrees.
        Assert.True(Quaternion.Dot(turn, Snake.Rotation) > 0.999f, "the snake turned");
        // The camera is compared relative to the snake, with 0.3 units of slack for its following
        // movement over the frames since.
        Assert.True(Vector3.Distance(offset, Camera.Position - Snake.Position) < 0.3f, $"the camera moved from {offset} to {Camera.Position - Snake.Position}");
        // A quaternion and its negative are the same rotation, so either sign is accepted; 0.99
        // allows about 16 degrees.
        Assert.True(Quaternion.Dot(look, Camera.Rotation) is > 0.99f or < -0.99f, "the camera turned");
        Assert.Equal($"draft.json reloaded", after.Watch!.Message!.Content);
        Assert.True(Live.Shown(after.Watch.Banner));
    }

    [Fact]
    public void A_change_on_disk_is_picked_up_within_a_second_without_a_key()
    {
        Boot("3d/level-02.json");
        GoLive();
        var before = Hunt;
        Write(l => l["prey"]![0]!["start"] = new JsonArray(10, 40));
        // No key is pressed here, so only the watch on the file can cause the rebuild, within
        // about 50 steps of 0.02 seconds.
        Assert.True(Until(() => !ReferenceEquals(Hunt, before), 1f), "the change was not picked up");
        Assert.True(Until(() => LiveNow(Hunt), 2f));
        Assert.Equal(new[] { 10f, 40f }, Hunt.Layout.Prey[0].Start);
    }

    [Fact]
    public void An_edit_that_breaks_the_file_keeps_the_level_and_shows_the_error_until_it_is_mended()
    {
        Boot("3d/level-02.json");
        GoLive();
        var before = Hunt;
        Write(l => l["hilliness"] = 99);
        // Gives the watch time to notice the bad file, so that the unchanged level below means it
        // was refused and not just unread.
        Frames(60);
        Assert.Same(before, Hunt);
        Assert.True(LiveNow(before), "play stopped for a broken file");
        // The old level's own watch carries the error, since no new level was built.
        var banner = before.Watch!;
        Assert.StartsWith("draft.json: hilliness: must be between 0 and 3", banner.Error);
        Assert.True(Live.Shown(banner.Banner));
        Assert.Contains("The last good version plays on", banner.Message!.Content);
        PressF5(); // read again: still broken, still playing
        Assert.Same(before, Hunt);

        // Write edits the same tree, so this replaces the 99 and leaves the file valid again. No
        // key is pressed, which shows that the watch goes on after a failure.
        Write(l => l["hilliness"] = 0.5);
        Assert.True(Until(() => !ReferenceEquals(Hunt, before), 1f), "the mended file was not picked up");
        // This is the rebuilt level's watch, which starts without the old error.
        Assert.Null(Hunt.Watch!.Error);
        Assert.Equal(0.5f, Hunt.Layout.Hilliness);
    }

    [Fact]
    public void A_bite_level_is_rebuilt_past_its_how_to_play_panel()
    {
        Boot("2d/level-03.json");
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay2, 5f));
        var before = Bite;
        Write(l => l["items"]![0]!["kind"] = "watermelon");
        PressF5();
        // The scene name stays the same across the rebuild, so the changed contents object is what
        // proves it happened.
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay2 && !ReferenceEquals(Bite, before), 5f));
        // The panel may still be up when the new scene appears, so it is polled; time must be
        // running as well as the panel hidden.
        Assert.True(Until(() => !Bite.Hud.InstructionPanel.ActiveInHierarchy && Time.TimeScale > 0f, 3f), "the how-to-play panel stayed");
        Assert.Equal("watermelon", Bite.Level.Layout.Items[0].Kind);
    }
}
