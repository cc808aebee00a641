namespace Venomtail.Engine.Animation;

using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

/// <summary>A named motion of a clip animation, with its length in seconds and an optional pose function.</summary>
public sealed class AnimationClip
{
    public string Name;
    public float Length;
    public bool Loop;
    /// <summary>Poses the object at time t (seconds into the clip) with the given weight 0..1.</summary>
    public Action<GameObject, float, float>? Sample;
    public AnimationClip(string name, float length, bool loop = true, Action<GameObject, float, float>? sample = null)
    { this.Name = name; this.Length = length; this.Loop = loop; this.Sample = sample; }
}

/// <summary>Clip animation: play, stop and cross-fade named clips; the clips pose the object over time.</summary>
public sealed class Animation : Component
{
    readonly Dictionary<string, AnimationClip> _clips = new();
    public AnimationClip? Clip;
    public bool PlayAutomatically = true;
    public float Speed = 1f;

    public AnimationClip? Current { get; private set; }
    public float CurrentTime { get; private set; }
    AnimationClip? _fadingOut;
    float _fadeOutTime, _fadeLength, _fadeElapsed;
    public bool Playing => Current != null;

    public void AddClip(AnimationClip c) { _clips[c.Name] = c; Clip ??= c; }
    public AnimationClip? this[string name] => _clips.TryGetValue(name, out var c) ? c : null;
    public int ClipCount => _clips.Count;
    public IEnumerable<AnimationClip> Clips => _clips.Values;

    protected internal override void Start() { if (PlayAutomatically && Clip != null && Current == null) Play(Clip.Name); }

    public bool Play(string? name = null)
    {
        var c = name == null ? Clip : this[name];
        if (c == null) return false;
        Current = c; CurrentTime = 0f; _fadingOut = null;
        return true;
    }

    /// <summary>Blends from the playing clip to this one over <paramref name="fadeLength"/> seconds, stopping all others.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var c = this[name];
        if (c == null) { Log.Warning($"Animation clip '{name}' not found on '{this.Name}'."); return; }
        if (Current == c) return;
        _fadingOut = Current; _fadeOutTime = CurrentTime; _fadeLength = MathF.Max(0.0001f, fadeLength); _fadeElapsed = 0f;
        Current = c; CurrentTime = 0f;
    }

    public bool IsPlaying(string name) => Current?.Name == name;
    public void Stop() { Current = null; _fadingOut = null; }

    protected internal override void Update()
    {
        if (Current == null) return;
        float dt = Time.DeltaTime * Speed;
        CurrentTime += dt;
        if (!Current.Loop && CurrentTime >= Current.Length) { CurrentTime = Current.Length; }
        float w = 1f;
        if (_fadingOut != null)
        {
            _fadeElapsed += dt; _fadeOutTime += dt;
            w = Math.Clamp(_fadeElapsed / _fadeLength, 0f, 1f);
            _fadingOut.Sample?.Invoke(GameObject, Wrap(_fadingOut, _fadeOutTime), 1f - w);
            if (w >= 1f) _fadingOut = null;
        }
        Current.Sample?.Invoke(GameObject, Wrap(Current, CurrentTime), w);
    }

    static float Wrap(AnimationClip c, float t) => c.Loop && c.Length > 0 ? t % c.Length : MathF.Min(t, c.Length);
}
