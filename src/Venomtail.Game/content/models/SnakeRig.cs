using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// Poses a snake model each frame. The model's transform is the head; the rig keeps a trail of where the head
/// has been and lays the body tube along it by arc length, so the body follows the head's path. On top of the
/// path it adds the slither (a lateral wave whose amplitude grows with speed and whose phase follows the
/// distance crawled), the neck's rear, breathing and a slow sway of the fore body at rest, the tongue flick,
/// the strike on the "attack" trigger, a recoil on "recoil" (the model flinches; the snake itself stays put),
/// a short flinch on "hurt" (a bite it takes), the rear-back of the float "rear" (0 to 1: a rival winding up
/// its next bite) and, on "die", a death throe that ends in a limp roll belly-up. Nothing is allocated per
/// frame: the mesh arrays are written in place.
/// </summary>
public sealed class SnakeRig : Component
{
    public Animator? Animator;
    /// <summary>Ground height under the body; without it the body keeps the heights of the head's trail.</summary>
    public Func<float, float, float>? GroundHeight;
    /// <summary>Strike length in seconds at animator speed 1.</summary>
    public float StrikeDuration = 0.4f;

    public const int Rings = 44;
    public const int Sides = 8;

    public SnakeSkin Skin { get; private set; } = SnakeModel.Skins[0];
    public float Length { get; private set; }
    public float Radius { get; private set; }
    public Mesh BodyMesh { get; private set; } = new();
    /// <summary>Smoothed speed of the head over the ground, units per second.</summary>
    public float MeasuredSpeed { get; private set; }
    /// <summary>Total distance the head has crawled.</summary>
    public float Crawled { get; private set; }
    public bool Striking => _strikeT >= 0f;
    public bool Recoiling => _recoilT >= 0f;
    public bool Flinching => _hurtT >= 0f;
    /// <summary>How far the rear-back is drawn, 0 to 1 (follows the animator's "rear", smoothed).</summary>
    public float Rearing => _rearUp;
    /// <summary>Seconds since the "die" bool was raised (0 while alive).</summary>
    public float Dying => _dieT;
    /// <summary>Length of the flinch on "hurt", seconds.</summary>
    public float HurtDuration = 0.34f;
    /// <summary>Length of the death throe before the body goes limp, seconds.</summary>
    public const float ThroeSeconds = 0.9f;
    /// <summary>Recoil length in seconds: a snap back, a hold, and a slow relax.</summary>
    public float RecoilDuration = 1.6f;
    /// <summary>Current sideways sway of the head at rest, world units.</summary>
    public float Sway => _swayNow;
    /// <summary>Current slither amplitude in world units.</summary>
    public float SlitherAmplitude => _amp;

    MeshRenderer? _bodyRenderer;
    Transform? _head, _jaw, _tongue;
    float _scale = 1f;

    // Trail of head positions, newest first through the ring buffer.
    Vector3[] _trail = Array.Empty<Vector3>();
    int _trailNewest, _trailCount;
    float _spacing;
    bool _trailReady;

    readonly Vector3[] _centers = new Vector3[Rings];
    readonly Vector3[] _path = new Vector3[Rings];
    readonly Vector3[] _lateral = new Vector3[Rings];
    readonly float[] _ringRadius = new float[Rings];
    bool _flipWinding;

    float _amp, _phase, _breath, _time;
    float _strikeT = -1f, _recoilT = -1f, _hurtT = -1f;
    float _rearUp, _dieT;
    float _swayPhase, _swayAmp, _swayNow;
    float _tongueT = -1f, _tongueWait = 1.2f;
    float _die;
    uint _rand = 0x1234567u;
    Vector3 _lastPos;
    bool _hasLast;

    /// <summary>Called by <see cref="SnakeModel.Create(SnakeSkin, string, Transform, float)"/>; a rig made by hand must be set up before its first frame.</summary>
    public void Setup(SnakeSkin s, float scale, MeshRenderer body, Transform head, Transform jaw, Transform tongue)
    {
        Skin = s; _scale = scale;
        Length = s.Length * scale; Radius = s.Radius * scale;
        _bodyRenderer = body; _head = head; _jaw = jaw; _tongue = tongue;
        _spacing = Length / 48f;
        _trail = new Vector3[64];
        BuildMesh();
        body.Mesh = BodyMesh;
        _rand ^= (uint)(s.Name.Length * 7919 + (int)(scale * 1000));
        _trailReady = false;
        Pose(0f);
        // The caller places the model after this; lay the trail out again where it ends up.
        _trailReady = false;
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
        Pose(Time.DeltaTime);
    }

