namespace Venomtail.Game.Content.Sounds;

/// <summary>
/// The win panel's celebration, over the bank's "win" fanfare and in its key (C major): a chime as each star
/// lands, higher for each (the third rings with the whole chord), a small clink as each coin reaches the
/// counter, and a sparkling run up for a new best.
/// </summary>
public static class RewardSounds
{
    public static readonly string[] Names = { "star1", "star2", "star3", "newBest", "coinTick" };

    /// <summary>The raw samples of a recipe, or null for a name that is not one of these; the bank balances them.</summary>
    public static float[]? Make(string name) => name switch
    {
        "star1" => Star(0),
        "star2" => Star(1),
        "star3" => Star(2),
        "newBest" => NewBest(),
        "coinTick" => CoinTick(),
        _ => null,
    };

    // E6, G6 and C7, in semitones from A4.
    static readonly float[] StarNotes = { 19f, 22f, 27f };

    /// <summary>A star landing: a soft thump of its weight under a bright bell, with a glint an octave up.</summary>
    static float[] Star(int which)
    {
        float length = which == 2 ? 1.1f : 0.7f;
        var buf = new float[Synth.Samples(length)];
        uint seed = 707u + (uint)which;
        Synth.Drum(buf, 0f, 150f, 70f, 0.35f, 0.05f, 0.25f, ref seed);
        float note = StarNotes[which];
        Synth.Bell(buf, 0.01f, Synth.Note(note), 0.6f, which == 2 ? 0.32f : 0.22f);
        Synth.Bell(buf, 0.04f, Synth.Note(note + 12f), 0.18f, 0.1f);
        // The third star rings out with the chord under it.
        if (which == 2)
        {
            Synth.Bell(buf, 0.02f, Synth.Note(19f), 0.3f, 0.3f);
            Synth.Bell(buf, 0.03f, Synth.Note(22f), 0.3f, 0.3f);
        }
        return buf;
    }

    /// <summary>A run of bells up two octaves of the chord, and a shimmer on top.</summary>
    static float[] NewBest()
    {
        var buf = new float[Synth.Samples(1.1f)];
        float[] run = { 15f, 19f, 22f, 27f, 31f, 34f };
        for (int i = 0; i < run.Length; i++) Synth.Bell(buf, i * 0.06f, Synth.Note(run[i]), 0.45f, 0.16f);
        Synth.Bell(buf, 0.38f, Synth.Note(39f), 0.22f, 0.2f);
        Synth.Bell(buf, 0.44f, Synth.Note(34f), 0.22f, 0.25f);
        return buf;
    }

    /// <summary>A coin dropping on the pile: two small, bright strikes.</summary>
    static float[] CoinTick()
    {
        var buf = new float[Synth.Samples(0.16f)];
        Synth.Bell(buf, 0f, Synth.Note(34f), 0.5f, 0.025f);
        Synth.Bell(buf, 0.028f, Synth.Note(39f), 0.35f, 0.02f);
        return buf;
    }
}
