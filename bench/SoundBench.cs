using System.Globalization;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Game.Content.Sounds;
using Venomtail.Game.Gameplay;

namespace Venomtail.Bench;

/// <summary>
/// The sounds measured from their samples (there is no sound card to listen with): every clip's peak, true
/// peak, integrated and momentary loudness and the loudness it is heard at (its loudness plus the volume it
/// is played at), the music beds' share of energy under 250 Hz, and the worst overlaps of the game's busy
/// moments mixed at their playback volumes, before and after the output's limiter.
///   dotnet run -c Release --project bench -- --sound
/// </summary>
public static class SoundBench
{
    const int Rate = Synth.Rate;
    /// <summary>The mixer's "on" level, where every group starts.</summary>
    const float OnDb = -3f;

    /// <summary>
    /// Each clip's playback volume where the game plays it (the loudest place), and what plays it. Every cue
    /// plays at full volume now; the few that do not say why. Placed sounds are at full within their near
    /// distance.
    /// </summary>
    public static readonly (string name, float volume, string where)[] Playback =
    {
        ("music", 1f, "menu and hunt bed"),
        ("tension", 1f, "charmer's chase bed"),
        ("tableMusic", 1f, "2D table bed"),
        ("flute", 1f, "charmer, within 16 units of the camera"),
        ("ambVillage", 1f, "place's bed"),
        ("ambJungle", 1f, "place's bed"),
        ("ambDesert", 1f, "place's bed"),
        ("ambMountain", 1f, "place's bed"),
        ("bite", 1f, "capture, rival bitten, 2D bite"),
        ("strike", 1f, "attack control, rival's strike"),
        ("hiss", 1f, "caught, shop refusal"),
        ("whoosh", 1f, "venom spit"),
        ("warning", 1f, "low venom, last 3 s (0.75 before)"),
        ("win", 1f, "win panel"),
        ("coins", 1f, "purchase"),
        ("star1", 1f, "win panel, first star lands"),
        ("star2", 1f, "win panel, second star"),
        ("star3", 1f, "win panel, third star"),
        ("newBest", 1f, "win panel, NEW BEST"),
        ("coinTick", 1f, "win panel, each coin at the counter"),
        ("fail", 1f, "fail panel"),
        ("click", 1f, "every control"),
        ("preyCry", 1f, "goat"),
        ("cryCow", 1f, "cow"),
        ("cryCamel", 1f, "camel"),
        ("cryYak", 1f, "yak"),
        ("cryDeer", 1f, "deer"),
        ("cryRabbit", 1f, "rabbit"),
        ("cryHen", 1f, "hen"),
        ("cryBoar", 1f, "boar"),
        ("aww", 1f, "2D bitten hand"),
        ("snatch", 1f, "2D item taken"),
        ("handIn", 1f, "2D hand comes in"),
    };

    /// <summary>Cues played softer on purpose: not counted with the cues above, shown apart.</summary>
    public static readonly (string name, float volume, string where)[] Softer =
    {
        ("hiss", 0.63f, "rival's hiss, held on while it is near"),
        ("hiss", 0.63f, "2D snake picked up"),
        ("warning", 0.75f, "low venom, 10 to 4 s"),
    };

    static float[] Clip(string name) => (BiteSounds.Get(name) ?? SoundBank.Get(name))!.Samples;
    static bool IsLoop(string name) => SoundBank.IsLoop(name) || name == "tableMusic";
    static bool IsBed(string name) => name is "music" or "tension" or "tableMusic";

