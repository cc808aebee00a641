using Venomtail.Game.State;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// How a won level earns its stars: one for the win, two and three by how it was won. A hunt or a battle counts
/// the whole venom seconds left (as the reward does), at least <see cref="Two"/> and <see cref="Three"/>; a bite
/// level counts the seconds to the bite, to the tenth, at most <see cref="Two"/> and <see cref="Three"/>. Each
/// level's own come from its file.
/// </summary>
public sealed class StarThresholds
{
    public StarMeasure Measure = StarMeasure.VenomLeft;
    public float Two = 25f;
    public float Three = 45f;

    /// <summary>For a level that names none of its own.</summary>
    public static StarThresholds HuntDefault() => new() { Measure = StarMeasure.VenomLeft, Two = 25f, Three = 45f };
    public static StarThresholds BiteDefault() => new() { Measure = StarMeasure.Time, Two = 6f, Three = 3f };

    /// <summary>The stars of a win with <paramref name="venomLeft"/> seconds of venom after <paramref name="seconds"/> of play.</summary>
    public int StarsFor(float venomLeft, float seconds)
    {
        if (Measure == StarMeasure.Time)
        {
            float t = Tenths(seconds);
            return t <= Three ? 3 : t <= Two ? 2 : 1;
        }
        int venom = Live.WholeSeconds(venomLeft);
        return venom >= Three ? 3 : venom >= Two ? 2 : 1;
    }

    /// <summary>Seconds as the win panel shows them, to the tenth.</summary>
    public static float Tenths(float seconds) => float.IsFinite(seconds) ? MathF.Round(MathF.Max(0f, seconds) * 10f, MidpointRounding.AwayFromZero) / 10f : 0f;
}
