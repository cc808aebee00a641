/*
 * Builds a repeatable world to measure and holds the components that keep it busy. Build sets the
 * ground height, makes the light, camera and ground, scatters obstacles, bakes the walkable grid
 * from them, adds movers and agents, and ends with BuildHud. From then on Mover, Wanderer and
 * HudTicker do their work in their own updates. Height is the one ground shape that the mesh,
 * physics, the bake and the obstacles share, so a change to it reaches them together. The random
 * generators have fixed seeds, which keeps the layout the same between runs.
 */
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
    public Vector3 Centre;
    public float RadiusX = 4f, RadiusZ = 3f, Speed = 1f, Phase, Bob;
    /// <summary>
    /// Enters minus exits, so it is the number of contacts open now, not a running total.
    /// </summary>
    public int TriggerContacts;

    protected override void Update()
    {
        // The angle comes from the clock rather than from a running sum, so the place on the loop
        // depends on time and Phase, not on how many updates ran.
        float a = Phase + Time.ScaledTime * Speed;
        // Reads the ground under the position held before this move, since the new one is not
        // known yet. With no height function set, the ground counts as 0.
        float y = Physics.GroundHeight?.Invoke(Transform.Position.X, Transform.Position.Z) ?? 0f;
        // Centre's own height is added too; Build leaves it at 0. The factor 3 gives three bobs
        // per loop, each within Bob of 0.6 above the sampled ground.
        Transform.Position = Centre + new Vector3(MathF.Cos(a) * RadiusX, y + 0.6f + MathF.Sin(a * 3f) * Bob, MathF.Sin(a) * RadiusZ);
        Transform.Rotation = Mathf.Euler(0, -a * Mathf.Rad2Deg, 0);
    }

    protected override void OnTriggerEnter(Collider other) => TriggerContacts++;
    protected override void OnTriggerExit(Collider other) => TriggerContacts--;
}

/// <summary>Wanders between random walkable points.</summary>
sealed class Wanderer : Component
{
    /// <summary>
    /// Build replaces this with a generator seeded 100 + i, so agents draw different points from
    /// one another and the same ones on the next run.
    /// </summary>
    public Random Rng = new(1);
    public float Range = 45f;
    NavMeshAgent _agent = null!;

    protected override void Start()
    {
        // The agent must sit on the same object; Build adds it before this component.
        _agent = GetComponent<NavMeshAgent>()!;
        Pick();
    }

    protected override void Update()
    {
        // An agent without a path draws a new point on each update until it has one. The 0.6
        // margin counts as arrival, so it need not reach the point exactly.
        if (!_agent.HasPath || _agent.RemainingDistance < 0.6f) Pick();
    }

    void Pick()
    {
        // Maps a draw from 0 to 1 onto -Range to Range: 0.75 becomes 0.5, which is 22.5 for a
        // range of 45.
        var p = new Vector3(((float)Rng.NextDouble() * 2 - 1) * Range, 0, ((float)Rng.NextDouble() * 2 - 1) * Range);
        _agent.SetDestination(p);
    }
}

/// <summary>Spins the HUD's timer ring and counter so the UI changes every frame, as in play.</summary>
sealed class HudTicker : Component
{
    public Image? Ring;
    public Text? Timer;
    public Slider? Bar;
    /// <summary>
    /// No label has index -1, so the first update writes the text.
    /// </summary>
    int _shown = -1;
    /// <summary>
    /// The hundred labels are made once, so a changing counter creates no new string during play.
    /// </summary>
    readonly string[] _labels = Enumerable.Range(0, 100).Select(i => $"0:{i:00}").ToArray();

