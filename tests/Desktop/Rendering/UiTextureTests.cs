using Venomtail.Desktop;
using Venomtail.Desktop.Rendering;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Levels;
using Xunit;

namespace Venomtail.Tests.Desktop.Rendering;

/// <summary>The interface's pictures on the graphics side: what a level leaves behind goes with it.</summary>
public sealed class UiTextureTests : SceneTest
{
    readonly WindowFixture _fixture;
    public UiTextureTests(WindowFixture fixture) => _fixture = fixture;

    GameWindow Window => _fixture.Window ?? throw new InvalidOperationException("The test window could not be opened.");

    public override void Dispose()
    {
        base.Dispose();
        Screen.Width = 1280; Screen.Height = 720;
        Application.IsHeadless = true;
    }

    [WindowFact]
    public void PlayingLevelAfterLevelKeepsTheInterfacesPicturesBounded()
    {
        var window = Window;
        Application.IsHeadless = false;
        var held = new List<int>();
        int made = window.Ui.TexturesMade;
        // Each hunt's minimap is a picture of its own.
        foreach (int level in new[] { 1, 2, 3, 4, 5 })
        {
            World.Reset();
            TestLevel.Build(new TestLevel.Setup { Layout = LevelLayout.ForLevel(level), Level = level }).GoLive();
            for (int i = 0; i < UiRenderer.ReleaseAfterFrames + 60; i++)
            {
                window.UpdateScreenSize();
                World.Step(1f / 60f);
                window.Present();
            }
            held.Add(window.Ui.TextureCount);
        }
        Assert.True(window.Ui.TexturesMade - made >= held.Count, $"only {window.Ui.TexturesMade - made} pictures made over {held.Count} levels");
        // What is held after the last level is what the first one held: the earlier levels' pictures are gone.
        Assert.True(held[^1] <= held[0], $"pictures held after each level: {string.Join(", ", held)}");
    }
}
