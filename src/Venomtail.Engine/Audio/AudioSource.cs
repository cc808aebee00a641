namespace Venomtail.Engine.Audio;

using Venomtail.Engine.Core;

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
