using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Draws the minimap with ordinary images: a round backdrop, a marker for each shown minimap item and the
/// player's arrow in the middle. Markers are pooled so the map costs nothing per frame once running.
/// </summary>
public sealed class MinimapView : Component
{
    public Minimap? map;
    readonly List<(MinimapItem item, Image image)> _markers = new();
    readonly List<MinimapItem> _scratch = new();
    float _rescanAt;
    Action<MinimapItem>? _collect;

    protected override void Start()
    {
        var rt = gameObject.GetComponent<RectTransform>()!;
        var bg = gameObject.AddComponent<Image>();
        bg.shape = ImageShape.Circle; bg.color = new Color(0.16f, 0.3f, 0.14f, 0.78f); bg.gradientBottom = new Color(0.09f, 0.2f, 0.1f, 0.8f);
        bg.outlineColor = new Color(1f, 0.96f, 0.84f, 0.9f); bg.outlineWidth = 4f; bg.shadow = true; bg.raycastTarget = false;
        var ring = Node("Range", rt).Stretch(40, 40, 40, 40).gameObject.AddComponent<Image>();
        ring.shape = ImageShape.Ring; ring.color = new Color(1, 1, 1, 0.18f); ring.raycastTarget = false;
        var me = Node("Player", rt).Place(new Vector2(0.5f, 0.5f), new Vector2(20, 20)).gameObject.AddComponent<Image>();
        me.shape = ImageShape.Icon; me.icon = "arrow-up"; me.color = Color.white; me.iconColor = Color.white; me.raycastTarget = false;
    }

    protected override void LateUpdate()
    {
        if (map == null) return;
        if (Time.unscaledTime >= _rescanAt) { Rescan(); _rescanAt = Time.unscaledTime + 0.5f; }
        var rt = gameObject.GetComponent<RectTransform>()!;
        float radius = rt.sizeDelta.X / 2f - 12f;
        for (int i = 0; i < _markers.Count; i++)
        {
            var (item, img) = _markers[i];
            bool show = item.IsAlive && item.shown && item.gameObject.activeInHierarchy;
            var p = show ? map.Project(item.transform.position) : null;
            if (p == null) { if (img.gameObject.activeSelf) img.gameObject.SetActive(false); continue; }
            if (!img.gameObject.activeSelf) img.gameObject.SetActive(true);
            img.gameObject.GetComponent<RectTransform>()!.anchoredPosition = p.Value * radius;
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
            var rt = Node("Marker", this).Place(new Vector2(0.5f, 0.5f), new Vector2(item.size, item.size));
            var img = rt.gameObject.AddComponent<Image>();
            img.shape = ImageShape.Circle; img.color = item.color; img.outlineColor = Color.black.WithAlpha(0.6f); img.outlineWidth = 2f; img.raycastTarget = false;
            _markers.Add((item, img));
        }
    }

    static RectTransform Node(string name, Component parent) => new GameObject(name, parent.transform).AddComponent<RectTransform>();
}
