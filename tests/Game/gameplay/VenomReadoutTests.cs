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

/// <summary>The venom on screen: one rounding rule for the HUD and the pause panel, and the last ten seconds.</summary>
public class VenomReadoutTests : StateTest
{
    public VenomReadoutTests() => LaunchOptions.Reset();
    public override void Dispose() { LaunchOptions.Reset(); base.Dispose(); }

    static HudRefs Hud => SceneManager.Contents<GamePlay1Scene.Built>()!.Hud;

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
}
