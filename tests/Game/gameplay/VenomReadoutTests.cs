using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

/// <summary>
/// The venom on screen: one rounding rule for the HUD and the pause panel, the last ten seconds, what it reads
/// before the clock runs and once the level is lost, and every change a rule makes to the clock shown by it.
/// The clock keeps the values its rules give it throughout.
/// </summary>
public class VenomReadoutTests : LevelPlayTest
{
    public VenomReadoutTests() => LaunchOptions.Reset();
    public override void Dispose() { LaunchOptions.Reset(); base.Dispose(); }

    static HudRefs Hud => SceneManager.Contents<GamePlay1Scene.Built>()!.Hud;
    static float Fill => Hud.VenomBar.FillImage!.FillAmount;
    static TimeHandler Clock => Live.CurrentTimer!;

    void BootToLivePlay()
    {
        StoreGameData(RecordJson(d => d.levelCompletedMode1 = 1));
        LaunchOptions.PlayMode = "3d"; LaunchOptions.PlayLevel = 1;
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        for (int i = 0; i < 200 && !(SceneManager.ActiveSceneName == SceneNames.GamePlay1 && Component.Alive(GamePlayHandler.Instance)); i++) World.Step(0.02f);
        Frames(2);
        Tap(KeyCode.Escape);
        Tap(KeyCode.Enter);
        Assert.Equal(1f, Time.TimeScale);
    }

    static string HudSeconds => Hud.VenomBar.Transform.Parent!.Find("Seconds")!.GameObject.GetComponent<Text>()!.Content;
    static string PauseSeconds => UIManager.Instance!.rewardText[1].GetComponent<Text>()!.Content;

    [Theory]
    [InlineData(45.99f, "45")]
    [InlineData(45.01f, "45")]
    [InlineData(44.9f, "44")]
    [InlineData(0.6f, "0")]
    public void TheHudAndThePausePanelCutTheSameSecondsTowardZero(float left, string shown)
    {
        BootToLivePlay();
        // One frame brings the venom to `left` and shows it; the pause comes at the start of the next, before
        // that frame's step of venom.
        TimeHandler.Instance!.SetVenom(left + 0.02f);
        World.Step(0.02f);
        Input.SetKey(KeyCode.Escape, true); World.Step(0.02f); Input.SetKey(KeyCode.Escape, false);
        Assert.True(UIManager.Instance!.PausePanal!.ActiveInHierarchy);
        Frames(2);
        Assert.Equal(shown, PauseSeconds);
        Assert.Equal(shown + "s", HudSeconds);
    }

