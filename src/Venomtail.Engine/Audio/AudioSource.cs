namespace Venomtail.Engine.Audio;

using Venomtail.Engine.Core;

/// <summary>
/// A sound player. Its state (playing, position) is kept here whatever the output, so the game behaves the
/// same with a real device, a silent one, or headless.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool PlayOnAwake;
    /// <summary>Mixer group: "SFX", "UI" or "BGM".</summary>
    public string OutputGroup = "SFX";
    /// <summary>0 = 2D, 1 = placed in the world: quieter with distance from the listening camera, and panned.</summary>
    public float SpatialBlend;
    /// <summary>Within this distance a placed sound is at full volume; beyond it, 6 dB down per doubling.</summary>
    public float MinDistance = 1f;
    /// <summary>Where a placed sound has faded to nothing.</summary>
    public float MaxDistance = 40f;
    /// <summary>While a sound of this source plays, the music steps back (an alarm over its bed).</summary>
    public bool DucksMusic;
    /// <summary>When set, the source keeps playing while the listener is paused (UI clicks on the pause panel).</summary>
    public bool IgnoreListenerPause;

    public bool IsPlaying { get; private set; }
    public float Time { get; set; }
    /// <summary>Counts starts; the host restarts its voice when it changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>One-shot requests since the host last drained them.</summary>
    public readonly List<(AudioClip clip, float volume)> OneShots = new();

    protected internal override void OnEnable() { if (PlayOnAwake) Play(); }
    protected internal override void OnDisable() { IsPlaying = false; OneShots.Clear(); }

    public void Play() { if (Clip == null) return; Time = 0f; IsPlaying = true; PlayCount++; }
    public void Stop() { IsPlaying = false; Time = 0f; }
    public void Pause() { IsPlaying = false; }
    public void UnPause() { if (Clip != null) IsPlaying = true; }
    public void PlayOneShot(AudioClip? c, float volumeScale = 1f)
    {
        if (c == null || !IsActiveAndEnabled || World.IsSuspended) return;
        if (OneShots.Count < 8) OneShots.Add((c, volumeScale));
    }

    /// <summary>Whether it is heard now (not paused by the listener).</summary>
    public bool Audible => IsPlaying && !AudioListener.Holds(this);

    protected internal override void Update()
    {
        if (!IsPlaying || Clip == null) return;
        if (AudioListener.Holds(this)) return;
        Time += Core.Time.UnscaledDeltaTime * Pitch;
        if (Time >= Clip.Length)
        {
            if (Loop && Clip.Length > 0) Time %= Clip.Length;
            else { IsPlaying = false; Time = 0f; }
        }
    }
}
