using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Network;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Arrows at the screen's edge for every <see cref="ObjectiveMarker"/> that is off screen: the kind's badge,
/// an arrowhead turned towards it and its distance from the snake. An arrow keeps off the HUD's own
/// controls, the banners in sight and the charmer's inset: where the edge is taken it moves in towards the
/// middle. Only during live play; the widgets are pooled and the distances' texts made once, so the arrows
/// allocate nothing while they run.
/// </summary>
public sealed class EdgeMarkers : Component
{
    public Canvas? Canvas;
    /// <summary>Where distances are measured from: the snake.</summary>
    public Func<Transform?>? From;
    /// <summary>The arrows show only while this holds (live play).</summary>
    public Func<bool>? While;
    /// <summary>The HUD's controls and texts, which no arrow covers.</summary>
    public List<RectTransform> Avoid = new();
    /// <summary>Canvas units kept free at the screen's edge.</summary>
    public float Margin = 14f;
    public float BadgeSize = 44f;

    sealed class Arrow
    {
        public ObjectiveMarker Target = null!;
        public RectTransform Root = null!;
        public MarkerBadge Badge = null!;
        public Image Pointer = null!;
        public Text Distance = null!;
        public int Shown = -1;
    }

    readonly List<Arrow> _arrows = new();
    readonly List<ObjectiveMarker> _scratch = new();
    readonly List<Rect> _banners = new();
    Rect[] _avoid = new Rect[16];
    int _avoidCount;
    float _rescanAt;
    int _styled = -1;
    Action<ObjectiveMarker>? _collect;

    // The ring the arrowhead rides on round the badge, and the distance's line under it.
    float Reach => BadgeSize / 2f + 12f;
    float PointerSize => BadgeSize * 0.5f;
    const float LabelHeight = 22f;
    Vector2 Box => new(2f * Reach + PointerSize, 2f * Reach + PointerSize + LabelHeight);

    protected override void LateUpdate()
    {
        if (Time.UnscaledTime >= _rescanAt) { Rescan(); _rescanAt = Time.UnscaledTime + 0.5f; }
        var cam = Camera.Main;
        bool live = Canvas != null && cam != null && (While?.Invoke() ?? true);
        if (live) GatherAvoid();
        bool restyle = _styled != HudStyle.Version;
        _styled = HudStyle.Version;
        for (int i = 0; i < _arrows.Count; i++)
        {
            var a = _arrows[i];
            a.Badge.Restyle();
            if (restyle) Style(a);
            bool show = live && a.Target.IsAlive && a.Target.WantsArrow && Place(a, cam!);
            if (a.Root.GameObject.ActiveSelf != show) a.Root.GameObject.SetActive(show);
        }
    }

    /// <summary>Puts the arrow where it points from, or answers false when its target is on screen.</summary>
    bool Place(Arrow a, Camera cam)
    {
        var world = a.Target.Transform.Position + Vector3.UnitY * a.Target.Height;
        var sp = cam.WorldToScreenPoint(world);
        float sw = Screen.Width, sh = Screen.Height;
        float inset = 0.02f * MathF.Min(sw, sh);
        if (sp.Z > 0.3f && sp.X >= inset && sp.X <= sw - inset && sp.Y >= inset && sp.Y <= sh - inset) return false;

        float k = Canvas!.ScaleFactor;
        var size = Canvas.Size;
        var centre = size / 2f;
        var v = new Vector2(sp.X, sp.Y) / k - centre;
        // Behind the camera the projection comes out mirrored.
        if (sp.Z <= 0.3f) v = -v;
        if (v.LengthSquared() < 1e-6f) v = new Vector2(0, 1);
        v = Vector2.Normalize(v);

        var box = Box;
        float hx = box.X / 2f, hy = box.Y / 2f;
        float x0 = Margin + hx, x1 = size.X - Margin - hx, y0 = Margin + hy, y1 = size.Y - Margin - hy;
        float t = float.MaxValue;
        if (v.X > 1e-5f) t = MathF.Min(t, (x1 - centre.X) / v.X);
        else if (v.X < -1e-5f) t = MathF.Min(t, (x0 - centre.X) / v.X);
        if (v.Y > 1e-5f) t = MathF.Min(t, (y1 - centre.Y) / v.Y);
        else if (v.Y < -1e-5f) t = MathF.Min(t, (y0 - centre.Y) / v.Y);
        t = MathF.Max(0f, t);
        // In towards the middle until it covers nothing of the HUD (never all the way: it still points). A HUD
        // grown by the interface scale leaves less room, so an arrow may come well in.
        float least = t * 0.15f, full = t;
        var at = centre + v * t;
        while (Covers(at, hx, hy) && t > least) { t -= 6f; at = centre + v * t; }
        // Still on a control (a grown HUD fills that way): aside, either way across the ray, the nearest free place.
        if (Covers(at, hx, hy)) at = Aside(centre, v, full, least, hx, hy, x0, x1, y0, y1) ?? at;

        a.Root.AnchoredPosition = at - size / 2f;
        float angle = MathF.Atan2(v.X, -v.Y);
        a.Pointer.Rotation = angle * Mathf.Rad2Deg;
        var badgeMiddle = new Vector2(0, -LabelHeight / 2f);
        a.Pointer.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = badgeMiddle + v * Reach;

        int metres = a.Target.IsAlive && From?.Invoke() is { } from
            ? (int)MathF.Round(Vector2.Distance(new Vector2(from.Position.X, from.Position.Z), new Vector2(world.X, world.Z)))
            : 0;
        if (metres != a.Shown) { a.Shown = metres; a.Distance.Content = Metres(metres); }
        return true;
    }

