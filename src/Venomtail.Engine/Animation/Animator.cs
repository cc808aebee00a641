using System.Numerics;

namespace Venomtail.Engine;

/// <summary>
/// Parameter-driven animation state: bools, floats and triggers, and a playback speed. Procedural rigs read
/// the parameters each frame to pose their models; a rig consumes a trigger when it starts the motion.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> _bools = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, float> _triggers = new(); // name -> time raised (scaled)

    /// <summary>Playback speed multiplier; 1 normally.</summary>
    public float speed = 1f;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetTrigger(string name) => _triggers[name] = Time.time;
    public void ResetTrigger(string name) => _triggers.Remove(name);
    /// <summary>True while the trigger is raised and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => _triggers.ContainsKey(name);
    /// <summary>Takes a raised trigger: true once per raise.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public IEnumerable<KeyValuePair<string, bool>> bools => _bools;
}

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

/// <summary>A keyframe of a camera path: where the camera is and what it looks at, at a time.</summary>
public struct CameraKey
{
    public float time;
    public Vector3 position;
    public Vector3 lookAt;
    public float fieldOfView;
    public CameraKey(float time, Vector3 position, Vector3 lookAt, float fov = 55f) { this.time = time; this.position = position; this.lookAt = lookAt; fieldOfView = fov; }
}

/// <summary>
/// A cut-scene timeline: a duration and keyframed tracks (a camera path, object activation spans, free
/// tracks). It plays from the start each time its object is activated, on scaled time.
/// </summary>
public sealed class Timeline : Component
{
    public float duration = 5f;
    public bool playOnAwake = true;
    public Camera? camera;
    public readonly List<CameraKey> cameraTrack = new();
    public readonly List<(GameObject target, float start, float end)> activationTrack = new();
    public readonly List<Action<float>> customTracks = new();
    public float time { get; private set; }
    public bool isPlaying { get; private set; }

    protected internal override void OnEnable() { if (playOnAwake) Play(); }
    protected internal override void OnDisable() { isPlaying = false; }

    public void Play() { time = 0f; isPlaying = true; Evaluate(); }
    public void Stop() => isPlaying = false;

    protected internal override void Update()
    {
        if (!isPlaying) return;
        time += Time.deltaTime;
        if (time >= duration) { time = duration; Evaluate(); isPlaying = false; return; }
        Evaluate();
    }

    public void Evaluate()
    {
        if (camera != null && cameraTrack.Count > 0)
        {
            var (p, l, f) = SampleCamera(time);
            camera.transform.position = p;
            camera.transform.LookAt(l);
            camera.fieldOfView = f;
        }
        foreach (var (target, start, end) in activationTrack) target.SetActive(time >= start && time < end);
        foreach (var t in customTracks) t(time);
    }

    /// <summary>Camera path position, look target and field of view at time t, smoothly interpolated.</summary>
    public (Vector3 pos, Vector3 look, float fov) SampleCamera(float t)
    {
        var k = cameraTrack;
        if (k.Count == 1 || t <= k[0].time) return (k[0].position, k[0].lookAt, k[0].fieldOfView);
        for (int i = 0; i < k.Count - 1; i++)
        {
            if (t > k[i + 1].time) continue;
            float span = MathF.Max(1e-4f, k[i + 1].time - k[i].time);
            float u = Mathf.SmoothStep((t - k[i].time) / span);
            return (Vector3.Lerp(k[i].position, k[i + 1].position, u), Vector3.Lerp(k[i].lookAt, k[i + 1].lookAt, u),
                k[i].fieldOfView + (k[i + 1].fieldOfView - k[i].fieldOfView) * u);
        }
        var last = k[^1];
        return (last.position, last.lookAt, last.fieldOfView);
    }
}
