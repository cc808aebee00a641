using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Draws the minimap with ordinary images: the ground around the snake (grass, paths, water, huts) turned so
/// that the snake's heading points up, a marker with its own icon for each shown minimap item, kept inside
/// the disc, and the player's arrow in the middle. An item that is an objective (an <see cref="ObjectiveMarker"/>
/// beside it) wears its kind's badge, and shows only while it is one. The ground view is redrawn a few times a
/// second into one small texture; the markers are pooled, so the map allocates nothing once running.
/// </summary>
public sealed class MinimapView : Component
{
    public Minimap? Map;
    /// <summary>The level from above, and where it lies: world X, z of its first corner and its side.</summary>
    public Texture2D? Ground
    {
        get
        {
            if (_ground == null && GroundSource is { } make) { GroundSource = null; _ground = make(); }
            return _ground;
        }
        set { _ground = value; GroundSource = null; }
    }
    /// <summary>Makes <see cref="Ground"/> the first time the map needs it: a run that draws nothing never does.</summary>
    public Func<Texture2D>? GroundSource;
    Texture2D? _ground;
    public Vector2 GroundMin;
    public float GroundSize = 1f;
    public Color Outside = new(0.1f, 0.16f, 0.1f, 1f);
    /// <summary>Pixels across the ground view, and how often it is redrawn (seconds of real time).</summary>
    public int ViewPixels = 96;
    public float RedrawEvery = 0.05f;

    readonly List<(MinimapItem item, RectTransform marker, ObjectiveMarker? objective, MarkerBadge? badge)> _markers = new();
    readonly List<MinimapItem> _scratch = new();
    float _rescanAt, _redrawAt;
    Action<MinimapItem>? _collect;
    Texture2D? _view;
    Vector3 _drawnAt;
    float _drawnYaw = float.NaN;
    RectTransform? _rt;

    const float Rim = 5f;

    /// <summary>The ground view's texture (tests).</summary>
    public Texture2D? View => _view;

    protected override void Start()
    {
        _rt = GameObject.GetComponent<RectTransform>()!;
        var bg = GameObject.AddComponent<Image>();
        bg.Shape = ImageShape.Circle; bg.Color = Outside.WithAlpha(0.9f); bg.Shadow = true; bg.RaycastTarget = false;
        if (_ground != null || GroundSource != null)
        {
            _view = new Texture2D(ViewPixels, ViewPixels);
            var g = Node("Ground", this).Stretch(Rim, Rim, Rim, Rim).GameObject.AddComponent<Image>();
            g.Texture = _view; g.RaycastTarget = false;
        }
        var ring = Node("Range", this).Stretch(46, 46, 46, 46).GameObject.AddComponent<Image>();
        ring.Shape = ImageShape.Ring; ring.Color = new Color(1, 1, 1, 0.22f); ring.OutlineWidth = 1.5f; ring.RaycastTarget = false;
        var rim = Node("Rim", this).Stretch().GameObject.AddComponent<Image>();
        rim.Shape = ImageShape.Ring; rim.Color = new Color(1f, 0.96f, 0.84f, 0.95f); rim.OutlineWidth = Rim; rim.RaycastTarget = false;
        var meBack = Node("PlayerBack", this).Place(new Vector2(0.5f, 0.5f), new Vector2(26, 26)).GameObject.AddComponent<Image>();
        meBack.Shape = ImageShape.Circle; meBack.Color = new Color(0.05f, 0.08f, 0.07f, 0.7f); meBack.RaycastTarget = false;
        var me = Node("Player", this).Place(new Vector2(0.5f, 0.5f), new Vector2(20, 20)).GameObject.AddComponent<Image>();
        me.Shape = ImageShape.Icon; me.Icon = "arrow-up"; me.Color = Color.White; me.IconColor = Color.White; me.RaycastTarget = false;
    }

    protected override void LateUpdate()
    {
        if (Map == null || _rt == null) return;
        if (Time.UnscaledTime >= _rescanAt) { Rescan(); _rescanAt = Time.UnscaledTime + 0.5f; }
        // A picture nobody sees needs no ground; the markers are cheap, and scripts ask what they show.
        if (Application.DrawsFrames && _view != null && Ground != null && Time.UnscaledTime >= _redrawAt) { _redrawAt = Time.UnscaledTime + RedrawEvery; RedrawIfMoved(); }
        float radius = _rt.SizeDelta.X / 2f - Rim;
        for (int i = 0; i < _markers.Count; i++)
        {
            var (item, marker, objective, badge) = _markers[i];
            badge?.Restyle();
            bool show = item.IsAlive && item.Shown && item.GameObject.ActiveInHierarchy && (objective == null || (objective.IsAlive && objective.Marked));
            var p = show ? Map.Project(item.Transform.Position, 1f) : null;
            if (p == null) { if (marker.GameObject.ActiveSelf) marker.GameObject.SetActive(false); continue; }
            if (!marker.GameObject.ActiveSelf) marker.GameObject.SetActive(true);
            // Whole marker inside the disc: a far item waits at the edge in its direction.
            float inner = MathF.Max(0f, radius - marker.SizeDelta.X / 2f - 2f);
            marker.AnchoredPosition = p.Value * inner;
        }
    }

