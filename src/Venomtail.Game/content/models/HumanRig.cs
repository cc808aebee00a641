using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// Poses the snake charmer built by <see cref="CharmerModel"/>: he walks his round playing the pungi, runs with
/// the flute in his hand and his arms pumping, plays standing still with a gentle sway, and on the "attack"
/// trigger stoops, reaches down to the ground, closes his hands in a grab and straightens a little, all
/// within about a second. The leg cycle follows the distance he actually covers.
/// </summary>
public sealed class HumanRig : Component
{
    public Animator? Animator;
    /// <summary>Ground covered by one full walking cycle (two steps), and by one running cycle.</summary>
    public float WalkStride = 1.25f;
    public float RunStride = 1.9f;
    public float LungeDuration = 1.2f;
    /// <summary>Flute-playing arm pose (degrees): shoulder pitch, inward roll and turn, elbow bend.</summary>
    public Vector4 PlayPose = new(-30f, 15f, 20f, -105f);

    public float MeasuredSpeed { get; private set; }
    public float GaitPhase => _phase;
    /// <summary>1 while the flute is at his lips.</summary>
    public float Playing => _play;
    public bool Lunging => _attackT >= 0f;

    Transform? _hips, _torso, _head, _lipFlute, _handFlute, _basket;
    Transform[] _arms = Array.Empty<Transform>(), _fores = Array.Empty<Transform>();
    Transform[] _legs = Array.Empty<Transform>(), _shins = Array.Empty<Transform>();
    Vector3 _hipsBase;

    float _phase, _time, _amp, _run, _play = 1f, _attackT = -1f;
    Vector3 _lastPos;
    bool _hasLast;

    public void Setup(Transform hips, Transform torso, Transform head, Transform[] arms, Transform[] fores, Transform[] legs, Transform[] shins,
        Transform lipFlute, Transform handFlute, Transform basket)
    {
        _hips = hips; _torso = torso; _head = head; _arms = arms; _fores = fores; _legs = legs; _shins = shins;
        _lipFlute = lipFlute; _handFlute = handFlute; _basket = basket;
        _hipsBase = hips.LocalPosition;
    }

    protected override void Awake()
    {
        Animator ??= GetComponent<Animator>() ?? GameObject.GetComponentInParent<Animator>();
    }

    protected override void OnEnable() { _hasLast = false; }

