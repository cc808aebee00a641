/*
 * Feeds argument arrays to HostOptions.Parse and checks the parsed values, the error text for
 * mistakes, and what ApplyToGame then copies into LaunchOptions. Parse returns null and a reason
 * when the arguments are wrong. LaunchOptions is static state that outlives a test, so the tests
 * that call ApplyToGame reset it in a finally block.
 */
using Venomtail.Desktop;
using Venomtail.Game.Automation;
using Xunit;

namespace Venomtail.Tests.Desktop;

public sealed class HostOptionsTests : EngineTest
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // Values come in both spellings here: as the next argument, and joined with an equals sign
        // in --report=r.json.
        var o = HostOptions.Parse(new[]
        {
            "--data-dir", "d", "--headless", "--quit-after", "2.5", "--screenshot", "s.png", "--report=r.json",
            "--play", "3d:4:2", "--autoplay", "--script", "run.txt",
        }, out var error);
        Assert.True(o != null, error);
        Assert.Equal(("d", true, 2.5f, "s.png", "r.json"), (o.DataDir, o.Headless, o.QuitAfter, o.Screenshot, o.Report));
        // Parse keeps the --play text whole; splitting it into mode, level and snake shows only
        // after ApplyToGame.
        Assert.Equal(("3d:4:2", true, "run.txt"), (o.Play, o.Autoplay, o.Script));
    }

    /// <summary>
    /// The first string is a fragment of the expected error, the rest are the arguments. With
    /// "--data-dir", "--headless" the second option must not be swallowed as the folder's name,
    /// while "-1" after --quit-after is read as a value and then refused. NaN parses as a float, so
    /// it has to be turned away separately.
    /// </summary>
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
    [InlineData("--level-file needs a level file", "--level-file")]
    [InlineData("--check-level needs a level file", "--check-level", "--headless")]
    [InlineData("--play and --level-file both start a level", "--play", "3d:1", "--level-file", "my.json")]
    [InlineData("--snake goes with --level-file", "--snake", "2")]
    [InlineData("--snake: '4' is not a snake from 0 to 3", "--level-file", "my.json", "--snake", "4")]
    [InlineData("--quality needs low, medium or high", "--quality", "ultra")]
    [InlineData("--quality needs low, medium or high", "--quality")]
    public void MistakesAreNamed(string reason, params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_level_file_and_its_snake_are_handed_to_the_game_and_checks_gathered()
    {
        var o = HostOptions.Parse(new[] { "--level-file", "levels/my.json", "--snake", "2", "--check-level", "a.json", "--check-level=b.json" }, out var error);
        Assert.True(o != null, error);
        // --check-level may be repeated, and both spellings add to the same list in the order
        // given.
        Assert.Equal(new[] { "a.json", "b.json" }, o.CheckLevels);
        try
        {
            o.ApplyToGame();
            // The relative path is made absolute against the current folder, and PlayMode stays
            // null because a level file replaces the --play choice.
            Assert.Equal((Path.GetFullPath("levels/my.json"), 2, null), (LaunchOptions.LevelFile, LaunchOptions.PlaySnake, LaunchOptions.PlayMode));
            // Applied on top of the first options without a reset, so the -1 below also proves
            // that the earlier 2 is overwritten.
            HostOptions.Parse(new[] { "--level-file", "my.json" }, out _)!.ApplyToGame();
            Assert.Equal(-1, LaunchOptions.PlaySnake); // the save's chosen snake
        }
        finally { LaunchOptions.Reset(); }
    }

    [Fact]
    public void NothingGivenMeansAWindowOnTheUsersDataFolder()
    {
        var o = HostOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.False(o.Headless);
        // Null means no time limit, which a zero could not express clearly.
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
            // "2d:3" has no third part, so the snake becomes 0; a level file without --snake gives
            // -1 instead.
            Assert.Equal(("2d", 3, 0, true), (LaunchOptions.PlayMode, LaunchOptions.PlayLevel, LaunchOptions.PlaySnake, LaunchOptions.Autoplay));
            Assert.Equal(Path.GetFullPath("s.txt"), LaunchOptions.ScriptPath);
            // Applying empty options must clear the mode, autoplay and script set just before, not
            // leave them in place.
            HostOptions.Parse(Array.Empty<string>(), out _)!.ApplyToGame();
            Assert.Equal((null, false, null), (LaunchOptions.PlayMode, LaunchOptions.Autoplay, LaunchOptions.ScriptPath));
        }
        finally { LaunchOptions.Reset(); }
    }

    /// <summary>
    /// "Medium" with a capital shows that the case of the word does not matter.
    /// </summary>
    [Theory]
    [InlineData("low", Venomtail.Game.Options.GraphicsPreset.Low)]
    [InlineData("Medium", Venomtail.Game.Options.GraphicsPreset.Medium)]
    [InlineData("high", Venomtail.Game.Options.GraphicsPreset.High)]
    public void TheQualityPresetIsHandedToTheGame(string word, Venomtail.Game.Options.GraphicsPreset preset)
    {
        var o = HostOptions.Parse(new[] { "--quality", word }, out var error);
        Assert.True(o != null, error);
        try
        {
            o.ApplyToGame();
            Assert.Equal(preset, LaunchOptions.Quality);
        }
        finally { LaunchOptions.Reset(); }
        // Reached only after the finally block, so it checks that Reset clears the quality too.
        Assert.Null(LaunchOptions.Quality);
    }
}
