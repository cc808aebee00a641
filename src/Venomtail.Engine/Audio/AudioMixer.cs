namespace Venomtail.Engine.Audio;

/// <summary>
/// The mixer: groups "SFX", "UI" and "BGM" with exposed volume parameters in decibels (-80 is silence).
/// </summary>
public static class AudioMixer
{
    static readonly Dictionary<string, float> Params = new() { ["SFX"] = 0f, ["UI"] = 0f, ["BGM"] = 0f, ["Master"] = 0f };

    public static bool SetFloat(string name, float db)
    {
        if (float.IsNaN(db)) return false;
        Params[name] = Math.Clamp(db, -80f, 20f);
        return true;
    }
    public static bool GetFloat(string name, out float db) => Params.TryGetValue(name, out db);
    /// <summary>Linear gain of a group (0 at -80 dB).</summary>
    public static float Gain(string group)
    {
        if (!Params.TryGetValue(group, out var db)) db = 0f;
        if (db <= -79.9f) return 0f;
        float master = Params["Master"] <= -79.9f ? 0f : MathF.Pow(10f, Params["Master"] / 20f);
        return MathF.Pow(10f, db / 20f) * master;
    }
    internal static void ResetState() { foreach (var k in Params.Keys.ToArray()) Params[k] = 0f; }
}
