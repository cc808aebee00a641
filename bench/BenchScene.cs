using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;

namespace Venomtail.Bench;

/// <summary>Moves its object along a closed loop (a stand-in for creatures and props that move every frame).</summary>
sealed class Mover : Component
{
    public Vector3 centre;
    public float radiusX = 4f, radiusZ = 3f, speed = 1f, phase, bob;
    public int triggerContacts;

    protected override void Update()
    {
        float a = phase + Time.time * speed;
        float y = Physics.groundHeight?.Invoke(transform.position.X, transform.position.Z) ?? 0f;
        transform.position = centre + new Vector3(MathF.Cos(a) * radiusX, y + 0.6f + MathF.Sin(a * 3f) * bob, MathF.Sin(a) * radiusZ);
        transform.rotation = Mathf.Euler(0, -a * Mathf.Rad2Deg, 0);
    }

    protected override void OnTriggerEnter(Collider other) => triggerContacts++;
    protected override void OnTriggerExit(Collider other) => triggerContacts--;
}

/// <summary>Wanders between random walkable points.</summary>
sealed class Wanderer : Component
{
    public Random rng = new(1);
    public float range = 45f;
    NavMeshAgent _agent = null!;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>()!;
        Pick();
    }

    protected override void Update()
    {
        if (!_agent.hasPath || _agent.remainingDistance < 0.6f) Pick();
    }

    void Pick()
    {
        var p = new Vector3(((float)rng.NextDouble() * 2 - 1) * range, 0, ((float)rng.NextDouble() * 2 - 1) * range);
        _agent.SetDestination(p);
    }
}

/// <summary>Spins the HUD's timer ring and counter so the UI changes every frame, as in play.</summary>
sealed class HudTicker : Component
{
    public Image? ring;
    public Text? timer;
    public Slider? bar;
    int _shown = -1;
    readonly string[] _labels = Enumerable.Range(0, 100).Select(i => $"0:{i:00}").ToArray();

    protected override void Update()
    {
        float t = Time.time;
        if (ring != null) ring.fillAmount = 1f - t * 0.05f % 1f;
        if (bar != null) bar.value = 0.5f + 0.5f * MathF.Sin(t);
        int s = 99 - (int)t % 100;
        if (timer != null && s != _shown) { timer.text = _labels[s]; _shown = s; }
    }
}

/// <summary>
/// The benchmark level: rolling ground, 40 rocks and trees baked into the walkable grid as obstacles, 200
/// moving objects with colliders on kinematic rigid bodies (a fifth of them triggers), 10 wandering navigation
/// agents, a sun, a camera and a gameplay-like HUD.
/// </summary>
static class BenchScene
{
    public const int Movers = 200, Agents = 10, Obstacles = 40;
    public static float Height(float x, float z) => 0.6f * MathF.Sin(x * 0.08f) * MathF.Cos(z * 0.07f) + 0.3f * MathF.Sin((x + z) * 0.15f);

