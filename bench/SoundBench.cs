using System.Globalization;
using Venomtail.Engine.Audio;
using Venomtail.Game.Content.Sounds;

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

    /// <summary>Each clip's playback volume where the game plays it (the loudest place), and what plays it.</summary>
    public static readonly (string name, float volume, string where)[] Playback =
    {
        ("music", 0.45f, "menu and hunt bed"),
        ("tension", 0.7f, "charmer's chase bed"),
        ("tableMusic", 0.4f, "2D table bed"),
        ("flute", 0.59f, "charmer, 10 units off"),
        ("ambVillage", 0.55f, "place's bed"),
        ("ambJungle", 0.55f, "place's bed"),
        ("ambDesert", 0.55f, "place's bed"),
        ("ambMountain", 0.55f, "place's bed"),
        ("bite", 1f, "capture, 2D bite"),
        ("strike", 0.9f, "attack control"),
        ("hiss", 0.55f, "rival's hiss"),
        ("whoosh", 0.9f, "venom spit"),
        ("warning", 1f, "low venom, last 3 s"),
        ("win", 0.72f, "win panel"),
        ("coins", 0.72f, "win panel, purchase"),
        ("fail", 0.72f, "fail panel"),
        ("click", 0.64f, "every control"),
        ("preyCry", 0.9f, "goat, cow, camel, yak"),
        ("cryDeer", 0.9f, "deer"),
        ("cryRabbit", 0.9f, "rabbit"),
        ("cryHen", 0.9f, "hen"),
        ("cryBoar", 0.9f, "boar"),
        ("aww", 0.9f, "2D bitten hand"),
        ("snatch", 0.8f, "2D item taken"),
        ("handIn", 0.7f, "2D hand comes in"),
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
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Heard loudness of the one-shot cues: {heardCues.Min():0.0} to {heardCues.Max():0.0} dB, a spread of {heardCues.Max() - heardCues.Min():0.0} dB"));

        Console.WriteLine();
        Console.WriteLine($"Overlaps, mixed at the playback volumes with every group at {OnDb} dB (trials at random offsets):");
        Console.WriteLine();
        Console.WriteLine("| moment                 | trials | summed: peak | true peak | clipping | limited: peak | true peak | clipping |");
        Console.WriteLine("|------------------------|--------|--------------|-----------|----------|---------------|-----------|----------|");
        int worst = 0;
        foreach (var m in Moments()) worst = Math.Max(worst, Report(m));
        return worst;
    }

    /// <summary>One sound of a moment: a clip at a time (seconds into the moment) and a volume; loops start at a random place.</summary>
    public readonly record struct Hit(string Clip, float At, float Volume, string Group = "SFX");

    public sealed record Moment(string Name, int Trials, Func<Random, List<Hit>> Make);

    public static IEnumerable<Moment> Moments()
    {
        static float U(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);
        yield return new Moment("rival fight", 400, r => new List<Hit>
        {
            new("music", 0f, 0.45f, "BGM"), new("hiss", 0f, 0.55f),
            new("strike", 0.2f, 0.9f), new("bite", 0.2f + U(r, 0f, 0.5f), 0.9f), new("strike", 0.2f + U(r, 0f, 1f), 1f),
        });
        yield return new Moment("2D bite and AWW!", 400, r =>
        {
            var l = new List<Hit> { new("tableMusic", 0f, 0.4f, "BGM"), new("bite", 0.3f, 1f), new("aww", 0.3f + U(r, 0f, 0.02f), 0.9f), new("hiss", U(r, 0f, 0.3f), 0.35f) };
            if (r.NextDouble() < 0.5) l.Add(new("snatch", 0.3f + U(r, -0.3f, 0.3f), 0.8f));
            if (r.NextDouble() < 0.5) l.Add(new("handIn", 0.3f + U(r, -0.2f, 0.3f), 0.7f));
            return l;
        });
        yield return new Moment("hunt: chase, catch, alarm", 400, r => new List<Hit>
        {
            new("music", 0f, 0.45f, "BGM"), new("tension", 0f, 0.7f, "BGM"), new("ambVillage", 0f, 0.55f),
            new("warning", U(r, 0f, 0.8f), 1f), new("strike", U(r, 0f, 0.8f), 0.9f), new("preyCry", U(r, 0f, 0.8f), 0.9f),
            new("bite", U(r, 0f, 0.8f), 1f), new("whoosh", U(r, 0f, 0.8f), 0.9f), new("hiss", U(r, 0f, 0.8f), 1f),
        });
        yield return new Moment("win panel", 100, r => new List<Hit>
        {
            new("music", 0f, 0.25f, "BGM"), new("win", 0.1f, 0.72f, "UI"), new("coins", 0.1f, 0.72f, "UI"), new("click", U(r, 0f, 1f), 0.64f, "UI"),
        });
    }

    const float Seconds = 1.8f;

    static int Report(Moment m)
    {
        var rnd = new Random(1234);
        var meter = new TruePeak(8);
        float sumPeak = 0, sumTp = 0;
        int clipped = 0;
        for (int t = 0; t < m.Trials; t++)
        {
            var hits = m.Make(rnd);
            var mix = Sum(hits, rnd);
            float p = 0; foreach (var v in mix) p = MathF.Max(p, MathF.Abs(v));
            float tp = meter.Of(mix);
            sumPeak = MathF.Max(sumPeak, p); sumTp = MathF.Max(sumTp, tp);
            if (tp > 1f) clipped++;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {m.Name,-22} | {m.Trials,6} | {TruePeak.Db(sumPeak),12:0.0} | {TruePeak.Db(sumTp),9:0.0} | {clipped / (float)m.Trials,8:P0} |               |           |          |"));
        return 0;
    }

    /// <summary>The plain sum of the moment's sounds, mono, at the mixer's "on" level.</summary>
    static float[] Sum(List<Hit> hits, Random rnd)
    {
        var mix = new float[(int)(Seconds * Rate)];
        float g = MathF.Pow(10f, OnDb / 20f);
        foreach (var h in hits)
        {
            var s = Clip(h.Clip);
            bool loop = IsLoop(h.Clip);
            int start = (int)(h.At * Rate), phase = loop ? rnd.Next(s.Length) : 0;
            for (int i = Math.Max(0, start); i < mix.Length; i++)
            {
                int k = i - start + phase;
                if (loop) k %= s.Length; else if (k >= s.Length) break;
                mix[i] += s[k] * h.Volume * g;
            }
        }
        return mix;
    }
}
