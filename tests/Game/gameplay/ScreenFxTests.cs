/*
 * Checks the screen effects by triggering them through ScreenFx, or by setting the venom low, and
 * reading the resulting offset, flash, vignette and saturation from ViewEffects. Tests boot a
 * level first, and those that need live play also dismiss the instructions. The effects' switches
 * and the time scale are static, so tests that change them have to put them back.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Gameplay;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

/// <summary>The picture's feedback: kicks, flashes and freezes that end on time, the low-venom heartbeat, and the one switch.</summary>
public class ScreenFxTests : LevelPlayTest
{
    /// <summary>
    /// Both switches go back on even when a test fails midway, so a later test does not run with
    /// the effects off.
    /// </summary>
    public override void Dispose()
    {
        ScreenFx.Enabled = true; ScreenFx.HitStops = true;
        base.Dispose();
    }

    [Fact]
    public void AKickAFlashAndAFreezeShowAtOnceAndAreGoneWithinAThirdOfASecond()
    {
        Boot(1);
        ScreenFx.Kick(1f, new Vector3(0, 0, -0.4f));
        ScreenFx.Flash(new Color(1, 0, 0, 0.4f), 0.3f);
        ScreenFx.HitStop(0.1f);
        Frames(1);
        Assert.NotEqual(Vector3.Zero, ViewEffects.Offset);
        Assert.True(ViewEffects.Flash.A > 0.2f);
        Assert.True(ScreenFx.Frozen);
        Frames(5);
        Assert.False(ScreenFx.Frozen);
        Frames(12);
        Assert.True(ViewEffects.None, $"the view still kicks or flashes: {ViewEffects.Offset} {ViewEffects.Flash.A}");
    }

    [Fact]
    public void AFreezeHoldsEveryModelsPoseWhileTheCreaturesMoveOn()
    {
        Boot(1);
        DismissInstructions();
        var snake = Venomtail.Game.Player.snakeMovement.instance!;
        var rig = snake.GetComponentInChildren<Venomtail.Game.Content.Models.SnakeRig>()!;
        // The stick is held so that the snake is moving and its body bending. With a still snake,
        // the comparisons of pose and position would prove nothing.
        Hud().Joystick.OverrideInput = new Vector2(0.4f, 1f);
        Frames(10);
        var pose = rig.BodyMesh.Vertices[5];
        var at = snake.Transform.Position;
        ScreenFx.HitStop(0.1f);
        // Four frames fall inside the 0.1 s freeze, and the three after them carry the count past
        // its end.
        Frames(4);
        Assert.Equal(pose, rig.BodyMesh.Vertices[5]);
        Assert.NotEqual(at, snake.Transform.Position);
        Frames(3);
        Assert.NotEqual(pose, rig.BodyMesh.Vertices[5]);
        Hud().Joystick.OverrideInput = null;
    }

    static Venomtail.Game.Gameplay.HudRefs Hud() => Scene.Hud;

    [Fact]
    public void SwitchedOffTheViewIsDrawnAsTheCameraSeesIt()
    {
        Boot(1);
        DismissInstructions();
        ScreenFx.Enabled = false;
        ScreenFx.Kick(1f, new Vector3(0, 0, -0.4f));
        ScreenFx.Flash(new Color(1, 1, 1, 0.5f), 0.5f);
        // Venom 3 is low enough to start the heartbeat, so the switch has to silence that as well
        // as the kick and the flash.
        Live.CurrentTimer!.SetVenom(3f);
        Frames(3);
        Assert.True(ViewEffects.None);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(8f, true)]
    [InlineData(2f, true)]
    public void TheLastSecondsOfVenomDarkenTheEdgesAndDrainTheColour(float left, bool tense)
    {
        Boot(1);
        DismissInstructions();
        Live.CurrentTimer!.SetVenom(left);
        // A whole heartbeat, so its peak is seen.
        float darkest = 0f;
        // The vignette pulses, so a single reading could land between beats; the highest of sixty
        // frames is kept instead.
        for (int i = 0; i < 60; i++) { Frames(1); darkest = MathF.Max(darkest, ViewEffects.Vignette); }
        Assert.Equal(tense, darkest > 0.05f);
        Assert.Equal(tense, ViewEffects.Saturation < 0.95f);
        if (!tense) return;
        // Never in the way: the middle of the view stays clear and keeps most of its colour.
        Assert.True(darkest < 0.7f, $"vignette {darkest}");
        Assert.True(ViewEffects.Saturation > 0.5f);
    }

    [Fact]
    public void TheHeartbeatStopsWhenThePauseStopsTheGame()
    {
        Boot(1);
        DismissInstructions();
        Live.CurrentTimer!.SetVenom(4f);
        Frames(10);
        Assert.True(ViewEffects.Saturation < 1f);
        // The time scale is set directly, without the pause panel, so the effect has to follow the
        // clock itself. Vignette 0 and saturation 1 are the untouched picture.
        Time.TimeScale = 0f;
        Frames(3);
        Assert.Equal(0f, ViewEffects.Vignette);
        Assert.Equal(1f, ViewEffects.Saturation);
        Time.TimeScale = 1f;
    }
}
