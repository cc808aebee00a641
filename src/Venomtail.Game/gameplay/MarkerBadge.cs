using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// A marker's badge, the same on the minimap and at the screen's edge: the kind's plate shape in its colour,
/// a dark plate inside it and the kind's icon on top.
/// </summary>
public sealed class MarkerBadge
{
    public RectTransform Root = null!;
    public Image Rim = null!, Plate = null!, Icon = null!;
    public MarkerKind Kind;
    int _styled = -1;

    public static MarkerBadge Build(Transform parent, string name, MarkerKind kind, float size)
    {
        var b = new MarkerBadge { Kind = kind };
        b.Root = Node(name, parent).Place(new Vector2(0.5f, 0.5f), new Vector2(size, size));
        b.Rim = Img(Node("Rim", b.Root.Transform).Stretch());
        b.Plate = Img(Node("Plate", b.Root.Transform).Stretch(size * 0.1f, size * 0.1f, size * 0.1f, size * 0.1f));
        b.Icon = Img(Node("Icon", b.Root.Transform).Stretch(size * 0.24f, size * 0.24f, size * 0.24f, size * 0.24f));
        b.Restyle();
        return b;
    }

    /// <summary>Takes the style's colours again when they changed since this badge last took them.</summary>
    public void Restyle()
    {
        if (_styled == HudStyle.Version) return;
        _styled = HudStyle.Version;
        var look = HudStyle.Marker(Kind);
        Rim.Icon = look.Plate; Rim.Color = Color.White; Rim.IconColor = look.Color;
        Plate.Icon = look.Plate; Plate.Color = Color.White; Plate.IconColor = HudStyle.Plate;
        Icon.Icon = look.Icon; Icon.Color = Color.White; Icon.IconColor = look.Color;
        // The triangle's middle sits low: its icon follows.
        Icon.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = Kind == MarkerKind.Rival ? new Vector2(0, Root.SizeDelta.Y * 0.08f) : Vector2.Zero;
    }

    static Image Img(RectTransform rt)
    {
        var i = rt.GameObject.AddComponent<Image>();
        i.Shape = ImageShape.Icon; i.RaycastTarget = false;
        return i;
    }

    static RectTransform Node(string name, Transform parent) => new GameObject(name, parent).AddComponent<RectTransform>();
}
