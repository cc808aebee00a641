using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Keeps a row of controls centred on its card, counting only the visible ones, so a control that
/// hides itself leaves no hole.</summary>
public sealed class CentredRow : Component
{
    public RectTransform[] Items = [];
    public float Y, Gap = 24f;

    protected internal override void LateUpdate()
    {
        float w = -Gap;
        foreach (var it in Items) if (it.GameObject.ActiveSelf) w += it.SizeDelta.X + Gap;
        float x = -w / 2f;
        foreach (var it in Items)
        {
            if (!it.GameObject.ActiveSelf) continue;
            var s = it.SizeDelta;
            it.Place(new Vector2(0.5f, 0), s, new Vector2(x + s.X / 2f, Y), new Vector2(0.5f, 0));
            x += s.X + Gap;
        }
    }
}
