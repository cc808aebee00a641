using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

namespace Venomtail.Engine.Audio;

/// <summary>
/// The mix the player hears, made from the world's sources sample by sample: each playing sound at its
/// source's volume × its mixer group's gain × its place in the world (fall-off and pan from the listening
/// camera), the music stepping back under alarms, all summed in stereo and through the output's limiter.
/// </summary>
/// <remarks>
/// <see cref="Sync"/> reads the sources on the game's thread once a frame; <see cref="Render(Span{float})"/> may run on
/// the output's own thread. A change of volume is followed exactly (ramped over a few milliseconds so that it
/// does not click), however small; a one-shot plays at whatever gain it is asked for, like a loop.
/// </remarks>
public sealed class AudioMix
{
    public const int DefaultRate = 22050;
    /// <summary>Voices at once; past this the oldest one-shot gives way.</summary>
    public const int MaxVoices = 48;
    /// <summary>Samples over which a change of gain is ramped (about 6 ms): short enough to follow, long enough not to click.</summary>
    public const int RampSamples = 128;
    const int Block = 512;

    public readonly int Rate;
    public readonly PeakLimiter Limiter;
    /// <summary>How far the music steps back while an alarm plays, in dB.</summary>
    public float DuckDb = -8f;

    sealed class Track
    {
        public AudioSource Source = null!;
        public float Left, Right;
        public double Pitch = 1;
        public bool Held, Music, Ducks, Gone;
        public Voice? Main;
        public int StartedCount = -1;
        public AudioClip? StartedClip;
        public bool StartedLoop;
        public int Seen, Voices;
    }

    sealed class Voice
    {
        public Track Owner = null!;
        public float[] Samples = Array.Empty<float>();
        public AudioClip Clip = null!;
        public double Pos, Step;
        public bool Loop, OneShot, Stopping, Done;
        public float Scale, CurL, CurR;
        public long Born;
    }

    readonly object _gate = new();
    readonly Dictionary<AudioSource, Track> _tracks = new();
    readonly List<AudioSource> _gone = new();
    readonly Stack<Track> _trackPool = new();
    readonly List<Voice> _voices = new();
    readonly Stack<Voice> _voicePool = new();
    readonly Action<AudioSource> _visit;
    readonly float[] _l = new float[Block], _r = new float[Block], _duckCurve = new float[Block];
    readonly float _duckAttack, _duckRelease;
    float _duck = 1f;
    int _frame;
    long _born;
    Vector3 _listener, _listenerRight = Vector3.UnitX;
    bool _hasListener;
    float _master = 1f;

    readonly bool _limit;

    /// <param name="rate">Samples a second of the output.</param>
    /// <param name="ceilingDb">The limiter's ceiling, in dB true peak.</param>
    /// <param name="limit">False only to measure what the sum would be without the limiter.</param>
    public AudioMix(int rate = DefaultRate, float ceilingDb = PeakLimiter.DefaultCeilingDb, bool limit = true)
    {
        _limit = limit;
        Rate = Math.Max(1000, rate);
        Limiter = new PeakLimiter(Rate, ceilingDb);
        _visit = Visit;
        _duckAttack = 1f - MathF.Exp(-1f / (0.025f * Rate));
        _duckRelease = 1f - MathF.Exp(-1f / (0.4f * Rate));
    }

    /// <summary>Voices playing now (loops, sounds and one-shots).</summary>
    public int VoiceCount { get { lock (_gate) return _voices.Count; } }

    /// <summary>The music's gain under the alarms now (1: not ducked).</summary>
    public float Duck { get { lock (_gate) return _duck; } }

    /// <summary>
    /// Takes the sources' state for the next samples: what plays, new one-shots, gains and pans. The listener
    /// is the main camera unless one is given.
    /// </summary>
    public void Sync(Vector3? listener = null, Vector3? listenerRight = null)
    {
        if (listener is { } at)
        {
            _hasListener = true; _listener = at;
            _listenerRight = listenerRight is { } r && r.LengthSquared() > 1e-6f ? Vector3.Normalize(r) : Vector3.UnitX;
        }
        else if (Camera.Main is { } cam)
        {
            _hasListener = true; _listener = cam.Transform.Position; _listenerRight = cam.Transform.Right;
        }
        else _hasListener = false;
        float master = AudioMixer.Gain("Master") * Math.Clamp(AudioListener.Volume, 0f, 1f);
        lock (_gate)
        {
            _master = master;
            _frame++;
            World.ForEach(_visit);
            _gone.Clear();
            foreach (var (src, t) in _tracks)
            {
                if (t.Main is { Done: true }) t.Main = null;
                if (t.Seen == _frame) continue;
                // The source is gone: its own sound stops; one-shots already sent play out.
                t.Gone = true;
                if (t.Main != null) { t.Main.Stopping = true; t.Main = null; }
                if (t.Voices == 0) _gone.Add(src);
            }
            foreach (var src in _gone)
            {
                var t = _tracks[src];
                _tracks.Remove(src);
                t.Source = null!; t.StartedClip = null;
                _trackPool.Push(t);
            }
        }
    }