    protected override void Update()
    {
        float t = Time.ScaledTime;
        // The remainder is taken before the subtraction, so the ring drains from full to empty in
        // 20 seconds and starts again: at 30 seconds, 1.5 % 1 leaves it half full.
        if (Ring != null) Ring.FillAmount = 1f - t * 0.05f % 1f;
        if (Bar != null) Bar.Value = 0.5f + 0.5f * MathF.Sin(t);
        // The cast comes before the remainder, so s stays within the label array: 5.7 seconds
        // gives 94, and 100 seconds starts again at 99.
        int s = 99 - (int)t % 100;
        if (Timer != null && s != _shown) { Timer.Content = _labels[s]; _shown = s; }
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
    /// <summary>
    /// The two waves add up to at most 0.9 above or below zero. It depends on x and z alone, so
    /// callers get the same ground whenever they ask.
    /// </summary>
    public static float Height(float x, float z) => 0.6f * MathF.Sin(x * 0.08f) * MathF.Cos(z * 0.07f) + 0.3f * MathF.Sin((x + z) * 0.15f);

    public static void Build()
    {
        // One generator feeds the obstacles and then the movers. An extra draw anywhere shifts
        // everything placed after it, and figures from before and after such a change no longer
        // describe the same scene.
        var rng = new Random(42);
        RenderSettings.ResetDefaults();
        Physics.GroundHeight = Height;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Mathf.Euler(48, 35, 0);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 14, -34);
        cam.Transform.LookAt(new Vector3(0, 0, 6));

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = BenchMeshes.Ground(140, 48, Height, Color.Hex("#7BBF4A"), Color.Hex("#5E9E3A"));

        // Gathers the obstacles during the loop below, so Bake has to wait until the loop is done.
        var bake = new NavBakeSettings { Origin = new Vector2(-60, -60), Size = new Vector2(120, 120), CellSize = 1f, Height = Height };
        // The meshes are made once and shared by the objects that show them; size differs through
        // the transform's scale.
        var rock = BenchMeshes.Ball(1f, Color.Hex("#9A9486"), 4, 7, new Random(3));
        var crown = BenchMeshes.Cone(1.6f, 3.2f, Color.Hex("#3E8E2A"), 7, 1.2f);
        var trunk = BenchMeshes.Box(new Vector3(0.4f, 1.4f, 0.4f), Color.Hex("#8B5A2B"));
        for (int i = 0; i < Obstacles; i++)
        {
            float x = ((float)rng.NextDouble() * 2 - 1) * 55, z = ((float)rng.NextDouble() * 2 - 1) * 55;
            var go = new GameObject(i % 2 == 0 ? "Rock" : "Tree");
            go.Transform.Position = new Vector3(x, Height(x, z), z);
            float s = 0.8f + (float)rng.NextDouble() * 1.2f;
            go.Transform.LocalScale = new Vector3(s);
            if (i % 2 == 0) go.AddComponent<MeshRenderer>().Mesh = rock;
            else
            {
                go.AddComponent<MeshRenderer>().Mesh = crown;
                var t = new GameObject("Trunk", go.Transform);
                // The trunk is 1.4 high and centred on its origin, so raising it 0.7 stands it on
                // the ground. Its top at 1.4 reaches into the crown, which starts at 1.2. As a
                // child it takes the tree's scale.
                t.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
                t.AddComponent<MeshRenderer>().Mesh = trunk;
            }
            go.AddComponent<SphereCollider>().Radius = 1f;
            // The vector holds x, z and an extent, not a position in space. The extent follows the
            // scale: s = 1.5 gives 1.65.
            bake.Obstacles.Add(new Vector3(x, z, s * 1.1f));
        }
        NavMesh.Bake(bake);

        var ball = BenchMeshes.Ball(0.5f, Color.Hex("#E86A33"));
        var crate = BenchMeshes.Box(new Vector3(0.9f, 0.9f, 0.9f), Color.Hex("#D9A45B"), Color.Hex("#E8BE7A"));
        var glow = BenchMeshes.Ball(0.5f, Color.Hex("#8BE04E"), 4, 8);
        for (int i = 0; i < Movers; i++)
        {
            var go = new GameObject($"Mover {i}");
            var m = go.AddComponent<Mover>();
            // Centres lie within 45 of the middle on each axis and loop radii stay below 8, so
            // movers keep within 53, well inside the ground mesh's edge at 70.
            m.Centre = new Vector3(((float)rng.NextDouble() * 2 - 1) * 45, 0, ((float)rng.NextDouble() * 2 - 1) * 45);
            m.RadiusX = 2 + (float)rng.NextDouble() * 6; m.RadiusZ = 2 + (float)rng.NextDouble() * 6;
            m.Speed = 0.3f + (float)rng.NextDouble(); m.Phase = (float)rng.NextDouble() * MathF.Tau; m.Bob = 0.3f;
            // Tested before the even and odd split, so mover 10 is a trigger although it is even.
            // Of 200 movers, 40 are triggers, 80 balls and 80 crates.
            bool trigger = i % 5 == 0;
            // Mover writes the position itself on each update, so the body is kinematic.
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var r = go.AddComponent<MeshRenderer>();
            if (trigger) { r.Mesh = glow; r.Tint = new Color(1, 1, 1, 0.75f); var c = go.AddComponent<SphereCollider>(); c.Radius = 0.9f; c.IsTrigger = true; }
            else if (i % 2 == 0) { r.Mesh = ball; go.AddComponent<SphereCollider>().Radius = 0.5f; }
            else { r.Mesh = crate; go.AddComponent<BoxCollider>().Size = new Vector3(0.9f); }
        }

        var body = BenchMeshes.Box(new Vector3(0.7f, 1.6f, 0.5f), Color.Hex("#E5484D"));
        var head = BenchMeshes.Ball(0.32f, Color.Hex("#F2C9A0"));
        for (int i = 0; i < Agents; i++)
        {
            var go = new GameObject($"Agent {i}");
            go.Transform.Position = new Vector3(-20 + i * 4, 0, -10);
            var model = new GameObject("Model", go.Transform);
            // Half the body's height of 1.6, which puts its underside at the agent's origin.
            model.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
            model.AddComponent<MeshRenderer>().Mesh = body;
            model.AddComponent<Animator>();
            var h = new GameObject("Head", model.Transform);
            // The body's top is 0.8 above its centre and the head's lowest point is 1.05 - 0.32 =
            // 0.73, so the two overlap slightly and show no gap.
            h.Transform.LocalPosition = new Vector3(0, 1.05f, 0);
            h.AddComponent<MeshRenderer>().Mesh = head;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 3f + i * 0.2f;
            go.AddComponent<CapsuleCollider>();
            go.AddComponent<Rigidbody>().IsKinematic = true;
            go.AddComponent<Wanderer>().Rng = new Random(100 + i);
        }

        BuildHud();
    }

