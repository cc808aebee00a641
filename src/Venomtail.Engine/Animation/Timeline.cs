using System.Numerics;

namespace Venomtail.Engine.Animation;

using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

/// <summary>A keyframe of a camera path: where the camera is and what it looks at, at a time.</summary>
public struct CameraKey
{
    public float Time;
    public Vector3 Position;
    public Vector3 LookAt;
    public float FieldOfView;
    public CameraKey(float time, Vector3 position, Vector3 lookAt, float fov = 55f) { this.Time = time; this.Position = position; this.LookAt = lookAt; FieldOfView = fov; }
}

/// <summary>
/// A cut-scene timeline: a duration and keyframed tracks (a camera path, object activation spans, free
/// tracks). It plays from the start each time its object is activated, on scaled time.
/// </summary>
public sealed class Timeline : Component
{
    public float Duration = 5f;
    public bool PlayOnAwake = true;
    public Camera? Camera;
    public readonly List<CameraKey> CameraTrack = new();
    public readonly List<(GameObject target, float start, float end)> ActivationTrack = new();
    public readonly List<Action<float>> CustomTracks = new();
    public float Time { get; private set; }
    public bool IsPlaying { get; private set; }

    protected internal override void OnEnable() { if (PlayOnAwake) Play(); }
    protected internal override void OnDisable() { IsPlaying = false; }

    public void Play() { Time = 0f; IsPlaying = true; Evaluate(); }
    public void Stop() => IsPlaying = false;

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        Time += Core.Time.DeltaTime;
        if (Time >= Duration) { Time = Duration; Evaluate(); IsPlaying = false; return; }
        Evaluate();
    }

    public void Evaluate()
    {
        if (Camera != null && CameraTrack.Count > 0)
        {
            var (p, l, f) = SampleCamera(Time);
            Camera.Transform.Position = p;
            Camera.Transform.LookAt(l);
            Camera.FieldOfView = f;
        }
        foreach (var (target, start, end) in ActivationTrack) target.SetActive(Time >= start && Time < end);
        foreach (var t in CustomTracks) t(Time);
    }

    /// <summary>Camera path position, look target and field of view at time t, smoothly interpolated.</summary>
    public (Vector3 pos, Vector3 look, float fov) SampleCamera(float t)
    {
        var k = CameraTrack;
        if (k.Count == 1 || t <= k[0].Time) return (k[0].Position, k[0].LookAt, k[0].FieldOfView);
        for (int i = 0; i < k.Count - 1; i++)
        {
            if (t > k[i + 1].Time) continue;
            float span = MathF.Max(1e-4f, k[i + 1].Time - k[i].Time);
            float u = Mathf.SmoothStep((t - k[i].Time) / span);
            return (Vector3.Lerp(k[i].Position, k[i + 1].Position, u), Vector3.Lerp(k[i].LookAt, k[i + 1].LookAt, u),
                k[i].FieldOfView + (k[i + 1].FieldOfView - k[i].FieldOfView) * u);
        }
        var last = k[^1];
        return (last.Position, last.LookAt, last.FieldOfView);
    }
}
