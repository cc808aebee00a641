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
        public Sound sound;
        public readonly List<Sound> oneShots = new();
        public int next;
    }

    sealed class Voice
    {
        public AudioSource source = null!;
        public AudioClip? clip;
        public int playCount = -1;
        public bool looping;
        public Sound sound;          // one-off voice
        public AudioStream stream;   // loop voice
        public bool hasSound, hasStream;
        public bool playing, paused;
        public int cursor;
        public float volume = -1, pan = -1, pitch = -1;
        public int seenFrame;
    }

    readonly Dictionary<AudioSource, Voice> _voices = new();
    readonly List<AudioClip> _clips = new();
    readonly List<AudioSource> _gone = new();
    readonly Action<AudioSource> _visit;
    readonly short[] _streamBuffer = new short[StreamFrames];
    int _frame;
    Vector3 _listener, _listenerRight;
    bool _hasListener;

    public string name => "raylib";

    public RaylibAudioOutput()
    {
        _visit = Visit;
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
    }

    public void Update()
    {
        _frame++;
        var cam = Engine.Rendering.Camera.main;
        _hasListener = cam != null;
        if (cam != null) { _listener = cam.transform.position; _listenerRight = cam.transform.right; }
        Raylib.SetMasterVolume(Math.Clamp(AudioListener.volume, 0f, 1f));
        World.ForEach(_visit);

        // Sources that are gone (destroyed, or their scene ended) fall silent and give back their voices.
        _gone.Clear();
        foreach (var (src, v) in _voices) if (v.seenFrame != _frame) _gone.Add(src);
        foreach (var src in _gone) { Release(_voices[src]); _voices.Remove(src); }
    }

    void Visit(AudioSource s)
    {
        if (!_voices.TryGetValue(s, out var v))
        {
            if (!s.isPlaying && s.oneShots.Count == 0) return;
            v = new Voice { source = s };
            _voices[s] = v;
        }
        v.seenFrame = _frame;
        float gain = Gain(s, out float pan);

        for (int i = 0; i < s.oneShots.Count; i++)
        {
            var (clip, scale) = s.oneShots[i];
            if (!s.isActiveAndEnabled) break;
            PlayOneShot(clip, gain * Math.Clamp(scale, 0f, 4f), pan, s.pitch);
        }
        s.oneShots.Clear();

        bool wantPlaying = s.isActiveAndEnabled && s.isPlaying && s.clip != null;
        if (!wantPlaying)
        {
            if (v.playing) Stop(v);
            return;
        }
        if (v.clip != s.clip || v.playCount != s.playCount || v.looping != s.loop)
        {
            Stop(v);
            Start(v, s);
        }
        bool pausedNow = AudioListener.pause && !s.ignoreListenerPause;
        if (pausedNow != v.paused)
        {
            v.paused = pausedNow;
            if (v.hasSound) { if (pausedNow) Raylib.PauseSound(v.sound); else Raylib.ResumeSound(v.sound); }
            if (v.hasStream) { if (pausedNow) Raylib.PauseAudioStream(v.stream); else Raylib.ResumeAudioStream(v.stream); }
        }
        if (v.hasStream && !pausedNow) Feed(v);
        SetParams(v, gain, pan, s.pitch);
    }

    float Gain(AudioSource s, out float pan) => SourceGain(s, _hasListener, _listener, _listenerRight, out pan);

    /// <summary>
    /// How loud a source is heard: its volume × its mixer group's gain, and for 3D sources the fall-off with
    /// distance from the listener; pan is raylib's (0.5 centre, 1 left, 0 right).
    /// </summary>
    public static float SourceGain(AudioSource s, bool hasListener, Vector3 listener, Vector3 listenerRight, out float pan)
    {
        float g = Math.Clamp(s.volume, 0f, 1f) * AudioMixer.Gain(s.outputGroup);
        pan = 0.5f;
        float blend = Math.Clamp(s.spatialBlend, 0f, 1f);
        if (blend > 0f && hasListener)
        {
            var d = s.transform.position - listener;
            float dist = d.Length();
            float att = 1f - Math.Clamp(dist / MathF.Max(0.01f, s.maxDistance), 0f, 1f);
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

    void SetParams(Voice v, float gain, float pan, float pitch)
    {
        pitch = Math.Clamp(pitch, 0.1f, 4f);
        if (MathF.Abs(v.volume - gain) > 0.002f)
        {
            v.volume = gain;
            if (v.hasSound) Raylib.SetSoundVolume(v.sound, gain); else if (v.hasStream) Raylib.SetAudioStreamVolume(v.stream, gain);
        }
        if (MathF.Abs(v.pan - pan) > 0.01f)
        {
            v.pan = pan;
            if (v.hasSound) Raylib.SetSoundPan(v.sound, pan); else if (v.hasStream) Raylib.SetAudioStreamPan(v.stream, pan);
        }
        if (MathF.Abs(v.pitch - pitch) > 0.001f)
        {
            v.pitch = pitch;
            if (v.hasSound) Raylib.SetSoundPitch(v.sound, pitch); else if (v.hasStream) Raylib.SetAudioStreamPitch(v.stream, pitch);
        }
    }

    void Start(Voice v, AudioSource s)
    {
        var clip = s.clip!;
        v.clip = clip; v.playCount = s.playCount; v.looping = s.loop;
        v.volume = v.pan = v.pitch = -1;
        v.paused = false;
        if (clip.samples.Length == 0 || clip.frequency <= 0) { v.playing = true; return; }
        if (s.loop)
        {
            if (!v.hasStream)
            {
                v.stream = Raylib.LoadAudioStream((uint)clip.frequency, 16, 1);
                v.hasStream = Raylib.IsAudioStreamValid(v.stream);
            }
            if (!v.hasStream) return;
            v.cursor = Math.Clamp((int)(s.time * clip.frequency), 0, clip.samples.Length - 1);
            Raylib.PlayAudioStream(v.stream);
            Feed(v);
        }
        else
        {
            var cs = Clip(clip);
            if (cs == null) return;
            if (v.hasSound) Raylib.UnloadSoundAlias(v.sound);
            v.sound = Raylib.LoadSoundAlias(cs.sound);
            v.hasSound = true;
            Raylib.PlaySound(v.sound);
        }
        v.playing = true;
    }

    /// <summary>Tops up a loop voice's stream, wrapping round the clip.</summary>
    void Feed(Voice v)
    {
        var clip = v.clip;
        if (clip == null || clip.samples.Length == 0) return;
        // The stream has two halves; refill whichever is done (at most two per frame).
        for (int pass = 0; pass < 2 && Raylib.IsAudioStreamProcessed(v.stream); pass++)
        {
            var src = clip.samples;
            for (int i = 0; i < StreamFrames; i++)
            {
                _streamBuffer[i] = ToPcm(src[v.cursor]);
                if (++v.cursor >= src.Length) v.cursor = 0;
            }
            fixed (short* p = _streamBuffer) Raylib.UpdateAudioStream(v.stream, p, StreamFrames);
        }
    }

    void Stop(Voice v)
    {
        if (v.hasSound) Raylib.StopSound(v.sound);
        if (v.hasStream) Raylib.StopAudioStream(v.stream);
        v.playing = false;
    }

    void Release(Voice v)
    {
        Stop(v);
        if (v.hasSound) Raylib.UnloadSoundAlias(v.sound);
        if (v.hasStream) Raylib.UnloadAudioStream(v.stream);
        v.hasSound = v.hasStream = false;
    }

    void PlayOneShot(AudioClip clip, float volume, float pan, float pitch)
    {
        if (volume <= 0.001f) return;
        var cs = Clip(clip);
        if (cs == null) return;
        Sound voice;
        if (cs.oneShots.Count < OneShotVoices)
        {
            voice = Raylib.LoadSoundAlias(cs.sound);
            cs.oneShots.Add(voice);
        }
        else
        {
            // Reuse the oldest voice; a seventh overlapping copy of the same sound adds nothing.
            voice = cs.oneShots[cs.next];
            cs.next = (cs.next + 1) % cs.oneShots.Count;
        }
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPan(voice, pan);
        Raylib.SetSoundPitch(voice, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.PlaySound(voice);
    }

    ClipSound? Clip(AudioClip clip)
    {
        if (clip.hostData is ClipSound cs) return cs;
        if (clip.samples.Length == 0 || clip.frequency <= 0) return null;
        var pcm = (short*)Raylib.MemAlloc((uint)(clip.samples.Length * sizeof(short)));
        for (int i = 0; i < clip.samples.Length; i++) pcm[i] = ToPcm(clip.samples[i]);
        var wave = new Wave { SampleCount = (uint)clip.samples.Length, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = pcm };
        cs = new ClipSound { sound = Raylib.LoadSoundFromWave(wave) };
        Raylib.UnloadWave(wave);
        clip.hostData = cs;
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
            if (clip.hostData is not ClipSound cs) continue;
            foreach (var a in cs.oneShots) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.sound);
            clip.hostData = null;
        }
        _clips.Clear();
    }
}