    Vector2? Aside(Vector2 centre, Vector2 v, float full, float least, float hx, float hy, float x0, float x1, float y0, float y1)
    {
        var across = new Vector2(-v.Y, v.X);
        float far = MathF.Max(x1 - x0, y1 - y0) / 2f;
        for (float d = 12f; d <= far; d += 12f)
            for (int side = -1; side <= 1; side += 2)
                for (float t = full; t >= least; t -= 18f)
                {
                    var p = centre + v * t + across * (d * side);
                    p = new Vector2(Math.Clamp(p.X, x0, MathF.Max(x0, x1)), Math.Clamp(p.Y, y0, MathF.Max(y0, y1)));
                    if (!Covers(p, hx, hy)) return p;
                }
        return null;
    }

    bool Covers(Vector2 at, float hx, float hy)
    {
        for (int i = 0; i < _avoidCount; i++)
        {
            var r = _avoid[i];
            if (at.X - hx < r.XMax && r.X < at.X + hx && at.Y - hy < r.YMax && r.Y < at.Y + hy) return true;
        }
        return false;
    }

    void GatherAvoid()
    {
        _avoidCount = 0;
        foreach (var rt in Avoid)
        {
            if (rt == null || !rt.IsAlive || !rt.GameObject.ActiveInHierarchy) continue;
            if (_avoidCount == _avoid.Length) Array.Resize(ref _avoid, _avoid.Length * 2);
            _avoid[_avoidCount++] = rt.Rect;
        }
        // The banners the player sees are kept clear too: they keep off the HUD's fixed marks, these move.
        _banners.Clear();
        BannerView.SeenRects(_banners);
        float kb = Canvas!.ScaleFactor;
        foreach (var b in _banners)
        {
            if (_avoidCount == _avoid.Length) Array.Resize(ref _avoid, _avoid.Length * 2);
            _avoid[_avoidCount++] = new Rect(b.X / kb, b.Y / kb, b.Width / kb, b.Height / kb);
        }
        // A camera's inset view (the charmer's, while he chases) is kept clear as well.
        var cams = Camera.AllCameras;
        float k = Canvas!.ScaleFactor;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.IsActiveAndEnabled || c.IsFullScreen) continue;
            if (_avoidCount == _avoid.Length) Array.Resize(ref _avoid, _avoid.Length * 2);
            _avoid[_avoidCount++] = new Rect(c.Rect.X * Screen.Width / k, c.Rect.Y * Screen.Height / k, c.Rect.Z * Screen.Width / k, c.Rect.W * Screen.Height / k);
        }
    }

    void Rescan()
    {
        _scratch.Clear();
        _collect ??= m => _scratch.Add(m);
        World.ForEach(_collect);
        foreach (var m in _scratch)
        {
            if (m.NoEdgeArrow) continue;
            bool known = false;
            foreach (var a in _arrows) if (a.Target == m) { known = true; break; }
            if (!known) _arrows.Add(Build(m));
        }
    }

    Arrow Build(ObjectiveMarker target)
    {
        var box = Box;
        var root = new GameObject("EdgeArrow", Transform).AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), box);
        var a = new Arrow { Target = target, Root = root };
        var pointer = new GameObject("Pointer", root.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 0.5f), new Vector2(PointerSize, PointerSize));
        a.Pointer = pointer.GameObject.AddComponent<Image>();
        a.Pointer.Shape = ImageShape.Icon; a.Pointer.Icon = "pointer"; a.Pointer.RaycastTarget = false;
        a.Badge = MarkerBadge.Build(root.Transform, "Badge", target.Kind, BadgeSize);
        a.Badge.Root.AnchoredPosition = new Vector2(0, -LabelHeight / 2f);
        a.Distance = new GameObject("Distance", root.Transform).AddComponent<Text>();
        a.Distance.FontSize = 18f; a.Distance.Bold = true; a.Distance.Alignment = TextAnchor.MiddleCenter;
        a.Distance.GameObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(box.X + 20f, LabelHeight), Vector2.Zero, new Vector2(0.5f, 1f));
        a.Pointer.Shadow = true;
        Style(a);
        root.GameObject.SetActive(false);
        return a;
    }

    static void Style(Arrow a)
    {
        a.Pointer.IconColor = HudStyle.Marker(a.Target.Kind).Color;
        a.Distance.Color = HudStyle.Label; a.Distance.OutlineColor = HudStyle.LabelOutline;
    }

    /// <summary>True while an arrow points at <paramref name="target"/> from the screen's edge.</summary>
    public bool Points(GameObject target) => ArrowFor(target) != null;

    /// <summary>The shown arrow for <paramref name="target"/>: where it sits (canvas units from the middle), its turn and its distance text.</summary>
    public (Vector2 at, float degrees, string distance)? ArrowFor(GameObject target)
    {
        foreach (var a in _arrows)
            if (a.Target.IsAlive && a.Target.GameObject == target && a.Root.GameObject.ActiveSelf)
                return (a.Root.AnchoredPosition, a.Pointer.Rotation, a.Distance.Content);
        return null;
    }

    /// <summary>The arrows' boxes on the canvas now (tests look for overlaps).</summary>
    public IEnumerable<Rect> ShownBoxes()
    {
        foreach (var a in _arrows) if (a.Root.GameObject.ActiveSelf) yield return a.Root.Rect;
    }

    static readonly string[] Cache = Enumerable.Range(0, 1000).Select(i => $"{i} m").ToArray();
    static string Metres(int m) => m >= 0 && m < Cache.Length ? Cache[m] : m + " m";
}
