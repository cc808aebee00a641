/*
 * Checks the graphics settings as values: three presets, a custom mix, the bounds and a preset
 * given for one run. Named works out the preset label from the values, and Sane brings each value
 * into its allowed range. The last test goes through a full launch to see the override reach the
 * current options without reaching the stored preferences.
 */
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;
using Venomtail.Game.Options;
using Xunit;

namespace Venomtail.Tests.Game.Options;

/// <summary>The graphics presets, a mix of one's own, and the --quality preset of one run.</summary>
public sealed class GraphicsOptionsTests : MenuTest
{
    [Fact]
    public void ThePresetsGoFromLeastToMostAndMediumIsTheDefault()
    {
        var low = GraphicsOptions.For(GraphicsPreset.Low);
        var medium = GraphicsOptions.For(GraphicsPreset.Medium);
        var high = GraphicsOptions.For(GraphicsPreset.High);
        Assert.Equal(medium, GraphicsOptions.Default);
        Assert.True(low.DrawDistance < medium.DrawDistance && medium.DrawDistance < high.DrawDistance);
        // Medium may already equal high in density and render scale, so only the step up from low
        // has to be strict for the densities.
        Assert.True(low.GrassDensity < medium.GrassDensity && medium.GrassDensity <= high.GrassDensity);
        Assert.True(low.ScatterDensity < medium.ScatterDensity && medium.ScatterDensity <= high.ScatterDensity);
        Assert.True(low.RenderScale <= medium.RenderScale && medium.RenderScale <= high.RenderScale);
        Assert.False(low.Shadows);
        Assert.True(high.Shadows);
        foreach (var p in new[] { low, medium, high }) Assert.Equal(p, p.Named());
    }

    [Fact]
    public void AValueChangedByHandMakesTheMixOnesOwnAndAPresetsValuesNameItAgain()
    {
        // The with expression changes Shadows and leaves the High label standing; only Named
        // compares the values and finds that no preset fits.
        var g = GraphicsOptions.For(GraphicsPreset.High) with { Shadows = false };
        Assert.Equal(GraphicsPreset.Custom, g.Named().Preset);
        Assert.Equal(GraphicsPreset.High, (g with { Shadows = true }).Named().Preset);
    }

    [Theory]
    [InlineData(float.NaN, 2f, 0.1f, 7)]
    [InlineData(10f, -1f, 3f, 1000)]
    public void AnythingOutOfBoundsIsBroughtWithinThem(float distance, float grass, float scale, int cap)
    {
        // NaN needs care of its own, since an ordinary clamp lets it through. A frame cap such as
        // 7 must become one of the listed caps, not merely fall between them.
        var g = (GraphicsOptions.Default with { DrawDistance = distance, GrassDensity = grass, RenderScale = scale, FrameCap = cap }).Sane();
        Assert.InRange(g.DrawDistance, GraphicsOptions.MinDrawDistance, GraphicsOptions.MaxDrawDistance);
        Assert.InRange(g.GrassDensity, 0f, 1f);
        Assert.InRange(g.RenderScale, GraphicsOptions.MinRenderScale, 1f);
        Assert.Contains(g.FrameCap, GraphicsOptions.FrameCaps);
    }

    [Fact]
    public void TheCommandLinesQualityHoldsForTheRunAndIsNotStored()
    {
        // The override has to be set before Launch, which builds the current options.
        LaunchOptions.Quality = GraphicsPreset.Low;
        Launch();
        Assert.Equal(GraphicsOptions.For(GraphicsPreset.Low), PlayerOptions.Current.Graphics);
        Assert.False(PlayerPrefs.HasKey("options.graphics.preset"));
    }
}
