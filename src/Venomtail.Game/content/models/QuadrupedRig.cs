using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// Poses an animal built by <see cref="PreyModel"/>. Two sources drive it: the animator's "walk", "run" and "die"
/// bools (the prey animal), or the clip samples of a clip animation (the ambient patrol), which blend by weight.
/// The legs' cycle advances with the distance actually covered, so feet do not slide, and each kind moves its
/// legs its own way (see <see cref="Gait"/>). "die" crumples the animal: the knees buckle, the body sinks to the
/// ground and rolls onto its side, the head sags, and then it lies still.
/// </summary>
public sealed class QuadrupedRig : Component
{
    public enum ClipKind { Walk, WalkSniff, Idle, Graze }

    public Animator? Animator;

    public Species Species { get; private set; } = PreyModel.Get(PreyKind.Goat);
    /// <summary>Smoothed ground speed of the model, units per second.</summary>
    public float MeasuredSpeed { get; private set; }
    /// <summary>0 standing, 1 fallen and still.</summary>
    public float Lie => _lie;
    /// <summary>How far the knees have buckled (0 standing, 1 folded under).</summary>
    public float Buckle => _buckle;
    /// <summary>Where the leg cycle is, in cycles.</summary>
    public float GaitPhase => _phase;

    Transform? _pivot, _body, _head, _tail, _wingL, _wingR;
    Transform[] _legs = Array.Empty<Transform>();
    Transform[] _lows = Array.Empty<Transform>();
    Vector3 _bodyBase;

    readonly float[] _legAcc = new float[4];
    readonly float[] _kneeAcc = new float[4];
    float _bobAcc, _pitchAcc, _rollAcc, _headPitchAcc, _headYawAcc, _tailAcc, _wingAcc, _weightAcc;

    float _phase, _time, _lie, _buckle, _roll, _dieTime, _amp;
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

    /// <summary>The rig on an object or below it (clip samples receive the animation's object).</summary>
    public static QuadrupedRig? Find(GameObject go) => go.GetComponent<QuadrupedRig>() ?? go.GetComponentInChildren<QuadrupedRig>(true);