    public int RingCount => Rings;
    /// <summary>World position of ring i's centre line (0 at the neck, last at the tail).</summary>
    public Vector3 RingCenter(int i) => _centers[Math.Clamp(i, 0, Rings - 1)];
    /// <summary>The ring's place on the head's trail before the slither and rear are added.</summary>
    public Vector3 RingPathPoint(int i) => _path[Math.Clamp(i, 0, Rings - 1)];
    public int TrailCount => _trailCount;
    /// <summary>Trail point k, 0 being the newest.</summary>
    public Vector3 TrailPoint(int k) => _trail[(_trailNewest - Math.Clamp(k, 0, Math.Max(0, _trailCount - 1)) + _trail.Length) % _trail.Length];

    /// <summary>Lays the trail out straight behind the head again (after a teleport or a respawn).</summary>
    public void ResetTrail()
    {
        var p = Transform.Position;
        var back = -Flat(Transform.Forward);
        int n = Math.Min(_trail.Length, (int)MathF.Ceiling(Length * 1.2f / _spacing) + 2);
        _trailCount = n;
        _trailNewest = n - 1;
        for (int k = 0; k < n; k++) _trail[(_trailNewest - k + _trail.Length) % _trail.Length] = p + back * (_spacing * k);
        _trailReady = true;
        _lastPos = p; _hasLast = true;
    }

    void BuildMesh()
    {
        int vCount = Rings * Sides + 1;
        BodyMesh = new Mesh
        {
            Name = $"snake_body_{Skin.Name}",
            Dynamic = true,
            Vertices = new Vector3[vCount],
            Normals = new Vector3[vCount],
            Colors = new Color[vCount],
            Triangles = new int[((Rings - 1) * Sides * 2 + Sides) * 3],
        };
        for (int i = 0; i < Rings; i++)
        {
            float u = i / (float)(Rings - 1);
            _ringRadius[i] = RadiusProfile(u);
            for (int j = 0; j < Sides; j++)
                BodyMesh.Colors[i * Sides + j] = SnakeModel.BodyColor(Skin, u, Angle(j), i);
        }
        BodyMesh.Colors[vCount - 1] = Skin.BackAlt;
        // Work out the winding once from a straight tube so every face turns outwards.
        var a = RingVertex(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1f, 1f, 0);
        var b = RingVertex(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1f, 1f, 1);
        var c = RingVertex(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1f, 1f, 0);
        var outward = (a + b) / 2f;
        _flipWinding = Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f;
        var t = BodyMesh.Triangles;
        int k = 0;
        for (int i = 0; i + 1 < Rings; i++)
            for (int j = 0; j < Sides; j++)
            {
                int j1 = (j + 1) % Sides;
                int v00 = i * Sides + j, v01 = i * Sides + j1, v10 = (i + 1) * Sides + j, v11 = (i + 1) * Sides + j1;
                Tri(t, ref k, v00, v01, v10);
                Tri(t, ref k, v01, v11, v10);
            }
        int tip = vCount - 1, last = (Rings - 1) * Sides;
        for (int j = 0; j < Sides; j++) Tri(t, ref k, last + j, last + (j + 1) % Sides, tip);
    }

    void Tri(int[] t, ref int k, int a, int b, int c)
    {
        if (_flipWinding) (b, c) = (c, b);
        t[k++] = a; t[k++] = b; t[k++] = c;
    }

    static float Angle(int j) => j * MathF.Tau / Sides;

    static Vector3 RingVertex(Vector3 center, Vector3 right, Vector3 up, float rw, float rh, int j)
    {
        float a = Angle(j);
        return center + right * (MathF.Cos(a) * rw) + up * (MathF.Sin(a) * rh);
    }

    /// <summary>Slither wavelength as a fraction of the body: about two S-bends along it.</summary>
    const float Wavelength = 0.5f;

