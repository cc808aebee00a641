using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// Poses an animal built by <see cref="PreyModel"/>. Two sources drive it: the Animator's "Walk", "run" and "die"
/// Bools (the Prey animal), or the Clip Samples of A Clip Animation (the Ambient patrol), which blend by weight.
/// The legs' cycle advances with the Distance actually covered, so feet do not slide. "die" topples the animal
/// onto its side, where it lies still.
/// </summary>
public sealed class QuadrupedRig : Component
{
    public enum ClipKind { Walk, WalkSniff, Idle, Graze }

    public Animator? Animator;

    public Species Species { get; private set; } = PreyModel.Get(PreyKind.Goat);
    /// <summary>Smoothed ground Speed of the model, units per second.</summary>
    public float MeasuredSpeed { get; private set; }
    /// <summary>0 standing, 1 lying on its side.</summary>
    public float Lie => _lie;
    /// <summary>Where the leg cycle is, in cycles.</summary>
    public float GaitPhase => _phase;

    Transform? _pivot, _body, _head, _tail, _wingL, _wingR;
    Transform[] _legs = Array.Empty<Transform>();
    Transform[] _lows = Array.Empty<Transform>();
    Vector3 _bodyBase;

    readonly float[] _legAcc = new float[4];
    readonly float[] _kneeAcc = new float[4];
    float _bobAcc, _pitchAcc, _headPitchAcc, _headYawAcc, _tailAcc, _wingAcc, _weightAcc;

    float _phase, _time, _lie, _dieTime, _amp;
    Vector3 _lastPos;
    bool _hasLast;
    float _lookTimer = 2f, _lookTarget, _look;
    uint _rand = 0x9E3779B9u;

    public void Setup(Species s, Transform pivot, Transform body, Transform head, Transform tail, Transform[] legs, Transform[] lows,
        Transform? wingL, Transform? wingR, int seed)
    {
        Species = s; _pivot = pivot; _body = body; _head = head; _tail = tail; _legs = legs; _lows = lows; _wingL = wingL; _wingR = wingR;
        _bodyBase = body.LocalPosition;
        _rand ^= (uint)seed * 2654435761u;
        if (_rand == 0) _rand = 1;
        _time = Rand01() * 10f;
    }

    protected override void Awake()
    {
        Animator ??= GetComponent<Animator>() ?? GameObject.GetComponentInParent<Animator>();
    }

    protected override void OnEnable() { _hasLast = false; }

    /// <summary>The rig on an object or below it (Clip Samples receive the Animation's object).</summary>
    public static QuadrupedRig? Find(GameObject go) => go.GetComponent<QuadrupedRig>() ?? go.GetComponentInChildren<QuadrupedRig>(true);