    protected override void LateUpdate()
    {
        if (!Application.DrawsFrames) return; // no picture: nothing to pose
        if (ScreenFx.Frozen) return; // a hit holds every pose for a moment; the creatures move on
        if (_hips == null || _torso == null) return;
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        if (!_hasLast) { _lastPos = p; _hasLast = true; }
        var d = p - _lastPos; d.Y = 0f;
        float moved = d.Length();
        if (moved > 5f) moved = 0f;
        _lastPos = p;
        if (dt > 0f) MeasuredSpeed += (moved / dt - MeasuredSpeed) * MathF.Min(1f, dt * 10f);

        float animSpeed = Animator != null ? MathF.Max(0f, Animator.Speed) : 1f;
        bool walk = Animator != null && Animator.GetBool("walk");
        bool run = Animator != null && Animator.GetBool("run");
        if (Animator != null && Animator.ConsumeTrigger("attack")) _attackT = 0f;
        _time += dt * animSpeed;

        _run = Mathf.MoveTowards(_run, run ? 1f : 0f, dt * 4f);
        float stride = WalkStride + (RunStride - WalkStride) * _run;
        _phase += moved / MathF.Max(0.1f, stride);
        if (_phase > 1000f) _phase -= 1000f;
        float ampTarget = Math.Clamp(MeasuredSpeed / 0.7f, 0f, 1f);
        if (!walk && !run && MeasuredSpeed < 0.05f) ampTarget = 0f;
        _amp = Mathf.MoveTowards(_amp, ampTarget, dt * 4f);
        _play = Mathf.MoveTowards(_play, !run && _attackT < 0f ? 1f : 0f, dt * 3f);

        float attackW = 0f, lean = 0f, reach = 0f, crouch = 0f, step = 0f, grab = 0f;
        if (_attackT >= 0f)
        {
            _attackT += dt * animSpeed;
            float u = _attackT / MathF.Max(0.1f, LungeDuration);
            if (u >= 1f) _attackT = -1f;
            else
            {
                // Stoop and reach (to 0.3), close the hands (to 0.5), straighten a little holding on, let go.
                if (u < 0.3f) attackW = Mathf.SmoothStep(u / 0.3f);
                else if (u < 0.5f) { attackW = 1f; grab = Mathf.SmoothStep((u - 0.3f) / 0.2f); }
                else if (u < 0.85f) { attackW = 1f - 0.45f * Mathf.SmoothStep((u - 0.5f) / 0.35f); grab = 1f; }
                else { float k = Mathf.SmoothStep((u - 0.85f) / 0.15f); attackW = 0.55f * (1f - k); grab = 1f - k; }
                lean = 58f * attackW; reach = attackW; crouch = 0.24f * attackW; step = 0.24f * attackW;
            }
        }

        // Legs: swing and knee bend over the cycle; the lunge puts the right foot forward.
        float swing = (26f + 20f * _run) * _amp, knee = (35f + 45f * _run) * _amp;
        for (int i = 0; i < _legs.Length; i++)
        {
            float a = (_phase + i * 0.5f) * MathF.Tau;
            float thigh = MathF.Sin(a) * swing;
            float bend = MathF.Max(0f, MathF.Cos(a)) * knee + 4f * _amp;
            float lunge = i == 1 ? 44f : -18f;
            thigh += (lunge - thigh) * attackW;
            bend += ((i == 1 ? 62f : 24f) - bend) * attackW;
            _legs[i].LocalRotation = Mathf.Euler(-thigh, 0, 0);
            _shins![i].LocalRotation = Mathf.Euler(bend, 0, 0);
        }

        float bob = MathF.Cos(_phase * MathF.Tau * 2f) * 0.025f * _amp * (1f + _run);
        _hips.LocalPosition = _hipsBase + new Vector3(0, bob - crouch, step);
        float twist = MathF.Sin(_phase * MathF.Tau) * (5f + 5f * _run) * _amp;
        float sway = MathF.Sin(_time * 1.6f) * 3f * _play * (1f - _amp * 0.6f);
        _hips.LocalRotation = Mathf.Euler(0, -twist * 0.5f, 0);
        _torso.LocalRotation = Mathf.Euler(_run * 14f + lean, twist, sway);
        if (_head != null)
        {
            float nod = MathF.Sin(_time * 4.2f) * 4f * _play;
            _head.LocalRotation = Mathf.Euler(-_run * 10f - lean * 0.5f + nod + 6f * _play, MathF.Sin(_time * 0.7f) * 6f * (1f - _play), 0);
        }

        for (int i = 0; i < _arms.Length; i++)
        {
            float side = i == 0 ? -1f : 1f;
            float a = (_phase + (1 - i) * 0.5f) * MathF.Tau;
            // Swinging arms, opposite to the legs; bent and pumping when he runs.
            float armX = -MathF.Sin(a) * (18f + 30f * _run) * _amp;
            float foreX = -(12f + 70f * _run);
            float armZ = side * 7f;
            float armY = 0f;
            // Playing: both hands raised to the flute at his lips.
            armX += (PlayPose.X - armX) * _play;
            foreX += (PlayPose.W - foreX) * _play;
            armZ += (-side * PlayPose.Y - armZ) * _play;
            armY += (-side * PlayPose.Z - armY) * _play;
            // The grab: both arms reach down and out to the ground in front of him, then the hands close in.
            armX += (-110f - armX) * reach;
            foreX += (-8f - 55f * grab - foreX) * reach;
            armZ += (side * (4f - 14f * grab) - armZ) * reach;
            _arms[i].LocalRotation = Mathf.Euler(armX, armY, armZ);
            _fores[i].LocalRotation = Mathf.Euler(foreX, 0, 0);
        }

        bool atLips = _play > 0.5f;
        if (_lipFlute != null) _lipFlute.LocalScale = new Vector3(atLips ? 1f : 0.001f);
        if (_handFlute != null) _handFlute.LocalScale = new Vector3(atLips ? 0.001f : 1f);
        if (_basket != null) _basket.LocalRotation = Mathf.Euler(MathF.Sin(_phase * MathF.Tau * 2f) * 3f * _amp, 0, 0);
    }
}
