using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

/// <summary>The touch controls fade for keys and pad, come back for a touch, and work all the while.</summary>
public class TouchHudFadeTests : StateTest
{

    public TouchHudFadeTests() => LaunchOptions.Reset();
    public override void Dispose() { LaunchOptions.Reset(); base.Dispose(); }

    static HudRefs Hud => SceneManager.Contents<GamePlay1Scene.Built>()!.Hud;

    void Boot(int snake)
    {
        StoreGameData(RecordJson(d => { d.levelCompletedMode1 = 1; d.PlayerSelected = snake; d.PlayerBuy[snake] = true; }));
        LaunchOptions.PlayMode = "3d"; LaunchOptions.PlayLevel = 1; LaunchOptions.PlaySnake = snake;
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        for (int i = 0; i < 200 && !(SceneManager.ActiveSceneName == SceneNames.GamePlay1 && Component.Alive(GamePlayHandler.Instance)); i++) World.Step(0.02f);
    }

    static void Click(Vector2 at)
    {
        Input.SetTouch(0, true, at); World.Step(0.02f);
        Input.SetTouch(0, false, at); World.Step(0.02f);
    }

    static float Alpha(Component c) => c.GameObject.GetComponent<CanvasGroup>()!.Alpha;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void KeysFadeTheTouchControlsWhichKeepWorkingAndATouchBringsBackOnlyWhatPlayShows(int snake)
    {
        Boot(snake);
        Assert.True(Hud.TouchFade.Shown); // before any key, a player sees the touch controls
        Frames(2);
        Tap(KeyCode.Escape);   // skips the opening
        Tap(KeyCode.Enter);    // dismisses the instructions
        Assert.False(Hud.InstructionPanel.ActiveSelf);
        Run(0.5f);
        var fade = Hud.TouchFade;
        Assert.False(fade.Shown);
        Assert.Equal(0f, Alpha(Hud.Joystick));
        Assert.Equal(0f, Alpha(Hud.Attack));
        Assert.Equal(0f, Alpha(Hud.Sprint));
        Assert.Equal(1f, fade.Hints!.Alpha);
        // Faded, not switched off: the snake's steering still sees the joystick shown, the rules' choices hold.
        Assert.True(Hud.Joystick.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        Assert.True(Hud.Attack.GameObject.ActiveInHierarchy && Hud.Sprint.GameObject.ActiveInHierarchy);
        Assert.Equal(snake == 0, Hud.Special.GameObject.ActiveInHierarchy);
        Assert.True(EventSystem.IsReachable(Hud.Attack));

        int bites = 0;
        Hud.Attack.OnClick.AddListener(() => bites++);
        Tap(KeyCode.Space);
        Assert.Equal(1, bites);
        var snakeAt = snakeMovement.instance!.Transform.Position;
        Input.SetKey(KeyCode.W, true);
        Run(0.6f);
        Input.SetKey(KeyCode.W, false);
        Frames(1);
        Assert.True(Vector3.Distance(snakeAt, snakeMovement.instance.Transform.Position) > 1f, "the snake did not crawl");

        // A click on the screen brings the controls back, the spit only for the snake that has it; the legend,
        // which lies where bite and sprint are, is gone before they come.
        Click(new Vector2(900, 300));
        for (int i = 0; i < 25; i++)
        {
            Assert.True(Alpha(Hud.Attack) == 0f || fade.Hints.Alpha == 0f, $"frame {i}: the controls at {Alpha(Hud.Attack):0.00} over the legend at {fade.Hints.Alpha:0.00}");
            World.Step(0.02f);
        }
        Assert.True(fade.Shown);
        Assert.Equal(1f, Alpha(Hud.Joystick));
        Assert.Equal(1f, Alpha(Hud.Attack));
        Assert.Equal(0f, fade.Hints.Alpha);
        Assert.Equal(snake == 0, Hud.Special.GameObject.ActiveInHierarchy);

        // The pad fades them again.
        Input.SetPad(GamepadButton.DpadUp, true); World.Step(0.02f);
        Input.SetPad(GamepadButton.DpadUp, false);
        Run(0.5f);
        Assert.False(fade.Shown);
        Assert.Equal(0f, Alpha(Hud.Sprint));
    }
    // The legend names play's keys: while a panel stops play it goes (a card grown with the HUD reaches over it).
    [Fact]
    public void TheKeyLegendGoesWhileAPanelStopsPlayAndComesBackAfter()
    {
        Boot(0);
        Frames(2);
        Tap(KeyCode.Escape);   // skips the opening
        Tap(KeyCode.Enter);    // dismisses the instructions
        Run(0.5f);
        var fade = Hud.TouchFade;
        Assert.Equal(1f, fade.Hints!.Alpha);
        Tap(KeyCode.Escape);   // pauses
        Frames(2);
        Assert.True(Live.Shown(Live.CurrentUi!.PausePanal));
        Assert.Equal(0f, fade.Hints.Alpha);
        Tap(KeyCode.Escape);   // resumes
        Frames(2);
        Assert.False(Live.Shown(Live.CurrentUi!.PausePanal));
        Assert.Equal(1f, fade.Hints.Alpha);
    }
}
