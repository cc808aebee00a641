using Venomtail.Game.Content.Levels;
using Xunit;

namespace Venomtail.Tests.Game.Content.Levels;

/// <summary>
/// Thousands of seeded mutations of the shipped level files: each one loads, or ends in validation errors
/// that name the file (and, past the JSON syntax, the field); no other exception ever comes out.
/// </summary>
public class LevelFileFuzzTests
{
    static string Folder(string mode) => Path.Combine(AppContext.BaseDirectory, "content", "levels", mode);

    [Theory]
    [InlineData("3d", 350, 1401)]
    [InlineData("2d", 250, 1402)]
    public void Every_mutated_level_file_loads_or_names_its_file_and_field(string mode, int perFile, int seed)
    {
        var crashes = new Dictionary<string, (int Count, string Example)>();
        int cases = 0, loaded = 0, refused = 0;
        foreach (var path in Directory.GetFiles(Folder(mode), "level-*.json").Order())
        {
            var file = Path.GetFileName(path);
            int index = int.Parse(file[6..8]) - 1;
            var mutator = new LevelMutator(File.ReadAllText(path), seed + index);
            for (int i = 0; i < perFile; i++)
            {
                var (text, what) = mutator.Next();
                cases++;
                try
                {
                    // The terrain's water check is slow beside the rest: every 20th case runs it.
                    var errors = Check(mode, text, file, index, ground: i % 20 == 0, out bool read);
                    if (errors.Count == 0) { Assert.True(read, $"{file}: no error and no level ({what})"); loaded++; continue; }
                    refused++;
                    Assert.False(read);
                    foreach (var e in errors)
                    {
                        Assert.Equal(file, e.File);
                        Assert.False(string.IsNullOrWhiteSpace(e.Reason), $"{e} gives no reason ({what})");
                        Assert.True(e.Field.Length > 0 || AboutTheWholeFile.Any(e.Reason.StartsWith), $"{e} names no field ({what})");
                        Assert.StartsWith(file + ": ", e.ToString());
                    }
                }
                catch (Exception e)
                {
                    var frame = new System.Diagnostics.StackTrace(e, true).GetFrames().FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("Venomtail") == true);
                    var site = $"{e.GetType().Name} at {frame?.GetMethod()?.DeclaringType?.Name}.{frame?.GetMethod()?.Name}:{frame?.GetFileLineNumber()}";
                    crashes[site] = crashes.TryGetValue(site, out var c) ? (c.Count + 1, c.Example) : (1, $"{file}: {what}");
                }
            }
        }
        int crashed = crashes.Values.Sum(c => c.Count);
        Assert.True(crashed == 0, $"{crashed} of {cases} mutated {mode} files crashed at {crashes.Count} sites (loaded {loaded}, refused {refused}):\n"
            + string.Join("\n", crashes.OrderByDescending(c => c.Value.Count).Select(c => $"{c.Value.Count,5} {c.Key}  e.g. {c.Value.Example}")));
        // The mutations must reach both outcomes, or they test nothing.
        Assert.True(loaded > cases / 20 && refused > cases / 2, $"loaded {loaded}, refused {refused} of {cases}");
    }

    /// <summary>What may be said of a file with no field: it is not a level's JSON at all.</summary>
    static readonly string[] AboutTheWholeFile = { "is empty", "is not valid JSON", "is larger than", "is not UTF-8", "must be an object", "has more errors" };

    static IReadOnlyList<LevelError> Check(string mode, string text, string file, int index, bool ground, out bool read)
    {
        if (mode == "2d")
        {
            var bite = BiteLevelLayout.CheckText(text, file, out var b);
            read = b != null;
            return bite.List;
        }
        var errors = LevelLayout.CheckText(text, file, index, ground, out var l);
        read = l != null;
        return errors.List;
    }
}
