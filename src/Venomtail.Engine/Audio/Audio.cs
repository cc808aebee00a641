namespace Venomtail.Engine;

/// <summary>Mono sample buffer in -1..1.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int frequency;
    public object? hostData;
    public AudioClip(string name, float[] samples, int frequency = 22050) { this.name = name; this.samples = samples; this.frequency = frequency; }
    public float length => frequency <= 0 ? 0 : samples.Length / (float)frequency;
}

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

public static class AudioListener
{
    /// <summary>Pauses every source (pause menu); sources keep their place.</summary>
    public static bool pause { get; set; }
    public static float volume { get; set; } = 1f;
}

/// <summary>
/// A sound player. Its state (playing, position) is kept here whatever the output, so the game behaves the
/// same with a real device, a silent one, or headless.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public float pitch = 1f;
    public bool playOnAwake;
    /// <summary>Mixer group: "SFX", "UI" or "BGM".</summary>
    public string outputGroup = "SFX";
    /// <summary>0 = 2D, 1 = fully 3D (attenuated by distance from the listener camera).</summary>
    public float spatialBlend;
    public float maxDistance = 40f;
    /// <summary>When set, the source keeps playing while the listener is paused (UI clicks on the pause panel).</summary>
    public bool ignoreListenerPause;

    public bool isPlaying { get; private set; }
    public float time { get; set; }
    /// <summary>Counts starts; the host restarts its voice when it changes.</summary>
    public int playCount { get; private set; }

    /// <summary>One-shot requests since the host last drained them.</summary>
    public readonly List<(AudioClip clip, float volume)> oneShots = new();

    protected internal override void OnEnable() { if (playOnAwake) Play(); }
    protected internal override void OnDisable() { isPlaying = false; oneShots.Clear(); }

    public void Play() { if (clip == null) return; time = 0f; isPlaying = true; playCount++; }
    public void Stop() { isPlaying = false; time = 0f; }
    public void Pause() { isPlaying = false; }
    public void UnPause() { if (clip != null) isPlaying = true; }
    public void PlayOneShot(AudioClip? c, float volumeScale = 1f)
    {
        if (c == null || !isActiveAndEnabled) return;
        if (oneShots.Count < 8) oneShots.Add((c, volumeScale));
    }

    /// <summary>Whether it is heard now (not paused by the listener).</summary>
    public bool audible => isPlaying && (!AudioListener.pause || ignoreListenerPause);

    protected internal override void Update()
    {
        if (!isPlaying || clip == null) return;
        if (AudioListener.pause && !ignoreListenerPause) return;
        time += Time.unscaledDeltaTime * pitch;
        if (time >= clip.length)
        {
            if (loop && clip.length > 0) time %= clip.length;
            else { isPlaying = false; time = 0f; }
        }
    }
}

/// <summary>What the host implements to make sources heard. The silent one keeps the game unaware.</summary>
public interface IAudioOutput
{
    string name { get; }
    void Update();
    void Shutdown();
}

public sealed class SilentAudioOutput : IAudioOutput
{
    public string name => "silent";
    public void Update()
    {
        // One-shots would play and end; drop them so the lists stay small.
        World.ForEach<AudioSource>(static s => s.oneShots.Clear());
    }
    public void Shutdown() { }
}