    public static void Build()
    {
        var rng = new Random(42);
        RenderSettings.ResetDefaults();
        Physics.groundHeight = Height;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Mathf.Euler(48, 35, 0);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.transform.position = new Vector3(0, 14, -34);
        cam.transform.LookAt(new Vector3(0, 0, 6));

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().mesh = BenchMeshes.Ground(140, 48, Height, Color.Hex("#7BBF4A"), Color.Hex("#5E9E3A"));

        var bake = new NavBakeSettings { origin = new Vector2(-60, -60), size = new Vector2(120, 120), cellSize = 1f, height = Height };
        var rock = BenchMeshes.Ball(1f, Color.Hex("#9A9486"), 4, 7, new Random(3));
        var crown = BenchMeshes.Cone(1.6f, 3.2f, Color.Hex("#3E8E2A"), 7, 1.2f);
        var trunk = BenchMeshes.Box(new Vector3(0.4f, 1.4f, 0.4f), Color.Hex("#8B5A2B"));
        for (int i = 0; i < Obstacles; i++)
        {
            float x = ((float)rng.NextDouble() * 2 - 1) * 55, z = ((float)rng.NextDouble() * 2 - 1) * 55;
            var go = new GameObject(i % 2 == 0 ? "Rock" : "Tree");
            go.transform.position = new Vector3(x, Height(x, z), z);
            float s = 0.8f + (float)rng.NextDouble() * 1.2f;
            go.transform.localScale = new Vector3(s);
            if (i % 2 == 0) go.AddComponent<MeshRenderer>().mesh = rock;
            else
            {
                go.AddComponent<MeshRenderer>().mesh = crown;
                var t = new GameObject("Trunk", go.transform);
                t.transform.localPosition = new Vector3(0, 0.7f, 0);
                t.AddComponent<MeshRenderer>().mesh = trunk;
            }
            go.AddComponent<SphereCollider>().radius = 1f;
            bake.obstacles.Add(new Vector3(x, z, s * 1.1f));
        }
        NavMesh.Bake(bake);

        var ball = BenchMeshes.Ball(0.5f, Color.Hex("#E86A33"));
        var crate = BenchMeshes.Box(new Vector3(0.9f, 0.9f, 0.9f), Color.Hex("#D9A45B"), Color.Hex("#E8BE7A"));
        var glow = BenchMeshes.Ball(0.5f, Color.Hex("#8BE04E"), 4, 8);
        for (int i = 0; i < Movers; i++)
        {
            var go = new GameObject($"Mover {i}");
            var m = go.AddComponent<Mover>();
            m.centre = new Vector3(((float)rng.NextDouble() * 2 - 1) * 45, 0, ((float)rng.NextDouble() * 2 - 1) * 45);
            m.radiusX = 2 + (float)rng.NextDouble() * 6; m.radiusZ = 2 + (float)rng.NextDouble() * 6;
            m.speed = 0.3f + (float)rng.NextDouble(); m.phase = (float)rng.NextDouble() * MathF.Tau; m.bob = 0.3f;
            bool trigger = i % 5 == 0;
            go.AddComponent<Rigidbody>().isKinematic = true;
            var r = go.AddComponent<MeshRenderer>();
            if (trigger) { r.mesh = glow; r.tint = new Color(1, 1, 1, 0.75f); var c = go.AddComponent<SphereCollider>(); c.radius = 0.9f; c.isTrigger = true; }
            else if (i % 2 == 0) { r.mesh = ball; go.AddComponent<SphereCollider>().radius = 0.5f; }
            else { r.mesh = crate; go.AddComponent<BoxCollider>().size = new Vector3(0.9f); }
        }

        var body = BenchMeshes.Box(new Vector3(0.7f, 1.6f, 0.5f), Color.Hex("#E5484D"));
        var head = BenchMeshes.Ball(0.32f, Color.Hex("#F2C9A0"));
        for (int i = 0; i < Agents; i++)
        {
            var go = new GameObject($"Agent {i}");
            go.transform.position = new Vector3(-20 + i * 4, 0, -10);
            var model = new GameObject("Model", go.transform);
            model.transform.localPosition = new Vector3(0, 0.8f, 0);
            model.AddComponent<MeshRenderer>().mesh = body;
            model.AddComponent<Animator>();
            var h = new GameObject("Head", model.transform);
            h.transform.localPosition = new Vector3(0, 1.05f, 0);
            h.AddComponent<MeshRenderer>().mesh = head;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.speed = 3f + i * 0.2f;
            go.AddComponent<CapsuleCollider>();
            go.AddComponent<Rigidbody>().isKinematic = true;
            go.AddComponent<Wanderer>().rng = new Random(100 + i);
        }

        BuildHud();
    }