    static void BuildHud()
    {
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        // Makes an object under the given parent with the RectTransform that the layout calls
        // below work on.
        RectTransform Node(string name, Transform parent) { var g = new GameObject(name, parent); return g.AddComponent<RectTransform>(); }
        var top = Node("TopBar", canvas.Transform);
        top.Place(new Vector2(0.5f, 0f), new Vector2(520, 70), new Vector2(0, 16), new Vector2(0.5f, 0f));
        var panel = top.GameObject.AddComponent<Image>();
        panel.Color = Color.Hex("#1F4E4A"); panel.GradientBottom = Color.Hex("#12302E"); panel.CornerRadius = 22; panel.Shadow = true;
        panel.OutlineColor = Color.Hex("#F5E6B8"); panel.OutlineWidth = 3;

        var ringRt = Node("Ring", top.Transform); ringRt.Place(new Vector2(0f, 0.5f), new Vector2(54, 54), new Vector2(14, 0), new Vector2(0f, 0.5f));
        // HudTicker drives this ring through FillAmount, which goes with the filled, radial
        // setting made here.
        var ring = ringRt.GameObject.AddComponent<Image>(); ring.Shape = ImageShape.Ring; ring.Color = Color.Hex("#8BE04E"); ring.Filled = true; ring.FillMethod = FillMethod.Radial360;
        var drop = Node("Drop", ringRt.Transform); drop.Stretch(14, 12, 14, 12);
        var dropImg = drop.GameObject.AddComponent<Image>(); dropImg.Shape = ImageShape.Icon; dropImg.Icon = "venom"; dropImg.IconColor = Color.Hex("#8BE04E");

        var timerRt = Node("Timer", top.Transform); timerRt.Stretch(80, 0, 260, 0);
        // Matches the label HudTicker shows during the first second.
        var timer = timerRt.GameObject.AddComponent<Text>(); timer.Content = "0:99"; timer.FontSize = 40; timer.Bold = true; timer.Alignment = TextAnchor.MiddleLeft;

        var barRt = Node("Bar", top.Transform); barRt.Place(new Vector2(1f, 0.5f), new Vector2(220, 24), new Vector2(-20, 0), new Vector2(1f, 0.5f));
        var barBg = barRt.GameObject.AddComponent<Image>(); barBg.Color = new Color(0, 0, 0, 0.4f); barBg.CornerRadius = 12;
        var fillRt = Node("Fill", barRt.Transform); fillRt.Stretch(3, 3, 3, 3);
        var fill = fillRt.GameObject.AddComponent<Image>(); fill.Color = Color.Hex("#FFC83D"); fill.GradientBottom = Color.Hex("#D9891A"); fill.CornerRadius = 9;
        var slider = barRt.GameObject.AddComponent<Slider>(); slider.FillImage = fill; slider.Interactable = false;

        string[] icons = { "pause", "bite", "sprint" };
        for (int i = 0; i < icons.Length; i++)
        {
            var b = Node("Button " + icons[i], canvas.Transform);
            // The pause button is smaller and sits in a different corner from the other two. Those
            // are 120 wide and 140 apart, at -30 and -170, which leaves 20 between them.
            float size = i == 0 ? 70 : 120;
            if (i == 0) b.Place(new Vector2(1, 0), new Vector2(size, size), new Vector2(-20, 20), new Vector2(1, 0));
            else b.Place(new Vector2(1, 1), new Vector2(size, size), new Vector2(-30 - (i - 1) * 140, -30), new Vector2(1, 1));
            var img = b.GameObject.AddComponent<Image>(); img.Shape = ImageShape.Circle; img.Color = Color.Hex("#3FA7F5"); img.GradientBottom = Color.Hex("#1C6FB8");
            img.Shadow = true; img.OutlineColor = Color.White; img.OutlineWidth = 3; img.Icon = icons[i];
            b.GameObject.AddComponent<Button>();
        }

        var stick = Node("Joystick", canvas.Transform); stick.Place(new Vector2(0, 1), new Vector2(200, 200), new Vector2(40, -40), new Vector2(0, 1));
        var stickImg = stick.GameObject.AddComponent<Image>(); stickImg.Shape = ImageShape.Circle; stickImg.Color = new Color(1, 1, 1, 0.18f); stickImg.OutlineColor = new Color(1, 1, 1, 0.5f); stickImg.OutlineWidth = 3;
        var knob = Node("Knob", stick.Transform); knob.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 90));
        var knobImg = knob.GameObject.AddComponent<Image>(); knobImg.Shape = ImageShape.Circle; knobImg.Color = new Color(1, 1, 1, 0.6f);
        stick.GameObject.AddComponent<FixedJoystick>();

        var hint = Node("Hint", canvas.Transform); hint.Place(new Vector2(0.5f, 1f), new Vector2(700, 40), new Vector2(0, -24), new Vector2(0.5f, 1f));
        var hintText = hint.GameObject.AddComponent<Text>(); hintText.Content = "Catch the prey before your venom runs out!"; hintText.FontSize = 26;

        // Added last because it needs the ring, timer and slider made above. It skips any of the
        // three that is null.
        var ticker = canvas.GameObject.AddComponent<HudTicker>();
        ticker.Ring = ring; ticker.Timer = timer; ticker.Bar = slider;
    }
}
