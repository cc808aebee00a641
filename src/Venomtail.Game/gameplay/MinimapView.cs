using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Draws the Minimap with ordinary images: A round backdrop, A marker for each Shown Minimap item and the
/// player's arrow in the middle. Markers are pooled so the Map costs nothing per frame once running.
/// </summary>
public sealed class MinimapView : Component
{
    public Minimap? Map;
    readonly List<(MinimapItem item, Image image)> _markers = new();
    readonly List<MinimapItem> _scratch = new();
    float _rescanAt;
    Action<MinimapItem>? _collect;

    protected override void Start()
    {
        var rt = GameObject.GetComponent<RectTransform>()!;
        var bg = GameObject.AddComponent<Image>();
        bg.Shape = ImageShape.Circle; bg.Color = new Color(0.16f, 0.3f, 0.14f, 0.78f); bg.GradientBottom = new Color(0.09f, 0.2f, 0.1f, 0.8f);
        bg.OutlineColor = new Color(1f, 0.96f, 0.84f, 0.9f); bg.OutlineWidth = 4f; bg.Shadow = true; bg.RaycastTarget = false;
        var ring = Node("Range", rt).Stretch(40, 40, 40, 40).GameObject.AddComponent<Image>();
        ring.Shape = ImageShape.Ring; ring.Color = new Color(1, 1, 1, 0.18f); ring.RaycastTarget = false;
        var me = Node("Player", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(20, 20)).GameObject.AddComponent<Image>();
        me.Shape = ImageShape.Icon; me.Icon = "arrow-up"; me.Color = Color.White; me.IconColor = Color.White; me.RaycastTarget = false;
    }

    protected override void LateUpdate()
    {
        if (Map == null || !Application.DrawsFrames) return; // a picture nobody sees needs no markers
        if (Time.UnscaledTime >= _rescanAt) { Rescan(); _rescanAt = Time.UnscaledTime + 0.5f; }
        var rt = GameObject.GetComponent<RectTransform>()!;
        float radius = rt.SizeDelta.X / 2f - 12f;
        for (int i = 0; i < _markers.Count; i++)
        {
            var (item, img) = _markers[i];
            bool show = item.IsAlive && item.Shown && item.GameObject.ActiveInHierarchy;
            var p = show ? Map.Project(item.Transform.Position) : null;
            if (p == null) { if (img.GameObject.ActiveSelf) img.GameObject.SetActive(false); continue; }
            if (!img.GameObject.ActiveSelf) img.GameObject.SetActive(true);
            img.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = p.Value * radius;
        }
    }

    void Rescan()
    {
        _scratch.Clear();
        _collect ??= m => _scratch.Add(m);
        World.ForEach(_collect);
        foreach (var item in _scratch)
        {
            bool known = false;
            foreach (var (it, _) in _markers) if (it == item) { known = true; break; }
            if (known) continue;
            var rt = Node("Marker", this).Place(new Vector2(0.5f, 0.5f), new Vector2(item.Size, item.Size));
            var img = rt.GameObject.AddComponent<Image>();
            img.Shape = ImageShape.Circle; img.Color = item.Color; img.OutlineColor = Color.Black.WithAlpha(0.6f); img.OutlineWidth = 2f; img.RaycastTarget = false;
            _markers.Add((item, img));
        }
    }

    static RectTransform Node(string name, Component parent) => new GameObject(name, parent.Transform).AddComponent<RectTransform>();
}
