using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Models;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

/// <summary>How a hunt ends on screen: the close shot of the strike, the panels out of the black, the catch and the reason.</summary>
public class OutcomePresentationTests : StateTest
{
    public OutcomePresentationTests() => LaunchOptions.Reset();
    public override void Dispose() { LaunchOptions.Reset(); base.Dispose(); }

    static GamePlay1Scene.Built Scene => SceneManager.Contents<GamePlay1Scene.Built>()!;
    static UIManager Ui => UIManager.Instance!;

    void BootToLivePlay()
    {
        StoreGameData(RecordJson(d => d.levelCompletedMode1 = 1));
        LaunchOptions.PlayMode = "3d"; LaunchOptions.PlayLevel = 1;
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        for (int i = 0; i < 200 && !(SceneManager.ActiveSceneName == SceneNames.GamePlay1 && Component.Alive(GamePlayHandler.Instance)); i++) World.Step(0.02f);
        Frames(2);
        Tap(KeyCode.Escape); // skip the opening
        Tap(KeyCode.Enter);  // and the instructions
        Assert.True(GamePlayHandler.Instance!.cutScene);
        Assert.Equal(1f, Time.TimeScale);
    }

    static void Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / 0.02f && !done(); i++) World.Step(0.02f);
        Assert.True(done());
    }

    [Fact]
    public void TheStrikeIsShownCloseThenTheWinPanelRisesOutOfTheBlack()
    {
        BootToLivePlay();
        var prey = Scene.Prey[0];
        var snake = snakeMovement.instance!;
        // The goat has taken flight and the snake is on it.
        prey.updateCheck = true; prey.chasing = true;
        snake.Transform.Position = prey.Transform.Position - prey.Transform.Forward * 0.8f;
        Frames(2);
        Assert.True(prey.killedCheck);
        var close = Scene.Hub.WonCutCam!;
        Assert.True(close.ActiveInHierarchy, "no close shot of the catch");
        var mid = (snake.Transform.Position + prey.Transform.Position) / 2f;
        Assert.InRange(Vector3.Distance(close.Transform.Position, mid), 2f, 4.5f);
        Assert.True(Vector3.Dot(close.Transform.Forward, Vector3.Normalize(mid - close.Transform.Position)) > 0.95f);
        Assert.False(Scene.Hud.Fade.GameObject.ActiveSelf); // the strike plays in the light

        // The fade to black comes 2.2 s after the capture, the win panel 5.2 s after it, as before.
        Run(2.3f);
        Assert.True(Scene.Hud.Fade.GameObject.ActiveSelf);
        Until(() => Ui.CompletePanal!.ActiveInHierarchy, 3.2f);
        var panel = Ui.CompletePanal!;
        var shade = panel.Transform.Find("Shade")!.GameObject.GetComponent<Image>()!;
        var card = panel.Transform.Find("Card")!.GameObject.GetComponent<CanvasGroup>()!;
        Assert.True(shade.Color.A > 0.9f, $"the panel should open on black, not {shade.Color.A}");
        Assert.True(card.Alpha < 0.5f);
        Assert.Equal(0f, Time.TimeScale);
        Run(1.2f); // real time: the panels fade in while the game stands still
        Assert.Equal(0.6f, shade.Color.A, 2);
        Assert.Equal(1f, card.Alpha);
    }

    [Fact]
    public void TheCharmersCatchIsShownWithinTheSecondAndTheSnakeStaysPut()
    {
        BootToLivePlay();
        var charmer = Scene.Charmer;
        var snake = snakeMovement.instance!;
        // He comes upon the snake where it lies, far from the start of his route.
        charmer.navMeshObject!.Warp(snake.Transform.Position + snake.Transform.Forward * 1.5f);
        var rig = snake.Transform.GetChild(0).GameObject.GetComponent<SnakeRig>()!;
        var human = charmer.GetComponentInChildren<HumanRig>()!;
        Frames(2);
        Assert.True(charmer.updateCheck);
        var caughtAt = snake.Transform.Position;
        Frames(10);
        Assert.True(human.Lunging, "the charmer does not grab");
        Assert.True(rig.Recoiling, "the snake does not recoil");
        Assert.False(Ui.madariCatchedPanel!.ActiveInHierarchy);
        Until(() => Ui.madariCatchedPanel!.ActiveInHierarchy, 1f);
        Assert.Equal(caughtAt, snake.Transform.Position);

        // The escape reward: play goes on from where the snake was caught.
        charmer.resume();
        Frames(3);
        Assert.True(GamePlayHandler.Instance!.cutScene);
        Assert.Equal(caughtAt, snake.Transform.Position);
    }

    [Theory]
    [InlineData(false, FailReason.VenomOut)]
    [InlineData(true, FailReason.Caught)]
    public void TheFailPanelSaysWhyTheLevelWasLost(bool caught, string reason)
    {
        BootToLivePlay();
        if (caught)
        {
            var charmer = Scene.Charmer;
            snakeMovement.instance!.Transform.Position = charmer.Transform.Position + charmer.Transform.Forward * 1.5f;
            Until(() => Ui.madariCatchedPanel!.ActiveInHierarchy, 2f);
            Scene.Hud.GiveUp.Press();
        }
        else TimeHandler.Instance!.SetVenom(0.01f);
        Until(() => Ui.LevelFail!.ActiveInHierarchy, 2f);
        Assert.Equal(reason, Scene.Hud.FailReason.Content);
        Assert.True(Scene.Hud.FailReason.GameObject.ActiveInHierarchy);
    }
}