    void RedrawIfMoved()
    {
        var c = Map!.Center;
        if (c == null) return;
        var at = c.Position;
        float yaw = Map.Yaw;
        if (!float.IsNaN(_drawnYaw) && Vector3.DistanceSquared(at, _drawnAt) < 0.04f && MathF.Abs(Mathf.DeltaAngle(_drawnYaw * Mathf.Rad2Deg, yaw * Mathf.Rad2Deg)) < 1f) return;
        _drawnAt = at; _drawnYaw = yaw;
        Redraw();
    }

    /// <summary>Samples the ground under every pixel of the round view, clear outside the disc.</summary>
    public void Redraw()
    {
        if (_view == null || Ground == null || Map == null) return;
        int n = _view.Width;
        var px = _view.Pixels; var src = Ground.Pixels;
        int gw = Ground.Width, gh = Ground.Height;
        float toTex = gw / MathF.Max(1e-3f, GroundSize);
        // The map frame's two axes in world units per view pixel, from the inverse projection.
        var o = Map.Unproject(Vector2.Zero);
        var ax = Map.Unproject(new Vector2(2f / n, 0f)) - o;
        var ay = Map.Unproject(new Vector2(0f, 2f / n)) - o;
        float half = n / 2f;
        byte or = Outside.R8, og = Outside.G8, ob = Outside.B8;
        for (int y = 0; y < n; y++)
        {
            float dy = y + 0.5f - half;
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - half;
                int i = (y * n + x) * 4;
                float r2 = (dx * dx + dy * dy) / (half * half);
                if (r2 > 1f) { px[i + 3] = 0; continue; }
                var w = o + ax * dx + ay * dy;
                int tx = (int)((w.X - GroundMin.X) * toTex), ty = (int)((w.Y - GroundMin.Y) * toTex);
                if ((uint)tx < (uint)gw && (uint)ty < (uint)gh)
                {
                    int s = (ty * gw + tx) * 4;
                    px[i] = src[s]; px[i + 1] = src[s + 1]; px[i + 2] = src[s + 2];
                }
                else { px[i] = or; px[i + 1] = og; px[i + 2] = ob; }
                // A soft edge rather than a jagged one.
                px[i + 3] = (byte)(r2 > 0.93f ? 255f * (1f - r2) / 0.07f : 255f);
            }
        }
        _view.Apply();
    }

    void Rescan()
    {
        _scratch.Clear();
        _collect ??= m => _scratch.Add(m);
        World.ForEach(_collect);
        int before = _markers.Count;
        foreach (var item in _scratch)
        {
            bool known = false;
            foreach (var m in _markers) if (m.item == item) { known = true; break; }
            if (known) continue;
            float size = MathF.Max(18f, item.Size * 1.3f);
            if (item.GameObject.GetComponent<ObjectiveMarker>() is { } objective)
            {
                // Its kind's badge, a little larger than a plain item: the thing to find.
                var badge = MarkerBadge.Build(Transform, "Marker", objective.Kind, size * 1.25f);
                badge.Root.GameObject.SetActive(false);
                _markers.Add((item, badge.Root, objective, badge));
                continue;
            }
            // A dark disc under the item's own icon, so every marker reads on any ground.
            var rt = Node("Marker", this).Place(new Vector2(0.5f, 0.5f), new Vector2(size, size));
            var back = rt.GameObject.AddComponent<Image>();
            back.Shape = ImageShape.Circle; back.Color = new Color(0.05f, 0.07f, 0.06f, 0.8f);
            back.OutlineColor = item.Color; back.OutlineWidth = 2f; back.RaycastTarget = false;
            var icon = Node("Icon", rt).Stretch(3, 3, 3, 3).GameObject.AddComponent<Image>();
            icon.Shape = ImageShape.Icon; icon.Icon = item.Icon; icon.Color = item.Color; icon.IconColor = item.Color; icon.RaycastTarget = false;
            rt.GameObject.SetActive(false);
            _markers.Add((item, rt, null, null));
        }
        // The player's arrow stays on top of every marker.
        if (_markers.Count == before) return;
        Transform.Find("PlayerBack")?.SetSiblingIndex(int.MaxValue);
        Transform.Find("Player")?.SetSiblingIndex(int.MaxValue);
    }

    /// <summary>The marker shown for <paramref name="target"/>'s minimap item now, with the kind of its badge (null: a plain item); false when none shows.</summary>
    public bool Shows(GameObject target, out MarkerKind? kind)
    {
        kind = null;
        foreach (var (item, marker, objective, _) in _markers)
        {
            if (!item.IsAlive || item.GameObject != target || !marker.GameObject.ActiveSelf) continue;
            kind = objective?.Kind;
            return true;
        }
        return false;
    }

    /// <summary>Where <paramref name="target"/>'s marker sits on the map (canvas units from its middle), when shown.</summary>
    public Vector2? MarkerAt(GameObject target)
    {
        foreach (var (item, marker, _, _) in _markers)
            if (item.IsAlive && item.GameObject == target && marker.GameObject.ActiveSelf) return marker.AnchoredPosition;
        return null;
    }

    static RectTransform Node(string name, Component parent) => new GameObject(name, parent.Transform).AddComponent<RectTransform>();
}
