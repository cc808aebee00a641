using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Models;
using Xunit;

namespace Venomtail.Tests.Game.Mode2D;

/// <summary>
/// The table under the snake at every window shape: the play field is always seen whole, the table reaches
/// every corner of the window, and a snake dragged past the window's edge stays on it.
/// </summary>
public sealed class PlayFieldTests : BiteTest
{
    static readonly (string, float, float, float, float)[] OneHand = { ("take", -5.6f, 1f, -1.2f, 1f) };

    /// <summary>The world rectangle the window shows (min and max corners).</summary>
    (Vector2 min, Vector2 max) View()
    {
        var a = B.Camera.ScreenToWorldPoint(new Vector3(0, 0, 0));
        var b = B.Camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    [Theory]
    [InlineData(540, 960)]   // the bite mode's own window
    [InlineData(364, 648)]   // the same on a short monitor
    [InlineData(540, 2160)]  // stretched up a tall portrait monitor
    [InlineData(1080, 1920)]
    [InlineData(960, 540)]   // turned, or full screen, on landscape monitors
    [InlineData(1280, 720)]
    [InlineData(1500, 1000)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(5120, 1440)] // 32:9
    public void TheTableFillsEveryPlaceAFingerCanReach(int w, int h)
    {
        Start(Layout(OneHand));
        Screen.Width = w; Screen.Height = h;
        Frames(1);
        var (min, max) = View();
        // The whole field is in sight.
        Assert.True(min.X <= -BiteLevelLayout.HalfWidth && max.X >= BiteLevelLayout.HalfWidth, $"{w}x{h}: the field is cut at the sides");
        Assert.True(min.Y <= -BiteLevelLayout.HalfHeight && max.Y >= BiteLevelLayout.HalfHeight, $"{w}x{h}: the field is cut at the top or foot");
        // And every table top reaches past every corner of the window.
        foreach (var theme in new[] { "picnic", "kitchen", "diner" })
        {
            var f = new Flat2D();
            TableArt.Top(f, theme);
            var (lo, hi) = f.ToMesh("test/" + theme).ComputeBounds();
            Assert.True(lo.X <= min.X && hi.X >= max.X && lo.Y <= min.Y && hi.Y >= max.Y,
                $"{w}x{h}: the {theme} table ({lo.X:0.0}..{hi.X:0.0}, {lo.Y:0.0}..{hi.Y:0.0}) leaves empty space in the view ({min.X:0.0}..{max.X:0.0}, {min.Y:0.0}..{max.Y:0.0})");
        }
    }

    [Theory]
    [InlineData(540, 960, -400f, 300f)]   // off the left edge
    [InlineData(540, 960, 900f, 480f)]    // off the right edge
    [InlineData(540, 960, 270f, -300f)]   // above the window
    [InlineData(1920, 1080, 2600f, 1500f)] // past the bottom right corner, full screen
    public void ASnakeDraggedPastTheWindowsEdgeStopsAtTheEdgeOnTheTable(int w, int h, float outX, float outY)
    {
        Start(Layout(OneHand));
        Screen.Width = w; Screen.Height = h;
        Frames(1);
        // Held, then dragged out in steps as a mouse would go.
        var from = ScreenOf(Xy(Snake.GameObject));
        var to = new Vector2(outX, outY);
        for (int i = 0; i <= 40; i++) { Input.SetTouch(0, true, Vector2.Lerp(from, to, i / 40f)); Frames(1); }
        Assert.True(Snake.IsHeld, "the snake was let go on the way");
        var at = ScreenOf(Xy(Snake.GameObject));
        var edge = new Vector2(Math.Clamp(outX, 0, w - 1), Math.Clamp(outY, 0, h - 1));
        Assert.True(Vector2.Distance(at, edge) < 2f, $"the snake is at {at}, the nearest point of the screen is {edge}");
        // Coming back in, the finger has it again where it is.
        var back = new Vector2(w / 2f, h / 2f);
        for (int i = 0; i <= 40; i++) { Input.SetTouch(0, true, Vector2.Lerp(to, back, i / 40f)); Frames(1); }
        Assert.True(Vector2.Distance(ScreenOf(Xy(Snake.GameObject)), back) < 2f);
        Lift();
        Frames(1);
    }
}
