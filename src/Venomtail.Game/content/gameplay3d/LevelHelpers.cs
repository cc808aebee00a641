using System.Numerics;
using Venomtail.Engine;

namespace Venomtail.Game.Content;

/// <summary>
/// Keeps a crawling creature on the terrain and out of solid props (trunks, rocks, huts) and inside the level,
/// since it moves by translating itself rather than through a physics solver.
/// </summary>
public sealed class GroundFollower : Component
{
    public Func<float, float, float> height = static (_, _) => 0f;
    /// <summary>Solid discs: x, z, radius.</summary>
    public List<Vector3> obstacles = new();
    public float radius = 0.45f;
    public float halfSize = 80f;
    /// <summary>Tilts the object with the slope of the ground.</summary>
    public bool alignToSlope = true;

    protected override void LateUpdate()
    {
        var p = transform.position;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            float dx = p.X - o.X, dz = p.Z - o.Y, r = o.Z + radius;
            float d2 = dx * dx + dz * dz;
            if (d2 >= r * r) continue;
            float d = MathF.Sqrt(d2);
            if (d < 1e-4f) { dx = 1; dz = 0; d = 1; }
            p.X = o.X + dx / d * r; p.Z = o.Y + dz / d * r;
        }
        float lim = halfSize - 2f;
        p.X = Math.Clamp(p.X, -lim, lim); p.Z = Math.Clamp(p.Z, -lim, lim);
        p.Y = height(p.X, p.Z);
        transform.position = p;
    }
}

/// <summary>Tall grass: while the player's snake is inside, the charmer cannot see it.</summary>
public sealed class HidingSpot : Component
{
    int _inside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsSnake(other)) return;
        _inside++;
        GamePlayHandler.Instance?.hide();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsSnake(other)) return;
        _inside = Math.Max(0, _inside - 1);
        if (_inside == 0) GamePlayHandler.Instance?.unHide();
    }

    static bool IsSnake(Collider c) => c.gameObject.GetComponentInParent<snakeMovement>() != null && !c.isTrigger;
}

/// <summary>The charmer's sounds and the chase cue: the flute while he patrols, a tension drone while he chases.</summary>
public sealed class CharmerMood : Component
{
    public madariAi? charmer;
    public AudioSource? flute;
    public AudioSource? tension;
    public GameObject? alert;

    protected override void Update()
    {
        if (charmer == null) return;
        bool live = charmer.isActiveAndEnabled && !charmer.updateCheck;
        bool chase = live && charmer.chasing;
        Set(flute, live && !chase);
        Set(tension, chase);
        // The flute carries: faint across the fields, clear when he is close.
        if (flute != null && Component.Alive(snakeMovement.instance))
        {
            float d = Vector3.Distance(charmer.transform.position, snakeMovement.instance!.transform.position);
            flute.volume = 0.12f + 0.6f * Math.Clamp(1f - d / 45f, 0f, 1f);
        }
        if (alert != null && alert.activeSelf != chase) alert.SetActive(chase);
    }

    static void Set(AudioSource? s, bool on)
    {
        if (s == null) return;
        if (on && !s.isPlaying) s.Play();
        else if (!on && s.isPlaying) s.Stop();
    }
}

/// <summary>The goal line under the venom bar; it follows the state of the hunt.</summary>
public sealed class ObjectiveText : Component
{
    public Text? text;
    public string preyName = "goat";
    string _last = "";
    string? _hunt, _running;

    protected override void LateUpdate()
    {
        if (text == null) return;
        var hub = GamePlayHandler.Instance;
        string s = "";
        if (Component.Alive(hub) && hub!.cutScene)
        {
            var prey = Component.FindObjectOfType<animalAi>();
            if (hub.isHidden) s = "Hidden in the grass";
            else if (prey != null && prey.killedCheck) s = "Got it!";
            else if (prey != null && prey.chasing && prey.updateCheck) s = _running ??= $"The {preyName} is running - catch it!";
            else s = _hunt ??= $"Hunt the {preyName}";
        }
        if (s != _last) { text.text = s; _last = s; }
    }
}

/// <summary>
/// Hides props that stand between the gameplay camera and the snake (a canopy right in front of the lens), so
/// the player never loses sight of the snake behind a tree.
/// </summary>
public sealed class OccluderFader : Component
{
    public Transform? props;
    public Transform? target;
    public Camera? view;
    readonly List<(MeshRenderer r, Vector3 center, float radius)> _items = new();
    readonly List<int> _hidden = new();
    int _frame;

    protected override void Start()
    {
        if (props == null) return;
        foreach (var r in props.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh == null) continue;
            var (min, max) = r.mesh.ComputeBounds();
            var s = r.transform.lossyScale;
            float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            var center = r.transform.TransformPoint((min + max) / 2f);
            float radius = (max - min).Length() / 2f * scale;
            if (radius < 0.6f) continue; // grass and flowers never hide the snake
            _items.Add((r, center, radius));
        }
    }

    protected override void LateUpdate()
    {
        if (target == null || view == null || !view.isActiveAndEnabled) { ShowAll(); return; }
        if ((++_frame & 1) != 0) return; // every other frame is plenty
        var a = view.transform.position;
        var b = target.position + Vector3.UnitY * 0.5f;
        ShowAll();
        for (int i = 0; i < _items.Count; i++)
        {
            var (r, c, rad) = _items[i];
            if (Vector3.DistanceSquared(c, a) > (rad + 12f) * (rad + 12f)) continue;
            var p = ClosestOnSegment(a, b, c);
            if (Vector3.DistanceSquared(p, c) < rad * rad * 0.7f) { r.enabled = false; _hidden.Add(i); }
        }
    }

    void ShowAll()
    {
        foreach (var i in _hidden) _items[i].r.enabled = true;
        _hidden.Clear();
    }

    static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a; float l = ab.LengthSquared();
        if (l < 1e-6f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / l, 0f, 1f);
    }
}
