using System.Numerics;
using Raylib_cs;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;

namespace Venomtail.Desktop.Devices;

/// <summary>
/// Makes the engine's audio sources heard through raylib. Each source gets its own voice (an alias of its
/// clip's sound, or a stream for loops so they have no gap); one-shots play on a small pool of aliases per
/// clip. Volume is the source's volume × its mixer group's gain × distance from the listening camera.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    const int StreamFrames = 4096;
    const int OneShotVoices = 6;

    sealed class ClipSound
    {
        public Sound Sound;
        public readonly List<Sound> OneShots = new();
        public int Next;
    }

    sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip? Clip;
        public int PlayCount = -1;
        public bool Looping;
        public Sound Sound;          // one-off voice
        public AudioStream Stream;   // loop voice
        public bool HasSound, HasStream;
        public bool Playing, Paused;
        public int Cursor;
        public float Volume = -1, Pan = -1, Pitch = -1;
        public int SeenFrame;
    }

    readonly Dictionary<AudioSource, Voice> _voices = new();
    readonly List<AudioClip> _clips = new();
    readonly List<AudioSource> _gone = new();
    readonly Action<AudioSource> _visit;
    readonly short[] _streamBuffer = new short[StreamFrames];
    int _frame;
    Vector3 _listener, _listenerRight;
    bool _hasListener;

    public string Name => "raylib";

    public RaylibAudioOutput()
    {
        _visit = Visit;
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
    }

    public void Update()
    {
        _frame++;
        var cam = Engine.Rendering.Camera.Main;
        _hasListener = cam != null;
        if (cam != null) { _listener = cam.Transform.Position; _listenerRight = cam.Transform.Right; }
        Raylib.SetMasterVolume(Math.Clamp(AudioListener.Volume, 0f, 1f));
        World.ForEach(_visit);

        // Sources that are gone (destroyed, or their scene ended) fall silent and give back their voices.
        _gone.Clear();
        foreach (var (src, v) in _voices) if (v.SeenFrame != _frame) _gone.Add(src);
        foreach (var src in _gone) { Release(_voices[src]); _voices.Remove(src); }
    }

    void Visit(AudioSource s)
    {
        if (!_voices.TryGetValue(s, out var v))
        {
            if (!s.IsPlaying && s.OneShots.Count == 0) return;
            v = new Voice { Source = s };
            _voices[s] = v;
        }
        v.SeenFrame = _frame;
        float gain = Gain(s, out float pan);

        for (int i = 0; i < s.OneShots.Count; i++)
        {
            var (clip, scale) = s.OneShots[i];
            if (!s.IsActiveAndEnabled) break;
            PlayOneShot(clip, gain * Math.Clamp(scale, 0f, 4f), pan, s.Pitch);
        }
        s.OneShots.Clear();

        bool wantPlaying = s.IsActiveAndEnabled && s.IsPlaying && s.Clip != null;
        if (!wantPlaying)
        {
            if (v.Playing) Stop(v);
            return;
        }
        if (v.Clip != s.Clip || v.PlayCount != s.PlayCount || v.Looping != s.Loop)
        {
            Stop(v);
            Start(v, s);
        }
        bool pausedNow = AudioListener.Holds(s);
        if (pausedNow != v.Paused)
        {
            v.Paused = pausedNow;
            if (v.HasSound) { if (pausedNow) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound); }
            if (v.HasStream) { if (pausedNow) Raylib.PauseAudioStream(v.Stream); else Raylib.ResumeAudioStream(v.Stream); }
        }
        if (v.HasStream && !pausedNow) Feed(v);
        SetParams(v, gain, pan, s.Pitch);
    }

    float Gain(AudioSource s, out float pan) => SourceGain(s, _hasListener, _listener, _listenerRight, out pan);

    /// <summary>
    /// How loud a source is heard: its volume × its mixer group's gain, and for 3D sources the fall-off with
    /// distance from the listener; pan is raylib's (0.5 centre, 1 left, 0 right).
    /// </summary>
    public static float SourceGain(AudioSource s, bool hasListener, Vector3 listener, Vector3 listenerRight, out float pan)
    {
        float g = Math.Clamp(s.Volume, 0f, 1f) * AudioMixer.Gain(s.OutputGroup);
        pan = 0.5f;
        float blend = Math.Clamp(s.SpatialBlend, 0f, 1f);
        if (blend > 0f && hasListener)
        {
            var d = s.Transform.Position - listener;
            float dist = d.Length();
            float att = 1f - Math.Clamp(dist / MathF.Max(0.01f, s.MaxDistance), 0f, 1f);
            g *= 1f - blend + blend * att * att;
            if (dist > 0.01f)
            {
                // raylib: 1 is the left speaker, 0 the right.
                float side = Vector3.Dot(d / dist, listenerRight);
                pan = 0.5f - 0.35f * side * blend;
            }
        }
        return g;
    }

    /// <summary>
    /// Whether a voice at <paramref name="current"/> must be set to <paramref name="next"/>: small steps are
    /// skipped (they cost a call to the device each frame and nobody hears them), but a change to or from
    /// silence always goes through, so a group turned down to -80 dB really falls silent.
    /// </summary>
    public static bool VolumeChanges(float current, float next)
    {
        bool wasSilent = current <= 0f, isSilent = next <= 0f;
        if (wasSilent != isSilent) return true;
        return MathF.Abs(current - next) > 0.002f;
    }

    void SetParams(Voice v, float gain, float pan, float pitch)
    {
        pitch = Math.Clamp(pitch, 0.1f, 4f);
        gain = MathF.Max(0f, gain);
        if (VolumeChanges(v.Volume, gain))
        {
            v.Volume = gain;
            if (v.HasSound) Raylib.SetSoundVolume(v.Sound, gain); else if (v.HasStream) Raylib.SetAudioStreamVolume(v.Stream, gain);
        }
        if (MathF.Abs(v.Pan - pan) > 0.01f)
        {
            v.Pan = pan;
            if (v.HasSound) Raylib.SetSoundPan(v.Sound, pan); else if (v.HasStream) Raylib.SetAudioStreamPan(v.Stream, pan);
        }
        if (MathF.Abs(v.Pitch - pitch) > 0.001f)
        {
            v.Pitch = pitch;
            if (v.HasSound) Raylib.SetSoundPitch(v.Sound, pitch); else if (v.HasStream) Raylib.SetAudioStreamPitch(v.Stream, pitch);
        }
    }

    void Start(Voice v, AudioSource s)
    {
        var clip = s.Clip!;
        v.Clip = clip; v.PlayCount = s.PlayCount; v.Looping = s.Loop;
        v.Volume = v.Pan = v.Pitch = -1;
        v.Paused = false;
        if (clip.Samples.Length == 0 || clip.Frequency <= 0) { v.Playing = true; return; }
        if (s.Loop)
        {
            if (!v.HasStream)
            {
                v.Stream = Raylib.LoadAudioStream((uint)clip.Frequency, 16, 1);
                v.HasStream = Raylib.IsAudioStreamValid(v.Stream);
            }
            if (!v.HasStream) return;
            v.Cursor = Math.Clamp((int)(s.Time * clip.Frequency), 0, clip.Samples.Length - 1);
            Raylib.PlayAudioStream(v.Stream);
            Feed(v);
        }
        else
        {
            var cs = Clip(clip);
            if (cs == null) return;
            if (v.HasSound) Raylib.UnloadSoundAlias(v.Sound);
            v.Sound = Raylib.LoadSoundAlias(cs.Sound);
            v.HasSound = true;
            Raylib.PlaySound(v.Sound);
        }
        v.Playing = true;
    }

    /// <summary>Tops up a loop voice's stream, wrapping round the clip.</summary>
    void Feed(Voice v)
    {
        var clip = v.Clip;
        if (clip == null || clip.Samples.Length == 0) return;
        // The stream has two halves; refill whichever is done (at most two per frame).
        for (int pass = 0; pass < 2 && Raylib.IsAudioStreamProcessed(v.Stream); pass++)
        {
            var src = clip.Samples;
            for (int i = 0; i < StreamFrames; i++)
            {
                _streamBuffer[i] = ToPcm(src[v.Cursor]);
                if (++v.Cursor >= src.Length) v.Cursor = 0;
            }
            fixed (short* p = _streamBuffer) Raylib.UpdateAudioStream(v.Stream, p, StreamFrames);
        }
    }

    void Stop(Voice v)
    {
        if (v.HasSound) Raylib.StopSound(v.Sound);
        if (v.HasStream) Raylib.StopAudioStream(v.Stream);
        v.Playing = false;
    }

    void Release(Voice v)
    {
        Stop(v);
        if (v.HasSound) Raylib.UnloadSoundAlias(v.Sound);
        if (v.HasStream) Raylib.UnloadAudioStream(v.Stream);
        v.HasSound = v.HasStream = false;
    }

    void PlayOneShot(AudioClip clip, float volume, float pan, float pitch)
    {
        if (volume <= 0.001f) return;
        var cs = Clip(clip);
        if (cs == null) return;
        Sound voice;
        if (cs.OneShots.Count < OneShotVoices)
        {
            voice = Raylib.LoadSoundAlias(cs.Sound);
            cs.OneShots.Add(voice);
        }
        else
        {
            // Reuse the oldest voice; a seventh overlapping copy of the same sound adds nothing.
            voice = cs.OneShots[cs.Next];
            cs.Next = (cs.Next + 1) % cs.OneShots.Count;
        }
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPan(voice, pan);
        Raylib.SetSoundPitch(voice, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.PlaySound(voice);
    }

    ClipSound? Clip(AudioClip clip)
    {
        if (clip.HostData is ClipSound cs) return cs;
        if (clip.Samples.Length == 0 || clip.Frequency <= 0) return null;
        var pcm = (short*)Raylib.MemAlloc((uint)(clip.Samples.Length * sizeof(short)));
        for (int i = 0; i < clip.Samples.Length; i++) pcm[i] = ToPcm(clip.Samples[i]);
        var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.Frequency, SampleSize = 16, Channels = 1, Data = pcm };
        cs = new ClipSound { Sound = Raylib.LoadSoundFromWave(wave) };
        Raylib.UnloadWave(wave);
        clip.HostData = cs;
        _clips.Add(clip);
        return cs;
    }

    static short ToPcm(float s)
    {
        if (float.IsNaN(s)) return 0;
        return (short)(Math.Clamp(s, -1f, 1f) * 32767f);
    }

    public void Shutdown()
    {
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var clip in _clips)
        {
            if (clip.HostData is not ClipSound cs) continue;
            foreach (var a in cs.OneShots) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.Sound);
            clip.HostData = null;
        }
        _clips.Clear();
    }
}