    public static int Run()
    {
        SoundBank.LoadAll();
        Console.WriteLine();
        Console.WriteLine("Clips (dB; K-weighted loudness with the broadcast offset; heard = the clip's loudness where it plays:");
        Console.WriteLine("its loudest 400 ms for a one-shot, the whole cycle for a loop, plus its playback volume)");
        Console.WriteLine();
        Console.WriteLine("| clip        | length s |   peak | true peak | integrated | momentary | heard | under 250 Hz | played at");
        Console.WriteLine("|-------------|----------|--------|-----------|------------|-----------|-------|--------------|----------");
        var heardCues = new List<float>();
        foreach (var (name, volume, where) in Playback)
        {
            var s = Clip(name);
            bool loop = IsLoop(name);
            float integrated = Loudness.Integrated(s, Rate, loop);
            float momentary = Loudness.Momentary(s, Rate);
            float heard = (loop ? integrated : momentary) + 20f * MathF.Log10(volume);
            if (!loop) heardCues.Add(heard);
            string low = IsBed(name) || loop ? $"{Loudness.ShareBelow(s, Rate, 250f),11:P0}" : "           -";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name,-11} | {s.Length / (float)Rate,8:0.00} | {Loudness.PeakDb(s),6:0.0} | {Loudness.TruePeakDb(s, loop),9:0.0} | {integrated,10:0.0} | {momentary,9:0.0} | {heard,5:0.0} | {low} | {volume:0.00} {where}"));
        }
        foreach (var (name, volume, where) in Softer)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name,-11} |          |        |           |            |           | {Loudness.Momentary(Clip(name), Rate) + 20f * MathF.Log10(volume),5:0.0} |              | {volume:0.00} {where}"));
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Heard loudness of the one-shot cues: {heardCues.Min():0.0} to {heardCues.Max():0.0} dB, a spread of {heardCues.Max() - heardCues.Min():0.0} dB"));
        // The alarm over the beds it plays on: the loudest moment of the hunt's music and chase bed together.
        var beds = new float[Clip("tension").Length];
        var music = Clip("music"); var tension = Clip("tension");
        // While the chase bed plays the music steps back.
        for (int i = 0; i < beds.Length; i++) beds[i] = music[i] * Volume("music") * Venomtail.Game.Creatures.CharmerMood.ChaseMusicVolume + tension[i] * Volume("tension");
        float bed = Loudness.Momentary(beds, Rate), warning = Loudness.Momentary(Clip("warning"), Rate) + 20f * MathF.Log10(Volume("warning"));
        float duck = new AudioMix().DuckDb;
        float bedLoudness = Loudness.Integrated(beds, Rate, true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"The low-venom warning over its beds (hunt music and chase together): {warning - bedLoudness:0.0} dB over their loudness, {warning - bed:0.0} dB over their loudest 400 ms; {warning - bed - duck:0.0} dB with the music stepped back under it ({duck:0} dB)"));
        var table = Clip("tableMusic");
        float aww = Loudness.Momentary(Clip("aww"), Rate) + 20f * MathF.Log10(Volume("aww")), tableDb = 20f * MathF.Log10(Volume("tableMusic"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"The AWW! over the table music: {aww - Loudness.Integrated(table, Rate, true) - tableDb:0.0} dB over its loudness, {aww - Loudness.Momentary(table, Rate) - tableDb:0.0} dB over its loudest 400 ms"));

        Console.WriteLine();
        Console.WriteLine($"Overlaps, mixed at the playback volumes with every group at {OnDb} dB (trials at random offsets):");
        Console.WriteLine();
        Console.WriteLine("| moment                    | trials | summed: peak | true peak | clipping | limited: peak | true peak | clipping |");
        Console.WriteLine("|---------------------------|--------|--------------|-----------|----------|---------------|-----------|----------|");
        int worst = 0;
        foreach (var m in Moments()) worst = Math.Max(worst, Report(m));
        return worst;
    }

    /// <summary>One sound of a moment: a clip at a time (seconds into the moment) and a volume; loops start at a random place.</summary>
    public readonly record struct Hit(string Clip, float At, float Volume, string Group = "SFX", bool Ducks = false);

    public sealed record Moment(string Name, int Trials, Func<Random, List<Hit>> Make, float Seconds = Seconds);

    public static IEnumerable<Moment> Moments()
    {
        static float U(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);
        // A rival fight: the rival's hiss held on, the player's strike, the rival bitten, the rival's own strike.
        yield return new Moment("rival fight", 400, r => new List<Hit>
        {
            new("music", 0f, Volume("music"), "BGM"), new("hiss", 0f, 0.63f),
            new("strike", 0.2f, 1f), new("bite", 0.2f + U(r, 0f, 0.5f), 1f), new("strike", 0.2f + U(r, 0f, 1f), 1f),
            new("bite", 0.2f + U(r, 0f, 1f), 1f),
        });
        // The 2D bite: bite and AWW! in the same frame over the table music, a hand coming in, an item taken.
        yield return new Moment("2D bite and AWW!", 400, r =>
        {
            var l = new List<Hit> { new("tableMusic", 0f, Volume("tableMusic"), "BGM"), new("bite", 0.3f, 1f), new("aww", 0.3f + U(r, 0f, 0.02f), 1f), new("hiss", U(r, 0f, 0.3f), 0.63f) };
            if (r.NextDouble() < 0.5) l.Add(new("snatch", 0.3f + U(r, -0.3f, 0.3f), 1f));
            if (r.NextDouble() < 0.5) l.Add(new("handIn", 0.3f + U(r, -0.2f, 0.3f), 1f));
            return l;
        });
        // The hunt's worst: chase bed and music, the place's sound, the alarm, strike, prey's cry, capture, spit, caught.
        yield return new Moment("hunt: chase, catch, alarm", 400, r => new List<Hit>
        {
            new("music", 0f, Volume("music") * Venomtail.Game.Creatures.CharmerMood.ChaseMusicVolume, "BGM"), new("tension", 0f, Volume("tension"), "BGM"), new("ambVillage", 0f, 1f),
            new("warning", U(r, 0f, 0.8f), 1f, "SFX", true), new("strike", U(r, 0f, 0.8f), 1f), new("preyCry", U(r, 0f, 0.8f), 1f),
            new("bite", U(r, 0f, 0.8f), 1f), new("whoosh", U(r, 0f, 0.8f), 1f), new("hiss", U(r, 0f, 0.8f), 1f), new("flute", 0f, 1f),
        });
        // The fanfare with its celebration over it: the stars' chimes as they land, a clink as each coin reaches
        // the counter (twelve at most, 0.07 s apart), NEW BEST after the last star, and a click on the panel.
        yield return new Moment("win panel", 100, r =>
        {
            var l = new List<Hit> { new("music", 0f, OutcomeVolume, "BGM"), new("win", 0f, 1f, "UI"), new("click", U(r, 0f, 1.8f), 1f, "UI") };
            float star = WinCelebration.FirstStarAt + WinCelebration.StarDrop;
            for (int i = 0; i < 3; i++) l.Add(new("star" + (i + 1), star + i * WinCelebration.StarGap, 1f, "UI"));
            float coins = WinCelebration.CoinsAt + WinCelebration.CoinFlight + U(r, -0.1f, 0.1f);
            for (int i = 0; i < 12; i++) l.Add(new("coinTick", coins + i * WinCelebration.CoinGap, 1f, "UI"));
            l.Add(new("newBest", star + 2 * WinCelebration.StarGap + 0.15f, 1f, "UI"));
            return l;
        }, Seconds: 3f);
    }

    const float OutcomeVolume = Venomtail.Game.Gameplay.OutcomeSounds.WinMusicVolume;

    static float Volume(string name) { foreach (var p in Playback) if (p.name == name) return p.volume; return 1f; }

    const float Seconds = 1.8f;

    static int Report(Moment m)
    {
        var rnd = new Random(1234);
        var meter = new TruePeak(8);
        float sumPeak = 0, sumTp = 0, outPeak = 0, outTp = 0;
        int clipped = 0, outClipped = 0;
        for (int t = 0; t < m.Trials; t++)
        {
            var hits = m.Make(rnd);
            int seed = rnd.Next();
            var (sl, sr) = Play(hits, seed, limit: false, m.Seconds);
            var (ol, or) = Play(hits, seed, limit: true, m.Seconds);
            float sp = MathF.Max(Peak(sl), Peak(sr)), stp = MathF.Max(meter.Of(sl), meter.Of(sr));
            float op = MathF.Max(Peak(ol), Peak(or)), otp = MathF.Max(meter.Of(ol), meter.Of(or));
            sumPeak = MathF.Max(sumPeak, sp); sumTp = MathF.Max(sumTp, stp);
            outPeak = MathF.Max(outPeak, op); outTp = MathF.Max(outTp, otp);
            if (stp > 1f) clipped++;
            if (otp > 1f) outClipped++;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {m.Name,-25} | {m.Trials,6} | {TruePeak.Db(sumPeak),12:0.0} | {TruePeak.Db(sumTp),9:0.0} | {clipped / (float)m.Trials,8:P0} | {TruePeak.Db(outPeak),13:0.0} | {TruePeak.Db(outTp),9:0.0} | {outClipped / (float)m.Trials,8:P0} |"));
        return outTp > MathF.Pow(10f, PeakLimiter.DefaultCeilingDb / 20f) * 1.012f ? 1 : 0;
    }

    static float Peak(float[] x) { float p = 0; foreach (var v in x) p = MathF.Max(p, MathF.Abs(v)); return p; }

    /// <summary>
    /// The moment played through the game's own mix, frame by frame at 60 a second: every sound on a source
    /// of its group at its volume, the loops from a random place, the one-shots at their times; the mixer's
    /// groups at the "on" level; all at the listener (the loudest case: nothing falls off with distance).
    /// </summary>
    static (float[] l, float[] r) Play(List<Hit> hits, int seed, bool limit, float seconds)
    {
        World.Reset();
        Application.IsHeadless = true;
        foreach (var g in new[] { "SFX", "UI", "BGM" }) AudioMixer.SetFloat(g, OnDb);
        var rnd = new Random(seed);
        var mix = new AudioMix(Rate, limit: limit);
        var pending = new List<(AudioSource src, Hit hit)>();
        foreach (var h in hits)
        {
            var clip = BiteSounds.Get(h.Clip) ?? SoundBank.Get(h.Clip);
            var src = new GameObject(h.Clip).AddComponent<AudioSource>();
            src.OutputGroup = h.Group; src.Volume = h.Volume; src.DucksMusic = h.Ducks;
            if (IsLoop(h.Clip)) { src.Clip = clip; src.Loop = true; src.Play(); src.Time = (float)rnd.NextDouble() * clip!.Length; }
            else pending.Add((src, h));
        }
        int total = (int)(seconds * Rate);
        var l = new float[total]; var r = new float[total];
        const float dt = 1f / 60f;
        int done = 0, frame = 0;
        while (done < total)
        {
            World.Step(dt);
            float now = frame * dt;
            foreach (var (src, h) in pending) if (h.At >= now && h.At < now + dt) src.PlayOneShot(BiteSounds.Get(h.Clip) ?? SoundBank.Get(h.Clip));
            mix.Sync(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitX);
            frame++;
            int upTo = Math.Min(total, (int)(frame * dt * Rate));
            mix.Render(l.AsSpan(done, upTo - done), r.AsSpan(done, upTo - done));
            done = upTo;
        }
        World.Reset();
        return (l, r);
    }
}
