using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Navigation;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Intros;
using Venomtail.Game.Player;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Intros;

/// <summary>The shared skip of the hunting level's opening, in the level as the game builds it.</summary>
public class OpeningSkipTests : StateTest
{
    public OpeningSkipTests() => LaunchOptions.Reset();
    public override void Dispose() { LaunchOptions.Reset(); base.Dispose(); }

    static GamePlay1Scene.Built Scene => SceneManager.Contents<GamePlay1Scene.Built>()!;

    void Boot()
    {
        StoreGameData(RecordJson(d => d.levelCompletedMode1 = 1));
        LaunchOptions.PlayMode = "3d"; LaunchOptions.PlayLevel = 1;
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        for (int i = 0; i < 200 && !(SceneManager.ActiveSceneName == SceneNames.GamePlay1 && Component.Alive(GamePlayHandler.Instance)); i++) World.Step(0.02f);
        Assert.IsType<levelStarterNew>(Scene.Starter);
    }

    // The level's opening: 8 s of cut-scene, a second of fade to black, a second of fade back with the
    // instructions up, then the hand-over.
    [Theory]
    [InlineData(0.02f, KeyCode.Escape)]
    [InlineData(4f, KeyCode.Space)]
    [InlineData(7.98f, KeyCode.Enter)]
    [InlineData(8.5f, KeyCode.Escape)] // fading to black
    [InlineData(9.02f, KeyCode.Space)] // fading back, instructions already up
    [InlineData(9.5f, KeyCode.Enter)]
    [InlineData(9.96f, KeyCode.Escape)]
    public void ASkipAtAnyMomentHandsOverOnceAndLeavesNothingBehind(float at, KeyCode key)
    {
        Boot();
        var hub = GamePlayHandler.Instance!;
        var skip = Scene.Starter.GetComponent<OpeningSkip>()!;
        Run(at);
        Assert.True(skip.OpeningRunning);
        Assert.False(hub.cutScene);
        Assert.True(skip.Control!.ActiveInHierarchy);

        Tap(key);
        Assert.True(skip.Skipped);
        Assert.False(skip.OpeningRunning);
        Assert.False(World.Routines.IsRunning(hub), "a screen fade of the opening is still running");

        // Every step of the opening has run: the hand-over's state, with time stopped behind the instructions.
        var hud = Scene.Hud;
        Assert.True(hub.cutScene);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(hud.InstructionPanel.ActiveInHierarchy);
        Assert.False(hud.Fade.GameObject.ActiveSelf);
        Assert.False(hud.BarTop.ActiveSelf || hud.BarBottom.ActiveSelf);
        Assert.False(hub.StartCutCam!.ActiveSelf || hub.CameraTimeline!.ActiveSelf);
        Assert.True(hud.Pause.GameObject.ActiveInHierarchy && hud.Joystick.GameObject.ActiveInHierarchy);
        Assert.False(Live.Entry(UIManager.Instance!.GamePlayButtons, GameplayControls.BattleBanner, "test", "b")!.ActiveSelf);
        Assert.True(hub.madari!.ActiveSelf);
        Assert.False(skip.Control.ActiveInHierarchy);
        int health = snakeMovement.instance!.health;
        Assert.Equal(health, TimeHandler.Instance!.timeLeft, 3);
        var prey = Scene.Prey[0].GetComponent<NavMeshAgent>()!;
        Assert.Equal(Scene.Prey[0].animalSpeed, prey.Speed);

        // The panel's dismiss starts play; nothing of the opening comes back to stop it or reset the venom.
        Tap(KeyCode.Enter);
        Assert.False(hud.InstructionPanel.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Run(3f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.InRange(TimeHandler.Instance.timeLeft, health - 3.1f, health - 2.9f);
        Assert.False(hud.Fade.GameObject.ActiveSelf);
        // A later skip key does nothing: the opening is over.
        Tap(KeyCode.Escape);
        Assert.True(UIManager.Instance.PausePanal!.ActiveInHierarchy);
        Assert.InRange(TimeHandler.Instance.timeLeft, health - 3.2f, health - 2.9f);
    }

    [Fact]
    public void PlayedThroughTheOpeningHandsOverAsBeforeAndTheSkipGoes()
    {
        Boot();
        var skip = Scene.Starter.GetComponent<OpeningSkip>()!;
        Run(10.1f);
        Assert.False(skip.Skipped);
        Assert.False(skip.OpeningRunning);
        Assert.False(skip.Control!.ActiveInHierarchy);
        Assert.True(GamePlayHandler.Instance!.cutScene);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(snakeMovement.instance!.health, TimeHandler.Instance!.timeLeft, 3);
    }
}