    void Visit(AudioSource s)
    {
        if (!_tracks.TryGetValue(s, out var t))
        {
            if (!s.IsPlaying && s.OneShots.Count == 0) return;
            t = _trackPool.Count > 0 ? _trackPool.Pop() : new Track();
            t.Source = s; t.Gone = false; t.Main = null; t.StartedCount = -1; t.StartedClip = null; t.Voices = 0;
            _tracks[s] = t;
        }
        t.Seen = _frame;
        float gain = Math.Clamp(float.IsFinite(s.Volume) ? s.Volume : 0f, 0f, 1f) * AudioMixer.Gain(s.OutputGroup) * _master;
        var (l, r) = _hasListener && s.SpatialBlend > 0f
            ? Spatial.Gains(s.Transform.Position, s.MinDistance, s.MaxDistance, s.SpatialBlend, _listener, _listenerRight)
            : (1f, 1f);
        t.Left = gain * l; t.Right = gain * r;
        t.Held = AudioListener.Holds(s);
        t.Music = s.OutputGroup == "BGM";
        // The sounds of the game follow its pace (the slow assist plays them lower and longer); the music keeps its own.
        t.Pitch = Math.Clamp(float.IsFinite(s.Pitch) ? s.Pitch : 1f, 0.1f, 4f) * (t.Music ? 1f : Time.GameSpeed);
        t.Ducks = s.DucksMusic;

        if (s.IsActiveAndEnabled)
            for (int i = 0; i < s.OneShots.Count; i++)
            {
                var (clip, scale) = s.OneShots[i];
                var v = Start(t, clip, loop: false, oneShot: true, at: 0);
                if (v != null) v.Scale = Math.Clamp(float.IsFinite(scale) ? scale : 0f, 0f, 4f);
            }
        s.OneShots.Clear();

        bool want = s.IsActiveAndEnabled && s.IsPlaying && s.Clip != null;
        if (!want)
        {
            if (t.Main != null) { t.Main.Stopping = true; t.Main = null; }
            t.StartedCount = -1;
            return;
        }
        if (t.StartedCount != s.PlayCount || t.StartedClip != s.Clip || t.StartedLoop != s.Loop)
        {
            if (t.Main != null) t.Main.Stopping = true;
            t.StartedCount = s.PlayCount; t.StartedClip = s.Clip; t.StartedLoop = s.Loop;
            t.Main = Start(t, s.Clip!, s.Loop, oneShot: false, at: s.Time);
        }
    }

    Voice? Start(Track t, AudioClip clip, bool loop, bool oneShot, float at)
    {
        if (clip.Samples.Length == 0 || clip.Frequency <= 0) return null;
        if (_voices.Count >= MaxVoices) StealOldest();
        var v = _voicePool.Count > 0 ? _voicePool.Pop() : new Voice();
        v.Owner = t; v.Clip = clip; v.Samples = clip.Samples;
        v.Loop = loop; v.OneShot = oneShot; v.Stopping = v.Done = false;
        v.Scale = 1f; v.CurL = v.CurR = 0f;
        v.Step = clip.Frequency / (double)Rate;
        double pos = float.IsFinite(at) ? at * (double)clip.Frequency : 0;
        v.Pos = loop ? pos % clip.Samples.Length : Math.Clamp(pos, 0, clip.Samples.Length);
        // A sound that starts at its beginning starts at full gain: its own attack is its fade-in.
        v.CurL = v.Pos == 0 ? -1f : 0f;
        v.Born = _born++;
        t.Voices++;
        _voices.Add(v);
        return v;
    }

    void StealOldest()
    {
        Voice? oldest = null;
        foreach (var v in _voices)
            if (v.OneShot && !v.Stopping && (oldest == null || v.Born < oldest.Born)) oldest = v;
        if (oldest != null) oldest.Stopping = true;
    }