    float Rand01()
    {
        _rand ^= _rand << 13; _rand ^= _rand >> 17; _rand ^= _rand << 5;
        return (_rand & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Adds one clip's pose at time t with the given blend weight; the rig applies the blend this frame.</summary>
    public void SampleClip(ClipKind kind, float t, float weight)
    {
        if (weight <= 0f) return;
        switch (kind)
        {
            case ClipKind.Walk:
            case ClipKind.WalkSniff:
            {
                // Use the real distance when the animal moves; the clip's own time keeps it going on the spot.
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

    /// <summary>Where each leg is in the cycle (0..1), by gait; legs are front left, front right, back left, back right.</summary>
    static float LegOffset(Gait gait, int leg, bool run) => gait switch
    {
        Gait.Biped => leg == 0 ? 0f : 0.5f,
        Gait.Hop => leg < 2 ? (leg == 0 ? 0f : 0.08f) : (leg == 2 ? 0.5f : 0.56f),
        Gait.Trot => leg is 0 or 3 ? 0f : 0.5f,
        Gait.Pace => leg is 0 or 2 ? 0f : 0.5f,
        _ when run => leg < 2 ? (leg == 0 ? 0f : 0.08f) : (leg == 2 ? 0.5f : 0.58f),
        _ => leg switch { 0 => 0.25f, 1 => 0.75f, 2 => 0f, _ => 0.5f },
    };

    /// <summary>Leg swing and knee bend for one gait at a phase, added with a weight.</summary>
    void AddGait(float phase, float amp, bool run, float weight)
    {
        var s = Species;
        float swing = (run ? 38f : 24f) * amp * s.Swing, knee = (run ? 55f : 35f) * amp * s.KneeLift;
        bool hop = s.Gait == Gait.Hop;
        for (int i = 0; i < _legs.Length; i++)
        {
            float a = (phase + LegOffset(s.Gait, i, run)) * MathF.Tau;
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
            // Two bobs a cycle at a walk or trot; a camel's pace rolls it from side to side instead.
            float bob = s.Gait == Gait.Trot ? 0.035f : 0.02f;
            _bobAcc += MathF.Cos(phase * MathF.Tau * 2f) * size * bob * amp * weight;
            if (s.Gait == Gait.Pace) _rollAcc += MathF.Sin(phase * MathF.Tau) * 4f * amp * weight;
        }
        if (s.Biped)
        {
            // Birds bob their heads with each step and flap when they hurry.
            _headPitchAcc += MathF.Sin(phase * MathF.Tau * 2f) * 12f * weight;
            if (run) _wingAcc += (35f + MathF.Sin(_time * 30f) * 25f) * weight;
        }
        else if (s.Gait == Gait.Walk)
        {
            // The head nods with the front feet.
            _headPitchAcc += MathF.Sin(phase * MathF.Tau * 2f) * 3f * amp * weight;
        }
    }

    protected override void LateUpdate()
    {
        if (!Application.DrawsFrames) return; // no picture: nothing to pose
        if (ScreenFx.Frozen) return; // a hit holds every pose for a moment; the creatures move on
        if (_pivot == null || _body == null) return;
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        if (!_hasLast) { _lastPos = p; _hasLast = true; }
        var d = p - _lastPos; d.Y = 0f;
        float moved = d.Length();
        _lastPos = p;
        if (moved > 5f) moved = 0f; // a teleport, not a walk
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
            // Animator-driven: the gait's size follows the real speed; the bools choose walk or run.
            float target = Math.Clamp(MeasuredSpeed / MathF.Max(0.1f, Species.Stride * 0.9f), 0f, 1f);
            if (!walk && !run && MeasuredSpeed < 0.05f) target = 0f;
            _amp = Mathf.MoveTowards(_amp, target, dt * 4f);
            bool fast = run || MeasuredSpeed > Species.Stride * 2.4f;
            AddGait(_phase, _amp, fast, _amp);
            AddIdle(_time, 1f - _amp);
            _weightAcc = 1f;
        }

        float w = 1f / _weightAcc;
        Crumple(dead, dt);
        float alive = 1f - _lie;

        var s = Species;
        float legs = s.LegLength;
        // The body sinks as the knees give, until the belly rests on the ground, then rolls onto its side.
        float sink = _buckle * (legs * 0.78f) + _roll * s.BodyRadius * 0.12f;
        // Rolling turns the body about the ground under it; lift it so its flank rests on the ground, not in it.
        float rolled = _roll * RollDegrees * MathF.PI / 180f;
        float rest = s.BodyHeight - sink;
        _pivot.LocalPosition = new Vector3(0, MathF.Max(0f, s.BodyRadius * s.Width * 0.9f - rest * MathF.Cos(rolled)) * _roll, 0);
        _pivot.LocalRotation = Mathf.Euler(0, 0, _roll * RollDegrees + _rollAcc * w * alive);
        _body.LocalPosition = _bodyBase + new Vector3(0, _bobAcc * w * alive - sink, 0);
        _body.LocalRotation = Mathf.Euler(-_pitchAcc * w * alive + _buckle * (s.Biped ? 10f : 4f), 0, 0);
        // The head sags to the ground and turns a little aside.
        if (_head != null) _head.LocalRotation = Mathf.Euler(_headPitchAcc * w * alive + _buckle * 28f + _roll * 22f, _headYawAcc * w * alive + _roll * 18f, _roll * 10f);
        if (_tail != null) _tail.LocalRotation = Mathf.Euler(_roll * 25f, _tailAcc * w * alive, 0);
        for (int i = 0; i < _legs.Length; i++)
        {
            // Folding legs: front knees tuck forward under the chest, hind legs fold beneath the haunch.
            bool front = s.Biped || i < 2;
            float hip = front ? -32f : 38f, knee = front ? 95f : -85f;
            // Once on its side the legs loosen and half straighten, lying out from the body.
            float loose = _roll * 0.45f;
            _legs[i].LocalRotation = Mathf.Euler(-_legAcc[i] * w * alive + hip * _buckle * (1f - loose), 0, (i % 2 == 0 ? 1 : -1) * _roll * 8f);
            _lows[i].LocalRotation = Mathf.Euler(_kneeAcc[i] * w * alive + knee * _buckle * (1f - loose), 0, 0);
        }
        float wing = _wingAcc * w * alive + _lie * 40f;
        if (_wingL != null) _wingL.LocalRotation = Mathf.Euler(0, 0, -wing);
        if (_wingR != null) _wingR.LocalRotation = Mathf.Euler(0, 0, wing);

        for (int i = 0; i < 4; i++) { _legAcc[i] = 0f; _kneeAcc[i] = 0f; }
        _bobAcc = _pitchAcc = _rollAcc = _headPitchAcc = _headYawAcc = _tailAcc = _wingAcc = _weightAcc = 0f;
    }

    /// <summary>How far onto its side a dead animal rolls: it slumps over, it does not flip like a board.</summary>
    public const float RollDegrees = 72f;

    /// <summary>
    /// The death: the knees buckle first (eased, about 0.4 s), the body rolls over as it settles (from 0.25 s,
    /// easing out over 0.7 s), then everything holds. Brought back to life, it stands up again.
    /// </summary>
    void Crumple(bool dead, float dt)
    {
        if (dead)
        {
            _dieTime += dt;
            _buckle = EaseInOut(Math.Clamp(_dieTime / 0.4f, 0f, 1f));
            _roll = EaseOut(Math.Clamp((_dieTime - 0.25f) / 0.7f, 0f, 1f));
            _lie = _dieTime >= 0.95f ? 1f : MathF.Min(0.999f, _dieTime / 0.95f);
            return;
        }
        _dieTime = 0f;
        _buckle = Mathf.MoveTowards(_buckle, 0f, dt * 2f);
        _roll = Mathf.MoveTowards(_roll, 0f, dt * 2f);
        _lie = MathF.Max(_buckle, _roll);
    }

    static float EaseInOut(float t) => t * t * (3f - 2f * t);
    static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
}