    /// <summary>Body thickness along its length, 1 at the thickest: a slim neck behind the broad head, a long tail.</summary>
    static float RadiusProfile(float u)
    {
        if (u < 0.16f) return 0.55f + 0.45f * Mathf.SmoothStep(u / 0.16f);
        if (u < 0.48f) return 1f;
        float t = (u - 0.48f) / 0.52f;
        return 1f - 0.88f * MathF.Pow(t, 1.2f);
    }

    float Rand01()
    {
        _rand ^= _rand << 13; _rand ^= _rand >> 17; _rand ^= _rand << 5;
        return (_rand & 0xFFFFFF) / (float)0xFFFFFF;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float l = v.Length();
        return l < 1e-6f ? Vector3.UnitZ : v / l;
    }

    void Pose(float dt)
    {
        if (_head == null || _trail.Length == 0) return;
        var p = Transform.Position;
        if (!_trailReady || !_hasLast || Vector3.Distance(p, _lastPos) > Length) ResetTrail();

        // Movement: speed from the head's own displacement, so the slither matches the real crawl.
        float moved = Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(_lastPos.X, 0, _lastPos.Z));
        _lastPos = p;
        if (dt > 0f) MeasuredSpeed += (moved / dt - MeasuredSpeed) * MathF.Min(1f, dt * 8f);
        Crawled += moved;
        PushTrail(p);

        float animSpeed = Animator != null ? MathF.Max(0f, Animator.Speed) : 1f;
        bool walk = Animator != null && Animator.GetBool("walk");
        bool dead = Animator != null && Animator.GetBool("die");
        if (Animator != null && Animator.ConsumeTrigger("attack") && !dead) _strikeT = 0f;
        if (Animator != null && Animator.ConsumeTrigger("recoil") && !dead) { _recoilT = 0f; _strikeT = -1f; }
        if (Animator != null && Animator.ConsumeTrigger("hurt") && !dead) _hurtT = 0f;

        float t = dt * animSpeed;
        _time += t;
        // The death: a throe (it rears and thrashes), then it slumps and rolls over.
        _dieT = dead ? _dieT + dt : 0f;
        float throe = dead ? Throe(_dieT) : 0f;
        _die = Mathf.MoveTowards(_die, dead && _dieT > ThroeSeconds * 0.7f ? 1f : 0f, dt * 1.6f);
        // The rear-back rises quickly and drops as the strike takes over.
        float rearWant = dead ? 0f : Math.Clamp(Animator?.GetFloat("rear") ?? 0f, 0f, 1f);
        _rearUp = Mathf.MoveTowards(_rearUp, rearWant, dt * (rearWant > _rearUp ? 5f : 3f));

        // Slither: phase follows the ground covered; a stuck snake still wriggles when told to crawl. At rest the
        // body keeps a gentle S and the fore body sways slowly with the breath.
        float wavelength = Length * Wavelength;
        _phase += moved / wavelength * MathF.Tau * MathF.Max(1f, animSpeed);
        if (walk && moved < 1e-4f) _phase += t * 3f;
        _phase += t * 16f * throe;
        float maxAmp = Length * 0.07f;
        float speedK = Math.Clamp(MeasuredSpeed / 2.5f, 0f, 1f);
        bool crawling = walk || MeasuredSpeed > 0.2f;
        float target = crawling ? maxAmp * (0.6f + 0.4f * speedK) : maxAmp * 0.45f;
        target = MathF.Max(target, maxAmp * 1.7f * throe) * (1f - _die);
        _amp = Mathf.MoveTowards(_amp, target, dt * maxAmp * (throe > 0f ? 9f : 2.5f));
        _breath += t * (walk ? 5f : 1.9f);
        _swayPhase += t * 2.1f;
        _swayAmp = Mathf.MoveTowards(_swayAmp, crawling || _die > 0f ? 0f : Length * 0.035f, dt * Length * 0.05f);
        _swayNow = _swayAmp * MathF.Sin(_swayPhase);

