using Venomtail.Game.Content.Levels;

namespace Venomtail.Desktop.Platform;

/// <summary>
/// The command line's check of level files (--check-level, and --level-file before it plays): every error as
/// "FILE: field: reason", with the file as it was given, and a line for each good file. No window, no data folder.
/// </summary>
public static class LevelFileCheck
{
    /// <summary>Checks each file; 0 when all are good, 2 when one is not.</summary>
    public static int Run(IEnumerable<string> files, TextWriter output)
    {
        int exit = 0;
        foreach (var file in files)
        {
            var errors = Errors(file, out var good);
            if (errors.Count == 0) output.WriteLine($"{file}: ok ({good})");
            foreach (var e in errors) output.WriteLine(e.ToString());
            if (errors.Count > 0) exit = 2;
        }
        return exit;
    }

    /// <summary>
    /// The file's errors, each naming the file as given; <paramref name="what"/> says what a good one is. A file
    /// named like a campaign file is checked for its place in the campaign, any other as a level of a player's
    /// own; <paramref name="asPlayed"/> checks it as --level-file plays it, a level of one's own whatever its name.
    /// </summary>
    public static IReadOnlyList<LevelError> Errors(string file, out string what, bool asPlayed = false)
    {
        var reading = asPlayed ? CustomLevelFile.Read(file) : null;
        var found = reading?.Errors ?? LevelCheck.File(file);
        what = "";
        if (found.Count == 0)
        {
            reading ??= CustomLevelFile.Read(file, ground: false);
            what = reading.TwoD ? $"bite level \"{reading.Name}\"" : $"3D level \"{reading.Name}\"";
        }
        var name = Path.GetFileName(file);
        return found.Select(e => e.File == name ? e with { File = file } : e).ToList();
    }
}
