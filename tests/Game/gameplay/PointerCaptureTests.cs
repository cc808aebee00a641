using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Game.Options;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

/// <summary>
/// The mouse look of live play: the pointer is wanted captured only while the hunt is live and nothing covers
/// it, and the captured mouse's sweep turns the view by the sensitivity's degrees.
/// </summary>
public sealed class PointerCaptureTests : LevelPlayTest
{
    public override void Dispose()
    {
        Input.SetCapturedPointer(false, Vector2.Zero);
        base.Dispose();
    }

    void Live(Action<OptionSet>? options = null)
    {
        Boot(1);
        if (options != null)
        {
            var o = PlayerOptions.Current.Clone();
            options(o);
            PlayerOptions.Apply(o);
        }
        Assert.False(Input.PointerCaptureWanted, "captured during the opening");
        DismissInstructions();
        Frames(2);
    }

    [Fact]
    public void ThePointerIsCapturedInLivePlayAndLetGoOnEveryPanel()
    {
        Boot(1);
        // The opening and the instructions: the pointer is the player's.
        Assert.True(Until(() => Scene.Hud.InstructionPanel.ActiveInHierarchy, 60f));
        Frames(1);
        Assert.False(Input.PointerCaptureWanted, "captured under the instructions");
        DismissInstructions();
        Frames(2);
        Assert.True(Input.PointerCaptureWanted, "not captured in live play");

        Tap(KeyCode.Escape);
        Assert.True(Ui.PausePanal!.ActiveInHierarchy);
        Frames(1);
        Assert.False(Input.PointerCaptureWanted, "captured under the pause panel");
        Tap(KeyCode.Escape);
        Frames(2);
        Assert.True(Input.PointerCaptureWanted, "not captured again after the pause");

        // A full-window ad stands the world still: the pointer is let go for it.
        var holder = new object();
        World.Suspend(holder);
        Frames(1);
        Assert.False(Input.PointerCaptureWanted, "captured under an ad");
        World.Resume(holder);
        Frames(1);
        Assert.True(Input.PointerCaptureWanted);

        // The fail panel.
        Ui.LevelFailedActivate();
        Frames(2);
        Assert.False(Input.PointerCaptureWanted, "captured under the fail panel");
    }

    [Fact]
    public void WithTheMouseLookOffThePointerStaysFree()
    {
        Live(o => o.MouseLook = false);
        Assert.False(Input.PointerCaptureWanted);
    }

    [Fact]
    public void LeavingTheLevelLetsThePointerGo()
    {
        Live();
        Assert.True(Input.PointerCaptureWanted);
        Scene.Hud.Canvas.GameObject.SetActive(false);
        Assert.False(Input.PointerCaptureWanted);
    }

    // The view turns 15 degrees for a hundred pixels of mouse at sensitivity 1; it turns at its one rate
    // (90 degrees a second), so the turn is as long as the sweep asks, and a physics step's 1.8 degrees is the grain.
    [Theory]
    [InlineData(1f, false, 100f, 15f)]
    [InlineData(2f, false, 100f, 30f)]
    [InlineData(0.5f, false, 200f, 15f)]
    [InlineData(1f, false, -200f, -30f)]
    [InlineData(1f, true, 100f, -15f)]
    public void TheCapturedMouseTurnsTheViewByItsSweepTimesTheSensitivity(float sensitivity, bool invert, float pixels, float degrees)
    {
        Live(o => { o.MouseSensitivity = sensitivity; o.InvertLook = invert; });
        var cam = Hub.GameCamera!.Transform;
        var snake = Venomtail.Game.Player.snakeMovement.instance!.Transform.Position;
        float before = Bearing(cam.Position - snake);
        Input.SetCapturedPointer(true, new Vector2(pixels, 0));
        Frames(1);
        Input.SetCapturedPointer(true, Vector2.Zero);
        Run(1f);
        float turned = Mathf.DeltaAngle(before, Bearing(cam.Position - snake));
        // A drag to the right orbits the camera about the world's up axis; the last step's part rounds up.
        Assert.Equal(MathF.Sign(degrees), MathF.Sign(turned));
        Assert.InRange(MathF.Abs(turned), MathF.Abs(degrees), MathF.Abs(degrees) + 1.8f);
    }

    static float Bearing(Vector3 p) => MathF.Atan2(p.X, p.Z) * Mathf.Rad2Deg;
}

