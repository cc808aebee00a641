namespace Venomtail.Engine.Animation;

using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

/// <summary>A named motion of a clip animation, with its length in seconds and an optional pose function.</summary>
public sealed class AnimationClip
{
    public string name;
    public float length;
    public bool loop;
    /// <summary>Poses the object at time t (seconds into the clip) with the given weight 0..1.</summary>
    public Action<GameObject, float, float>? sample;
    public AnimationClip(string name, float length, bool loop = true, Action<GameObject, float, float>? sample = null)
    { this.name = name; this.length = length; this.loop = loop; this.sample = sample; }
}

/// <summary>Clip animation: play, stop and cross-fade named clips; the clips pose the object over time.</summary>
public sealed class Animation : Component
{
    readonly Dictionary<string, AnimationClip> _clips = new();
    public AnimationClip? clip;
    public bool playAutomatically = true;
    public float speed = 1f;

    public AnimationClip? current { get; private set; }
    public float currentTime { get; private set; }
    AnimationClip? _fadingOut;
    float _fadeOutTime, _fadeLength, _fadeElapsed;
    public bool isPlaying => current != null;

    public void AddClip(AnimationClip c) { _clips[c.name] = c; clip ??= c; }
    public AnimationClip? this[string name] => _clips.TryGetValue(name, out var c) ? c : null;
    public int clipCount => _clips.Count;
    public IEnumerable<AnimationClip> clips => _clips.Values;

    protected internal override void Start() { if (playAutomatically && clip != null && current == null) Play(clip.name); }

    public bool Play(string? name = null)
    {
        var c = name == null ? clip : this[name];
        if (c == null) return false;
        current = c; currentTime = 0f; _fadingOut = null;
        return true;
    }

    /// <summary>Blends from the playing clip to this one over <paramref name="fadeLength"/> seconds, stopping all others.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var c = this[name];
        if (c == null) { Log.Warning($"Animation clip '{name}' not found on '{this.name}'."); return; }
        if (current == c) return;
        _fadingOut = current; _fadeOutTime = currentTime; _fadeLength = MathF.Max(0.0001f, fadeLength); _fadeElapsed = 0f;
        current = c; currentTime = 0f;
    }

    public bool IsPlaying(string name) => current?.name == name;
    public void Stop() { current = null; _fadingOut = null; }

    protected internal override void Update()
    {
        if (current == null) return;
        float dt = Time.deltaTime * speed;
        currentTime += dt;
        if (!current.loop && currentTime >= current.length) { currentTime = current.length; }
        float w = 1f;
        if (_fadingOut != null)
        {
            _fadeElapsed += dt; _fadeOutTime += dt;
            w = Math.Clamp(_fadeElapsed / _fadeLength, 0f, 1f);
            _fadingOut.sample?.Invoke(gameObject, Wrap(_fadingOut, _fadeOutTime), 1f - w);
            if (w >= 1f) _fadingOut = null;
        }
        current.sample?.Invoke(gameObject, Wrap(current, currentTime), w);
    }

    static float Wrap(AnimationClip c, float t) => c.loop && c.length > 0 ? t % c.length : MathF.Min(t, c.length);
}