    /// <summary>Renders interleaved stereo (left, right, ...) into <paramref name="interleaved"/>.</summary>
    public void Render(Span<float> interleaved)
    {
        lock (_gate)
        {
            int frames = interleaved.Length / 2, done = 0;
            while (done < frames)
            {
                int n = Math.Min(Block, frames - done);
                RenderBlock(n);
                for (int i = 0; i < n; i++) { interleaved[(done + i) * 2] = _l[i]; interleaved[(done + i) * 2 + 1] = _r[i]; }
                done += n;
            }
            if ((interleaved.Length & 1) == 1) interleaved[^1] = 0f;
        }
    }

    /// <summary>Renders the two channels apart (the same length).</summary>
    public void Render(Span<float> left, Span<float> right)
    {
        lock (_gate)
        {
            int frames = Math.Min(left.Length, right.Length), done = 0;
            while (done < frames)
            {
                int n = Math.Min(Block, frames - done);
                RenderBlock(n);
                _l.AsSpan(0, n).CopyTo(left[done..]);
                _r.AsSpan(0, n).CopyTo(right[done..]);
                done += n;
            }
        }
    }

    void RenderBlock(int n)
    {
        Array.Clear(_l, 0, n); Array.Clear(_r, 0, n);
        bool alarm = false;
        foreach (var v in _voices) if (v.Owner.Ducks && !v.Done && !v.Stopping && !v.Owner.Held) { alarm = true; break; }
        float duckTarget = alarm ? MathF.Pow(10f, DuckDb / 20f) : 1f;
        for (int i = 0; i < n; i++)
        {
            _duck += (duckTarget - _duck) * (duckTarget < _duck ? _duckAttack : _duckRelease);
            _duckCurve[i] = _duck;
        }

        for (int k = 0; k < _voices.Count; k++) Mix(_voices[k], n);
        for (int k = _voices.Count - 1; k >= 0; k--)
        {
            var v = _voices[k];
            if (!v.Done) continue;
            _voices[k] = _voices[^1];
            _voices.RemoveAt(_voices.Count - 1);
            v.Owner.Voices--;
            v.Owner = null!; v.Clip = null!; v.Samples = Array.Empty<float>();
            _voicePool.Push(v);
        }
        if (_limit) Limiter.Process(_l.AsSpan(0, n), _r.AsSpan(0, n));
    }

    void Mix(Voice v, int n)
    {
        if (v.Done) return;
        var t = v.Owner;
        bool silent = v.Stopping || t.Held || (t.Gone && !v.OneShot);
        float tl = silent ? 0f : t.Left * v.Scale, tr = silent ? 0f : t.Right * v.Scale;
        if (v.CurL < 0f) { v.CurL = tl; v.CurR = tr; }
        if (silent && v.CurL == 0f && v.CurR == 0f)
        {
            // Faded out: a stopped sound ends, a held one waits where it is.
            if (!t.Held || v.Stopping || (t.Gone && !v.OneShot)) v.Done = true;
            return;
        }
        var s = v.Samples;
        int len = s.Length;
        double step = v.Step * t.Pitch, pos = v.Pos;
        int ramp = Math.Min(n, RampSamples);
        float dl = (tl - v.CurL) / ramp, dr = (tr - v.CurR) / ramp;
        float gl = v.CurL, gr = v.CurR;
        bool music = t.Music;
        for (int i = 0; i < n; i++)
        {
            if (i < ramp) { gl += dl; gr += dr; } else { gl = tl; gr = tr; }
            int i0 = (int)pos;
            if (i0 >= len)
            {
                if (!v.Loop) { v.Done = true; break; }
                pos -= len; i0 -= len;
                if (i0 >= len) { pos %= len; i0 = (int)pos; }
            }
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            float x0 = s[i0];
            float x1 = i1 < len ? s[i1] : v.Loop ? s[0] : 0f;
            float x = frac == 0f ? x0 : x0 + (x1 - x0) * frac;
            if (music) x *= _duckCurve[i];
            _l[i] += x * gl;
            _r[i] += x * gr;
            pos += step;
        }
        v.Pos = pos;
        // The ramp ends within the block: from here on the gain is exactly what was asked.
        v.CurL = tl; v.CurR = tr;
        if (!v.Loop && v.Pos >= len) v.Done = true;
        if ((v.Stopping || (t.Gone && !v.OneShot)) && v.CurL == 0f && v.CurR == 0f) v.Done = true;
    }
}