    [Fact]
    public void TheLastTenSecondsBeatAndWarnOncePerSecond()
    {
        BootToLivePlay();
        int cues = 0;
        SoundCues.Played += (c, at) => { if (c == SoundCue.LowVenom && at == null) cues++; };
        var cue = Hud.LowVenom;
        TimeHandler.Instance!.SetVenom(12f);
        Run(1.9f);
        Assert.False(cue.Active);
        Assert.Equal(0, cue.Warnings);
        Run(0.2f);
        Assert.True(cue.Active);
        Assert.Equal(1, cue.Warnings); // at ten seconds
        // Each warning is a cue, and the music steps back under it.
        Assert.Equal(1, cues);
        Assert.True(cue.Source!.DucksMusic);
        float largest = 1f;
        for (int i = 0; i < 200; i++) { World.Step(0.02f); largest = MathF.Max(largest, Hud.VenomBar.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Scale); }
        Assert.True(largest > 1.02f, "the venom panel does not beat");
        Assert.Equal(5, cue.Warnings); // 10, 9, 8, 7, 6
        Assert.Equal(5, cues);
        // Paused, it holds its breath.
        Tap(KeyCode.Escape);
        Run(2f);
        Assert.False(cue.Active);
        Assert.Equal(5, cue.Warnings);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void BeforeTheClockRunsItReadsTheVenomTheSnakeBringsAndTheStartShowsNoChange(int snake)
    {
        // The clock starts with the selected snake's venom when the opening hands over.
        int health = SnakeRoster.Snakes[snake].Health;
        Boot(1, snake);
        // The opening's end shows the HUD and the instructions a second before it starts the clock.
        var panel = Hud.VenomBar.Transform.Parent!.GameObject;
        Assert.True(Until(() => panel.ActiveInHierarchy, 60f));
        Frames(2);
        Assert.False(Clock.IsActiveAndEnabled && Clock.Counting, "the clock already runs");
        Assert.Equal($"{health}s", HudSeconds);
        Assert.Equal(health / 100f, Fill, 3);

        // Handed over, behind the instructions: the clock now holds that venom itself, and nothing changed.
        var dismiss = Hud.InstructionDismiss;
        Assert.True(Until(() => dismiss.IsUsable && dismiss.IsActiveAndEnabled, 60f));
        Frames(2);
        Assert.Equal((float)health, Clock.timeLeft);
        Assert.Equal($"{health}s", HudSeconds);
        Assert.False(Hud.Venom.ChangeShowing);
    }

    [Fact]
    public void OnceTheLevelIsLostTheVenomReadsSpentWhileTheClockKeepsItsParkedValue()
    {
        Boot(1);
        DismissInstructions();
        Clock.SetVenom(0.01f);
        Frames(2);
        Assert.True(Ui.LevelFail!.ActiveSelf);
        // The rules park the clock where its end cannot fire again; the bar's own value is that, full.
        Assert.Equal(999f, Clock.timeLeft);
        Assert.Equal(100f, Hud.VenomBar.Value);
        // What the HUD draws: spent.
        Assert.Equal("0s", HudSeconds);
        Assert.Equal(0f, Fill);
    }

    /// <summary>Each rule that changes the clock, as the game runs it, and what the clock reads by it.</summary>
    [Theory]
    [InlineData("the charmer's catch", "+6 s")]
    [InlineData("a rival's bite", "-10 s")]
    [InlineData("the continue", "+30 s")]
    [InlineData("the refill", "+75 s")]
    [InlineData("the two-shot opening's end", "+15 s")]
    public void EveryChangeARuleMakesToTheClockShowsByIt(string rule, string shown)
    {
        float before;
        switch (rule)
        {
            case "the charmer's catch":
                Boot(1);
                DismissInstructions();
                before = Clock.timeLeft;
                Live.SelectedSnake("test")!.Transform.Position = Scene.Charmer.Transform.Position + new Vector3(1.5f, 0, 0);
                Frames(2);
                Assert.True(Scene.Charmer.updateCheck);
                Assert.Equal(before + 6f, Clock.timeLeft, 0.1f);
                break;
            case "a rival's bite":
                Boot(3);
                DismissInstructions();
                before = Clock.timeLeft;
                Live.SelectedSnake("test")!.Transform.Position = Scene.Rival!.Transform.Position + new Vector3(0.5f, 0, 0);
                Frames(2);
                Assert.Equal(before - 10f, Clock.timeLeft, 0.1f);
                break;
            case "the continue":
                Boot(1);
                DismissInstructions();
                Clock.SetVenom(0.01f);
                Frames(2);
                Run(2.5f); // long after the end
                Ui.Continue1();
                Frames(1);
                Assert.Equal(30f, Clock.timeLeft, 0.1f);
                break;
            case "the refill":
                Boot(1);
                DismissInstructions();
                Clock.SetVenom(0.01f);
                Frames(2);
                Run(2.5f);
                Hub.filVenom();
                Frames(1);
                Assert.Equal(75f, Clock.timeLeft, 0.1f);
                break;
            default:
                Boot(2);
                // The clock runs from the scene's start; the hand-over adds its seconds.
                Assert.True(Until(() => Hub.cutScene, 60f));
                Frames(1);
                break;
        }
        Assert.True(Hud.Venom.ChangeShowing, $"{rule}: no change by the clock");
        Assert.Equal(shown, Hud.Venom.ChangeText!.Content);
        // A moment later it has gone again.
        Run(2.5f);
        Assert.False(Hud.Venom.ChangeShowing);
    }
}
