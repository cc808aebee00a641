/*
 * Builds the same level twice, with frame drawing on and then off, and checks that the minimap
 * ground comes out the same whether baked at once or on first read.
 */
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;
using Xunit;

namespace Venomtail.Tests.Game.Content.Scenes;

public sealed class HuntPresentationTests : SceneTest
{
    static MinimapView Map(TestLevel t) => t.Hud.Minimap.GameObject.GetComponent<MinimapView>()!;

    [Fact]
    public void TheMinimapGroundIsBakedWithTheLevelInAWindowAndOnlyWhenReadWithout()
    {
        Application.DrawsFrames = true;
        var drawn = Map(TestLevel.Build());
        Assert.Null(drawn.GroundSource);
        // The pixels are copied before World.Reset, so the later comparison does not depend on the
        // first world's map.
        var shown = drawn.Ground!.Pixels.ToArray();
        Frames(2);

        World.Reset();
        Application.DrawsFrames = false;
        var headless = Map(TestLevel.Build());
        Frames(2);
        Assert.NotNull(headless.GroundSource);
        // Nothing drawn, nothing baked; the map a reader gets is the one the window shows.
        Assert.Equal(shown, headless.Ground!.Pixels);
        Assert.Equal(drawn.GroundMin, headless.GroundMin);
        Assert.Equal(drawn.GroundSize, headless.GroundSize);
    }
}
