using System.Text.Json;

namespace Venomtail.Game.State;

/// <summary>What a level's stars are earned by, and so which of two results is the better.</summary>
public enum StarMeasure
{
    /// <summary>Hunts and battles: the venom seconds left at the win, more is better.</summary>
    VenomLeft,
    /// <summary>The bite mode: the seconds to the bite, fewer is better.</summary>
    Time,
}

/// <summary>
/// One level's best result in <c>records.json</c>: its stars, the seconds of play it took and the venom left.
/// <see cref="Flags"/> and <see cref="Replay"/> are there for what later marks a result (an assist it was won
/// with) or goes with it (the file of its replay); members this game does not know are kept as they were read.
/// </summary>
public sealed class LevelRecord
{
    /// <summary>1 to 3.</summary>
    public int Stars;
    /// <summary>Seconds of play to the win: live play in a hunt, the table's time to the bite.</summary>
    public float Time;
    /// <summary>Venom seconds left at the win; 0 where there is no venom clock (the bite mode).</summary>
    public float Venom;
    /// <summary>The mark of a result won with the slow assist (the whole game slowed down).</summary>
    public const string SlowAssist = "slowAssist";

    /// <summary>Marks on the result, one word each (for example "slowAssist").</summary>
    public List<string> Flags = new();
    /// <summary>The file name of this result's replay, when one was kept.</summary>
    public string? Replay;
    /// <summary>Members a newer game wrote that this one does not read; written back unchanged.</summary>
    internal Dictionary<string, JsonElement>? Extra;

    public LevelRecord Clone() => new()
    {
        Stars = Stars, Time = Time, Venom = Venom, Flags = new List<string>(Flags), Replay = Replay,
        Extra = Extra == null ? null : new Dictionary<string, JsonElement>(Extra, StringComparer.Ordinal),
    };

    /// <summary>
    /// Whether this result beats <paramref name="other"/>: more stars first; then what the stars are earned by
    /// (more venom left, or a quicker bite); then, for a hunt, the quicker win. A tie keeps the older result.
    /// </summary>
    public bool Beats(LevelRecord other, StarMeasure measure)
    {
        if (Stars != other.Stars) return Stars > other.Stars;
        // Compared as they are kept in the file, to the hundredth.
        float venom = Round(Venom) - Round(other.Venom), time = Round(Time) - Round(other.Time);
        if (measure == StarMeasure.VenomLeft && MathF.Abs(venom) > 0.001f) return venom > 0f;
        return time < -0.001f;
    }

    internal static float Round(float x) => MathF.Round(x * 100f) / 100f;
}