    float Rand01()
    {
        _rand ^= _rand << 13; _rand ^= _rand >> 17; _rand ^= _rand << 5;
        return (_rand & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Adds one Clip's pose at Time t with the given blend weight; the rig applies the blend this frame.</summary>
    public void SampleClip(ClipKind kind, float t, float weight)
    {
        if (weight <= 0f) return;
        switch (kind)
        {
            case ClipKind.Walk:
            case ClipKind.WalkSniff:
            {
                // Use the real Distance when the animal moves; the Clip's own Time keeps it going on the spot.
                float phase = MeasuredSpeed > 0.05f ? _phase : t / 1f;
                float amp = kind == ClipKind.Walk ? 1f : 0.8f;
                AddGait(phase, amp, run: false, weight);
                float sniff = kind == ClipKind.WalkSniff ? 22f + MathF.Sin(t * 9f) * 3f : 4f;
                _headPitchAcc += (sniff + MathF.Sin(phase * MathF.Tau * 2f) * 3f) * weight;
                _headYawAcc += MathF.Sin(t * 1.3f) * 6f * weight;
                _tailAcc += MathF.Sin(t * 5f) * 10f * weight;
                break;
            }
            case ClipKind.Idle:
                AddIdle(t, weight);
                break;
            case ClipKind.Graze:
            {
                bool bird = Species.Biped;
                float peck = bird ? MathF.Max(0f, MathF.Sin(t * 7f)) * 50f + 10f : 62f + MathF.Sin(t * 8f) * 3f;
                _headPitchAcc += peck * weight;
                _headYawAcc += MathF.Sin(t * 0.9f) * 10f * weight;
                _tailAcc += MathF.Sin(t * 2.3f) * 14f * weight;
                _pitchAcc += (bird ? 10f : 3f) * weight;
                break;
            }
        }
        _weightAcc += weight;
    }

    void AddIdle(float t, float weight)
    {
        _headPitchAcc += (4f + MathF.Sin(t * 1.7f) * 4f) * weight;
        _headYawAcc += _look * weight;
        _tailAcc += MathF.Sin(t * 3.1f) * MathF.Max(0f, MathF.Sin(t * 0.7f)) * 25f * weight;
        _bobAcc += MathF.Sin(t * 2.2f) * 0.004f * weight;
    }

    /// <summary>Leg swing and knee bend for one gait at A Phase, added with A weight.</summary>
    void AddGait(float phase, float amp, bool run, float weight)
    {
        var s = Species;
        float swing = (run ? 38f : 24f) * amp, knee = (run ? 55f : 35f) * amp;
        bool hop = s.Kind == PreyKind.Rabbit;
        for (int i = 0; i < _legs.Length; i++)
        {
            float off;
            if (s.Biped) off = i == 0 ? 0f : 0.5f;
            else if (hop || run) off = i < 2 ? (i == 0 ? 0f : 0.08f) : (i == 2 ? 0.5f : 0.58f);
            else off = i switch { 0 => 0.25f, 1 => 0.75f, 2 => 0f, _ => 0.5f };
            float a = (phase + off) * MathF.Tau;
            _legAcc[i] += MathF.Sin(a) * swing * weight;
            _kneeAcc[i] += MathF.Max(0f, MathF.Cos(a)) * knee * weight;
        }
        float size = s.BodyHeight;
        if (hop || run)
        {
            float arc = MathF.Max(0f, MathF.Sin(phase * MathF.Tau));
            _bobAcc += arc * size * (hop ? 0.35f : 0.08f) * amp * weight;
            _pitchAcc += MathF.Cos(phase * MathF.Tau) * (hop ? 12f : 6f) * amp * weight;
        }
        else
        {
            _bobAcc += MathF.Cos(phase * MathF.Tau * 2f) * size * 0.02f * amp * weight;
        }
        if (s.Biped)
        {
            // Birds bob their heads with each step and flap when they hurry.
            _headPitchAcc += MathF.Sin(phase * MathF.Tau * 2f) * 12f * weight;
            if (run) _wingAcc += (35f + MathF.Sin(_time * 30f) * 25f) * weight;
        }
    }

    protected override void LateUpdate()
    {
        if (!Application.DrawsFrames) return; // no picture: nothing to pose
        if (_pivot == null || _body == null) return;
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        if (!_hasLast) { _lastPos = p; _hasLast = true; }
        var d = p - _lastPos; d.Y = 0f;
        float moved = d.Length();
        _lastPos = p;
        if (moved > 5f) moved = 0f; // A teleport, not A Walk
        if (dt > 0f) MeasuredSpeed += (moved / dt - MeasuredSpeed) * MathF.Min(1f, dt * 10f);
        float animSpeed = Animator != null ? MathF.Max(0f, Animator.Speed) : 1f;
        _time += dt * animSpeed;

        bool run = Animator != null && Animator.GetBool("run");
        bool walk = Animator != null && Animator.GetBool("walk");
        bool dead = Animator != null && Animator.GetBool("die");
        float stride = Species.Stride * (run ? 1.6f : 1f);
        _phase += moved / MathF.Max(0.05f, stride);
        if (_phase > 1000f) _phase -= 1000f;

        _lookTimer -= dt;
        if (_lookTimer <= 0f) { _lookTimer = 1.5f + Rand01() * 3f; _lookTarget = (Rand01() * 2f - 1f) * 30f; }
        _look = Mathf.MoveTowards(_look, _lookTarget, dt * 60f);

        if (_weightAcc <= 0f)
        {
            // Animator-driven: the gait's Size follows the real Speed; the Bools choose Walk or run.
            float target = Math.Clamp(MeasuredSpeed / MathF.Max(0.1f, Species.Stride * 0.9f), 0f, 1f);
            if (!walk && !run && MeasuredSpeed < 0.05f) target = 0f;
            _amp = Mathf.MoveTowards(_amp, target, dt * 4f);
            bool fast = run || MeasuredSpeed > Species.Stride * 2.4f;
            AddGait(_phase, _amp, fast, _amp);
            AddIdle(_time, 1f - _amp);
            _weightAcc = 1f;
        }

        float w = 1f / _weightAcc;
        // Falling over: quick at first, A small bounce, then still.
        if (dead) _dieTime += dt; else _dieTime = 0f;
        float fallTarget = dead ? 1f : 0f;
        if (dead)
        {
            float u = Math.Clamp(_dieTime / 0.45f, 0f, 1f);
            _lie = MathF.Max(_lie, u * u);
            if (_dieTime > 0.45f && _dieTime < 0.65f) _lie = 1f - MathF.Sin((_dieTime - 0.45f) / 0.2f * MathF.PI) * 0.06f;
            else if (_dieTime >= 0.65f) _lie = 1f;
        }
        else _lie = Mathf.MoveTowards(_lie, fallTarget, dt * 2f);
        float alive = 1f - _lie;

        var s = Species;
        _pivot.LocalPosition = new Vector3(0, _lie * s.BodyRadius * 0.8f, 0);
        _pivot.LocalRotation = Mathf.Euler(0, 0, _lie * 88f);
        _body.LocalPosition = _bodyBase + new Vector3(0, _bobAcc * w * alive, 0);
        _body.LocalRotation = Mathf.Euler(-_pitchAcc * w * alive, 0, 0);
        if (_head != null) _head.LocalRotation = Mathf.Euler(_headPitchAcc * w * alive + _lie * 15f, _headYawAcc * w * alive, _lie * 10f);
        if (_tail != null) _tail.LocalRotation = Mathf.Euler(0, _tailAcc * w * alive, 0);
        for (int i = 0; i < _legs.Length; i++)
        {
            // Dead legs Stick out stiffly, front ones Forward and hind ones Back.
            float stiff = s.Biped ? 20f : (i < 2 ? -25f : 25f);
            _legs[i].LocalRotation = Mathf.Euler(-_legAcc[i] * w * alive + stiff * _lie, 0, 0);
            _lows[i].LocalRotation = Mathf.Euler(_kneeAcc[i] * w * alive, 0, 0);
        }
        float wing = _wingAcc * w * alive + _lie * 40f;
        if (_wingL != null) _wingL.LocalRotation = Mathf.Euler(0, 0, -wing);
        if (_wingR != null) _wingR.LocalRotation = Mathf.Euler(0, 0, wing);

        for (int i = 0; i < 4; i++) { _legAcc[i] = 0f; _kneeAcc[i] = 0f; }
        _bobAcc = _pitchAcc = _headPitchAcc = _headYawAcc = _tailAcc = _wingAcc = _weightAcc = 0f;
    }
}
