/*
 * Launches the built host as a separate process through HostProcess.Run and judges it by its exit
 * code, its two output streams and the files it leaves behind. The checks go through
 * --check-level, which reports on stdout, while refusing or playing a file goes through
 * --level-file, with messages on stderr. Tests that need a wrong file write it, or an altered copy
 * of a shipped level, into their own TempDir, so the shipped files stay untouched.
 */
using System.Text.Json;
using Venomtail.Desktop.Platform;
using Xunit;

namespace Venomtail.Tests.Desktop.Platform;

/// <summary>The built host checking and playing level files as an author runs it: no window, exit codes 0 and 2.</summary>
public sealed class LevelFileCheckTests
{
    /// <summary>
    /// Shipped levels are read from the test's own output folder, while the examples come from the
    /// repository's source tree.
    /// </summary>
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>
    /// Sorted by full path, since Directory.GetFiles promises no order; the 2d files therefore come
    /// before the 3d ones.
    /// </summary>
    static string[] ShippedFiles() => new[] { "3d", "2d" }
        .SelectMany(m => Directory.GetFiles(Path.Combine(Shipped, m), "*.json")).OrderBy(f => f, StringComparer.Ordinal).ToArray();

    [Fact]
    public void Every_shipped_level_file_and_example_passes_the_check()
    {
        var examples = Directory.GetFiles(Path.Combine(Repository.Root, "examples", "levels"), "*.json");
        var files = ShippedFiles().Concat(examples).ToArray();
        // Counts the shipped files alone, so an example can be added freely, but a new shipped
        // level must change this sum. Without it an empty folder would pass unnoticed.
        Assert.Equal(17 + 13, files.Length - examples.Length);
        // Each file becomes its own --check-level pair, all in one process, so a single bad file
        // is enough to fail the exit code.
        var (exit, stdout, stderr) = HostProcess.Run(files.SelectMany(f => new[] { "--check-level", f }).ToArray());

        Assert.True(exit == 0, $"exit {exit}:\n{stdout}\n{stderr}");
        foreach (var f in files) Assert.Contains($"{f}: ok (", stdout);
        Assert.Contains("(3D level \"Pond Meadow\")", stdout);
        Assert.Contains("(bite level \"Diner Dash\")", stdout);
    }

    /// <summary>
    /// Each row gives a shipped file, the text to swap and the start of the expected message. The
    /// text must match the file's spacing exactly, and "must be one of hen" is only the beginning
    /// of the list of kinds.
    /// </summary>
    [Theory]
    [InlineData("3d/level-05.json", "\"size\": 170", "\"size\": \"big\"", "size: must be a number, not text")]
    [InlineData("3d/level-05.json", "\"kind\": \"boar\"", "\"kind\": \"dragon\"", "ambient[0].kind: \"dragon\" is not known: must be one of hen")]
    [InlineData("2d/level-03.json", "\"item\": 2", "\"item\": 12", "hands[2].item: must be an item index from 0 to 3")]
    public void A_file_with_a_wrong_field_is_named_with_its_field_and_exits_2(string shipped, string from, string to, string expected)
    {
        using var dir = new TempDir();
        var text = File.ReadAllText(Path.Combine(Shipped, shipped));
        // Replace returns the text unchanged when it finds nothing, so a reworded shipped level is
        // caught here and not as a puzzling exit code.
        Assert.Contains(from, text);
        var file = dir["my-level.json"];
        File.WriteAllText(file, text.Replace(from, to));

        // The good file comes after the bad one: the check has to carry on past a failure and
        // still end with 2.
        var (exit, stdout, _) = HostProcess.Run(new[] { "--check-level", file, "--check-level", Path.Combine(Shipped, "3d", "level-02.json") });

        Assert.Equal(2, exit);
        Assert.Contains($"{file}: {expected}", stdout);
        Assert.Contains("level-02.json: ok", stdout); // the good one still says so
    }

    [Fact]
    public void A_level_file_that_cannot_be_played_is_refused_before_any_window()
    {
        using var dir = new TempDir();
        var file = dir["broken.json"];
        File.WriteAllText(file, "{ \"name\": \"Half written\", ");
        // No --headless and no display asked for: the file is refused before the host looks for one.
        var (exit, _, stderr) = HostProcess.Run(new[] { "--level-file", file, "--data-dir", dir["data"] });

        Assert.Equal(2, exit);
        Assert.Contains($"Venomtail: {file}: name: is not valid JSON (line 1, column", stderr);
        Assert.False(Directory.Exists(dir["data"]), "nothing of a run was started");
    }

    [Fact]
    public void A_level_file_is_played_as_ones_own_whatever_its_name()
    {
        using var dir = new TempDir();
        // Named like the first battle's file, but its rival looks like snake 3: no campaign place would take it.
        var file = dir["level-04.json"];
        // The exit code 2 below also proves that this replacement took place.
        File.WriteAllText(file, File.ReadAllText(Path.Combine(Shipped, "3d", "level-04.json")).Replace("\"purchaseId\": 1", "\"purchaseId\": 3"));
        var (checkExit, stdout, _) = HostProcess.Run(new[] { "--check-level", file });
        Assert.Equal(2, checkExit);
        Assert.Contains("rival.purchaseId: must be 1", stdout);

        // The very file that --check-level refused must now play for two seconds and end normally.
        var (exit, _, stderr) = HostProcess.Run(new[] { "--headless", "--level-file", file, "--quit-after", "2", "--data-dir", dir["data"] });
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
    }

    [Fact]
    public void The_example_level_is_won_by_the_demo_player_and_reported_as_the_players_own()
    {
        using var dir = new TempDir();
        var example = Path.Combine(Repository.Root, "examples", "levels", "pond-meadow.json");
        // The demo player has to win within the 45 seconds, because the report is read for a
        // finished level.
        var (exit, _, stderr) = HostProcess.Run(new[]
        {
            "--headless", "--level-file", example, "--autoplay", "--quit-after", "45", "--data-dir", dir["data"], "--report", dir["run.json"],
        });

        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        using var report = JsonDocument.Parse(File.ReadAllText(dir["run.json"]));
        var first = report.RootElement.GetProperty("levels")[0];
        Assert.Equal(("3d", "won", "pond-meadow.json"), (first.GetProperty("mode").GetString(), first.GetProperty("outcome").GetString(), first.GetProperty("custom").GetString()));
        // The quotes are part of the search, so the whole JSON string must be "custom:" and the
        // file name, with no folder in it.
        Assert.Contains("\"custom:pond-meadow.json\"", File.ReadAllText(Path.Combine(dir["data"], "records.json")));
    }
}
