namespace Venomtail.Engine.Platform;

/// <summary>One level played in this run, as the run report lists it; <see cref="File"/> names a level
/// file a player made (its <see cref="Level"/> is then the kind of level it played as).</summary>
public readonly record struct LevelResult(string Mode, int Level, string Outcome, float VenomLeft, float Seconds, string? File = null);

/// <summary>
/// What this run did, for the host's run report: the game adds each level it finishes; the host adds the
/// frame and simulation times and writes the file at quit.
/// </summary>
public static class RunReport
{
    static readonly List<LevelResult> Played = new();

    public static IReadOnlyList<LevelResult> Levels => Played;

    /// <summary>Records the outcome of a level ("won", "lost"...), the venom seconds left and the time it took.</summary>
    public static void AddLevel(string mode, int level, string outcome, float venomLeft, float seconds, string? file = null)
    {
        if (!float.IsFinite(venomLeft)) venomLeft = 0f;
        if (!float.IsFinite(seconds)) seconds = 0f;
        Played.Add(new LevelResult(mode ?? "", level, outcome ?? "", venomLeft, seconds, file));
        string which = file != null ? $"level file {file}" : FormattableString.Invariant($"level {level}");
        Log.Info(FormattableString.Invariant($"report: {mode} {which} {outcome} venom {venomLeft:0.0} in {seconds:0.0}s"));
    }

    public static void Clear() => Played.Clear();
}