    static void BuildHud()
    {
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        RectTransform Node(string name, Transform parent) { var g = new GameObject(name, parent); return g.AddComponent<RectTransform>(); }
        var top = Node("TopBar", canvas.transform);
        top.Place(new Vector2(0.5f, 0f), new Vector2(520, 70), new Vector2(0, 16), new Vector2(0.5f, 0f));
        var panel = top.gameObject.AddComponent<Image>();
        panel.color = Color.Hex("#1F4E4A"); panel.gradientBottom = Color.Hex("#12302E"); panel.cornerRadius = 22; panel.shadow = true;
        panel.outlineColor = Color.Hex("#F5E6B8"); panel.outlineWidth = 3;

        var ringRt = Node("Ring", top.transform); ringRt.Place(new Vector2(0f, 0.5f), new Vector2(54, 54), new Vector2(14, 0), new Vector2(0f, 0.5f));
        var ring = ringRt.gameObject.AddComponent<Image>(); ring.shape = ImageShape.Ring; ring.color = Color.Hex("#8BE04E"); ring.filled = true; ring.fillMethod = FillMethod.Radial360;
        var drop = Node("Drop", ringRt.transform); drop.Stretch(14, 12, 14, 12);
        var dropImg = drop.gameObject.AddComponent<Image>(); dropImg.shape = ImageShape.Icon; dropImg.icon = "venom"; dropImg.iconColor = Color.Hex("#8BE04E");

        var timerRt = Node("Timer", top.transform); timerRt.Stretch(80, 0, 260, 0);
        var timer = timerRt.gameObject.AddComponent<Text>(); timer.text = "0:99"; timer.fontSize = 40; timer.bold = true; timer.alignment = TextAnchor.MiddleLeft;

        var barRt = Node("Bar", top.transform); barRt.Place(new Vector2(1f, 0.5f), new Vector2(220, 24), new Vector2(-20, 0), new Vector2(1f, 0.5f));
        var barBg = barRt.gameObject.AddComponent<Image>(); barBg.color = new Color(0, 0, 0, 0.4f); barBg.cornerRadius = 12;
        var fillRt = Node("Fill", barRt.transform); fillRt.Stretch(3, 3, 3, 3);
        var fill = fillRt.gameObject.AddComponent<Image>(); fill.color = Color.Hex("#FFC83D"); fill.gradientBottom = Color.Hex("#D9891A"); fill.cornerRadius = 9;
        var slider = barRt.gameObject.AddComponent<Slider>(); slider.fillImage = fill; slider.interactable = false;

        string[] icons = { "pause", "bite", "sprint" };
        for (int i = 0; i < icons.Length; i++)
        {
            var b = Node("Button " + icons[i], canvas.transform);
            float size = i == 0 ? 70 : 120;
            if (i == 0) b.Place(new Vector2(1, 0), new Vector2(size, size), new Vector2(-20, 20), new Vector2(1, 0));
            else b.Place(new Vector2(1, 1), new Vector2(size, size), new Vector2(-30 - (i - 1) * 140, -30), new Vector2(1, 1));
            var img = b.gameObject.AddComponent<Image>(); img.shape = ImageShape.Circle; img.color = Color.Hex("#3FA7F5"); img.gradientBottom = Color.Hex("#1C6FB8");
            img.shadow = true; img.outlineColor = Color.white; img.outlineWidth = 3; img.icon = icons[i];
            b.gameObject.AddComponent<Button>();
        }

        var stick = Node("Joystick", canvas.transform); stick.Place(new Vector2(0, 1), new Vector2(200, 200), new Vector2(40, -40), new Vector2(0, 1));
        var stickImg = stick.gameObject.AddComponent<Image>(); stickImg.shape = ImageShape.Circle; stickImg.color = new Color(1, 1, 1, 0.18f); stickImg.outlineColor = new Color(1, 1, 1, 0.5f); stickImg.outlineWidth = 3;
        var knob = Node("Knob", stick.transform); knob.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 90));
        var knobImg = knob.gameObject.AddComponent<Image>(); knobImg.shape = ImageShape.Circle; knobImg.color = new Color(1, 1, 1, 0.6f);
        stick.gameObject.AddComponent<FixedJoystick>();

        var hint = Node("Hint", canvas.transform); hint.Place(new Vector2(0.5f, 1f), new Vector2(700, 40), new Vector2(0, -24), new Vector2(0.5f, 1f));
        var hintText = hint.gameObject.AddComponent<Text>(); hintText.text = "Catch the prey before your venom runs out!"; hintText.fontSize = 26;

        var ticker = canvas.gameObject.AddComponent<HudTicker>();
        ticker.ring = ring; ticker.timer = timer; ticker.bar = slider;
    }
}