        // Strike: draw back, lunge, return.
        float lunge = 0f, lift = 0f, jawOpen = 0f;
        if (_strikeT >= 0f)
        {
            _strikeT += t;
            float u = _strikeT / MathF.Max(0.05f, StrikeDuration);
            if (u >= 1f) _strikeT = -1f;
            else if (u < 0.3f) { float k = Mathf.SmoothStep(u / 0.3f); lunge = -0.12f * k; lift = 0.14f * k; jawOpen = 0.3f * k; }
            else if (u < 0.55f) { float k = Mathf.SmoothStep((u - 0.3f) / 0.25f); lunge = -0.12f + 0.72f * k; lift = 0.14f - 0.1f * k; jawOpen = 0.3f + 0.7f * k; }
            else { float k = Mathf.SmoothStep((u - 0.55f) / 0.45f); lunge = 0.6f * (1f - k); lift = 0.04f * (1f - k); jawOpen = 1f - k; }
            lunge *= Length / 2.6f; lift *= Length / 2.6f;
        }
        // Recoil: the head snaps back and up, holds, then slowly settles.
        if (_recoilT >= 0f)
        {
            _recoilT += t;
            float u = _recoilT / MathF.Max(0.1f, RecoilDuration);
            float k;
            if (u >= 1f) { _recoilT = -1f; k = 0f; }
            else if (u < 0.12f) k = Mathf.SmoothStep(u / 0.12f);
            else if (u < 0.6f) k = 1f + 0.05f * MathF.Sin(_recoilT * 40f) * (0.6f - u);
            else k = 1f - Mathf.SmoothStep((u - 0.6f) / 0.4f);
            lunge += -0.32f * k * Length / 2.6f;
            lift += 0.22f * k * Length / 2.6f;
            jawOpen = MathF.Max(jawOpen, 0.55f * k);
        }

        // The flinch of a bite taken: the head jerks back and aside, and shudders.
        float jerk = 0f;
        if (_hurtT >= 0f)
        {
            _hurtT += t;
            float u = _hurtT / MathF.Max(0.05f, HurtDuration);
            if (u >= 1f) _hurtT = -1f;
            else
            {
                float k = u < 0.15f ? Mathf.SmoothStep(u / 0.15f) : 1f - Mathf.SmoothStep((u - 0.15f) / 0.85f);
                lunge += -0.2f * k * Length / 2.6f;
                lift += 0.06f * k * Length / 2.6f;
                jerk = k * (18f + 10f * MathF.Sin(_hurtT * 70f));
                jawOpen = MathF.Max(jawOpen, 0.7f * k);
            }
        }
        // Winding up a bite: drawn back high with the jaw open and the hood spread, quivering.
        if (_rearUp > 0f)
        {
            float k = Mathf.SmoothStep(_rearUp);
            lunge += -0.26f * k * Length / 2.6f;
            lift += 0.3f * k * Length / 2.6f;
            jawOpen = MathF.Max(jawOpen, 0.65f * k);
            jerk += k * 3f * MathF.Sin(_time * 55f);
        }
        // The throe: the head rears up and lashes from side to side before it falls.
        if (throe > 0f)
        {
            lift += 0.28f * throe * Length / 2.6f;
            jawOpen = MathF.Max(jawOpen, throe);
            jerk += throe * 32f * MathF.Sin(_dieT * 19f);
        }

        bool moving = MeasuredSpeed > 0.3f;
        float rearTarget = Skin.Rear * _scale * (moving ? 0.35f : 1f);
        _rear = Mathf.MoveTowards(_rear, rearTarget * (1f - _die), dt * 0.6f * _scale);
        float rear = _rear + lift;
        float hood = Skin.Hood ? Math.Clamp((_rear / MathF.Max(1e-3f, Skin.Rear * _scale)) * 0.8f + jawOpen * 0.4f + _rearUp, 0f, 1f) * (1f - _die) : 0f;

        // Head pose: the strike, the recoil, the rear and the sway move the head part; the body follows
        // through the neck.
        float headLift = Radius * 0.75f + rear;
        var ls = Transform.LossyScale;
        _head.LocalPosition = new Vector3(_swayNow / MathF.Max(1e-4f, ls.X), headLift / MathF.Max(1e-4f, ls.Y), lunge / MathF.Max(1e-4f, ls.Z));
        // Nose up while drawing back, down into the bite, and rolled over when dead; turned a little into the sway.
        float pitch = Math.Clamp(-lift * 110f + MathF.Max(0f, lunge) * 25f, -24f, 20f);
        float yaw = _swayAmp > 1e-4f ? 9f * MathF.Cos(_swayPhase) * (_swayAmp / (Length * 0.035f)) : 0f;
        _head.LocalRotation = Mathf.Euler(pitch, yaw + jerk, _die * 150f);
        if (_jaw != null) _jaw.LocalRotation = Mathf.Euler(jawOpen * 38f, 0f, 0f);
        PoseTongue(dt * animSpeed, walk);

