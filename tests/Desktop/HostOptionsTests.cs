using Venomtail.Desktop;
using Venomtail.Game.Automation;
using Xunit;

namespace Venomtail.Tests.Desktop;

public sealed class HostOptionsTests : EngineTest
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = HostOptions.Parse(new[]
        {
            "--data-dir", "d", "--headless", "--quit-after", "2.5", "--screenshot", "s.png", "--report=r.json",
            "--play", "3d:4:2", "--autoplay", "--script", "run.txt",
        }, out var error);
        Assert.True(o != null, error);
        Assert.Equal(("d", true, 2.5f, "s.png", "r.json"), (o.DataDir, o.Headless, o.QuitAfter, o.Screenshot, o.Report));
        Assert.Equal(("3d:4:2", true, "run.txt"), (o.Play, o.Autoplay, o.Script));
    }

    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("--data-dir needs a folder", "--data-dir", "--headless")]
    [InlineData("is not a number of seconds", "--quit-after", "-1")]
    [InlineData("is not a number of seconds", "--quit-after", "NaN")]
    [InlineData("--play 3d:99: level must be", "--play", "3d:99")]
    [InlineData("--autoplay takes no value", "--autoplay=1")]
    [InlineData("--version takes no value", "--version=1")]
    [InlineData("unexpected argument 'play'", "play")]
    public void MistakesAreNamed(string reason, params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void NothingGivenMeansAWindowOnTheUsersDataFolder()
    {
        var o = HostOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.False(o.Headless);
        Assert.Null(o.QuitAfter);
        Assert.Equal(Path.GetFullPath(Venomtail.Engine.Core.Application.DefaultDataPath()), o.ResolveDataDir());
    }

    [Fact]
    public void TheGameIsHandedItsLaunchOptions()
    {
        var o = HostOptions.Parse(new[] { "--play", "2d:3", "--autoplay", "--script", "s.txt" }, out _)!;
        try
        {
            o.ApplyToGame();
            Assert.Equal(("2d", 3, 0, true), (LaunchOptions.PlayMode, LaunchOptions.PlayLevel, LaunchOptions.PlaySnake, LaunchOptions.Autoplay));
            Assert.Equal(Path.GetFullPath("s.txt"), LaunchOptions.ScriptPath);
            HostOptions.Parse(Array.Empty<string>(), out _)!.ApplyToGame();
            Assert.Equal((null, false, null), (LaunchOptions.PlayMode, LaunchOptions.Autoplay, LaunchOptions.ScriptPath));
        }
        finally { LaunchOptions.Reset(); }
    }
}
