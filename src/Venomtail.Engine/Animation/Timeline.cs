using System.Numerics;

namespace Venomtail.Engine.Animation;

using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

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