        LayBody(p, rear, lunge, hood);
        WriteMesh();
    }

    float _rear;

    /// <summary>How hard the dying snake thrashes at <paramref name="t"/> seconds after its death: up fast, then fading.</summary>
    static float Throe(float t)
    {
        if (t <= 0f || t >= ThroeSeconds) return 0f;
        float u = t / ThroeSeconds;
        return u < 0.12f ? Mathf.SmoothStep(u / 0.12f) : 1f - Mathf.SmoothStep((u - 0.12f) / 0.88f);
    }

    void PoseTongue(float t, bool walk)
    {
        if (_tongue == null) return;
        if (_die > 0.01f || _dieT > 0f || _strikeT >= 0f || _recoilT >= 0f || _hurtT >= 0f || _rearUp > 0.05f) { _tongue.LocalScale = new Vector3(0.001f); _tongueT = -1f; return; }
        if (_tongueT < 0f)
        {
            _tongueWait -= t;
            if (_tongueWait <= 0f) { _tongueT = 0f; _tongueWait = (walk ? 0.7f : 1.1f) + Rand01() * 1.3f; }
            _tongue.LocalScale = new Vector3(0.001f);
            return;
        }
        _tongueT += t;
        // Two quick flicks, out and in.
        const float flick = 0.55f;
        if (_tongueT >= flick) { _tongueT = -1f; _tongue.LocalScale = new Vector3(0.001f); return; }
        float out01 = MathF.Abs(MathF.Sin(_tongueT / flick * MathF.Tau));
        float wave = MathF.Sin(_tongueT * 60f) * 12f;
        _tongue.LocalScale = new Vector3(1f, 1f, MathF.Max(0.001f, out01));
        _tongue.LocalRotation = Mathf.Euler(6f + wave, 0f, 0f);
    }

    void PushTrail(Vector3 p)
    {
        var newest = _trail[_trailNewest];
        float d = Vector3.Distance(p, newest);
        int guard = 0;
        while (d >= _spacing && guard++ < _trail.Length)
        {
            newest += (p - newest) / d * _spacing;
            _trailNewest = (_trailNewest + 1) % _trail.Length;
            _trail[_trailNewest] = newest;
            if (_trailCount < _trail.Length) _trailCount++;
            d = Vector3.Distance(p, newest);
        }
    }

    /// <summary>Places every ring centre along the trail by arc length, then adds slither, rear and strike.</summary>
    void LayBody(Vector3 head, float rear, float lunge, float hood)
    {
        float step = Length / (Rings - 1);
        // Walk the polyline head -> trail newest -> ... -> oldest -> straight on.
        var prev = head;
        float prevS = 0f;
        int k = 0;
        var next = TrailPoint(0);
        float segLen = Vector3.Distance(prev, next);
        for (int i = 0; i < Rings; i++)
        {
            float s = i * step;
            while (prevS + segLen < s && k < _trailCount)
            {
                prevS += segLen; prev = next;
                k++;
                if (k < _trailCount) { next = TrailPoint(k); segLen = Vector3.Distance(prev, next); }
            }
            Vector3 pt;
            if (k < _trailCount)
            {
                float f = segLen < 1e-6f ? 0f : (s - prevS) / segLen;
                pt = Vector3.Lerp(prev, next, Math.Clamp(f, 0f, 1f));
            }
            else
            {
                // Ran out of trail: carry on straight in the direction the trail ended.
                var dir = _trailCount >= 2 ? TrailPoint(_trailCount - 1) - TrailPoint(_trailCount - 2) : -Transform.Forward;
                dir = dir.LengthSquared() < 1e-10f ? -Transform.Forward : Vector3.Normalize(dir);
                pt = prev + dir * (s - prevS);
            }
            _path[i] = pt;
        }

        var fwd = Flat(Transform.Forward);
        float headY = head.Y;
        for (int i = 0; i < Rings; i++)
        {
            float u = i / (float)(Rings - 1);
            var tangent = i == 0 ? fwd : Flat(_path[i - 1] - _path[Math.Min(i + 1, Rings - 1)]);
            if (i == Rings - 1) tangent = Flat(_path[i - 1] - _path[i]);
            var side = Vector3.Cross(Vector3.UnitY, tangent);
            float env = Mathf.SmoothStep(u / 0.18f) * (1f - 0.3f * u);
            float wave = MathF.Sin(_phase - u / Wavelength * MathF.Tau);
            // The sway moves the head and fades out along the fore body.
            float swayEnv = 1f - Mathf.SmoothStep(u / 0.45f);
            _lateral[i] = side * (_amp * env * wave + _swayNow * swayEnv);

            var c = _path[i] + _lateral[i];
            float ground = GroundHeight != null ? GroundHeight(c.X, c.Z) : _path[i].Y;
            if (GroundHeight == null && i == 0) ground = headY;
            float r = _ringRadius[i] * Radius;
            // Neck: rears up and carries the strike's lunge, fading into the body.
            float neck = 1f - Mathf.SmoothStep(u / 0.3f);
            float strikeW = 1f - Mathf.SmoothStep(u / 0.2f);
            c.Y = ground + r * 0.8f + rear * neck * neck;
            c += fwd * (lunge * strikeW);
            _centers[i] = c;
        }
        _hoodNow = hood;
    }

    float _hoodNow;

    void WriteMesh()
    {
        var toLocal = Matrix4x4.Identity;
        var bodyT = _bodyRenderer != null ? _bodyRenderer.Transform : Transform;
        Matrix4x4.Invert(bodyT.LocalToWorldMatrix, out toLocal);
        var invRot = Quaternion.Inverse(bodyT.Rotation);
        var v = BodyMesh.Vertices; var n = BodyMesh.Normals;
        float breath = 1f + 0.035f * MathF.Sin(_breath);
        float roll = _die * MathF.PI;
        float cr = MathF.Cos(roll), sr = MathF.Sin(roll);
        for (int i = 0; i < Rings; i++)
        {
            float u = i / (float)(Rings - 1);
            var tangent = i == 0 ? _centers[0] - _centers[1] : i == Rings - 1 ? _centers[i - 1] - _centers[i] : _centers[i - 1] - _centers[i + 1];
            tangent = tangent.LengthSquared() < 1e-12f ? Flat(Transform.Forward) : Vector3.Normalize(tangent);
            var up = Vector3.UnitY - tangent * tangent.Y;
            up = up.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(up);
            var right = Vector3.Cross(up, tangent);
            // The dead snake rolls belly-up.
            if (roll > 0f) { var r2 = right * cr + up * sr; up = up * cr - right * sr; right = r2; }
            float r = _ringRadius[i] * Radius * (u > 0.1f && u < 0.7f ? breath : 1f);
            float rw = r, rh = r * 0.82f;
            if (_hoodNow > 0f && u < 0.2f)
            {
                // The hood: a wide, flat spread just behind the head.
                float bump = MathF.Max(0f, 1f - MathF.Abs(u - 0.08f) / 0.09f);
                bump = bump * bump * (3f - 2f * bump);
                rw *= 1f + 2.2f * _hoodNow * bump;
                rh *= 1f - 0.35f * _hoodNow * bump;
            }
            var c = _centers[i];
            for (int j = 0; j < Sides; j++)
            {
                float a = Angle(j);
                float ca = MathF.Cos(a), sa = MathF.Sin(a);
                var pos = c + right * (ca * rw) + up * (sa * rh);
                var nor = right * (ca / MathF.Max(1e-5f, rw)) + up * (sa / MathF.Max(1e-5f, rh));
                int idx = i * Sides + j;
                v[idx] = Vector3.Transform(pos, toLocal);
                n[idx] = Vector3.Normalize(Vector3.Transform(Vector3.Normalize(nor), invRot));
            }
        }
        var tailDir = _centers[Rings - 1] - _centers[Rings - 2];
        tailDir = tailDir.LengthSquared() < 1e-12f ? -Flat(Transform.Forward) : Vector3.Normalize(tailDir);
        int tip = Rings * Sides;
        v[tip] = Vector3.Transform(_centers[Rings - 1] + tailDir * (Radius * 0.8f), toLocal);
        n[tip] = Vector3.Normalize(Vector3.Transform(tailDir, invRot));
        BodyMesh.MarkChanged();
    }
}
