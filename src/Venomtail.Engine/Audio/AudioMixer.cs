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
    /// <summary>Linear gain of a group: exactly its decibels, and nothing at -80.</summary>
    public static float Gain(string group)
    {
        if (!Params.TryGetValue(group, out var db)) db = 0f;
        return Linear(db) * (group == "Master" ? 1f : Linear(Params["Master"]));
    }

    static float Linear(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    internal static void ResetState() { foreach (var k in Params.Keys.ToArray()) Params[k] = 0f; }
}
