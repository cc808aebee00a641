using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Menus;

/// <summary>The links in a row from the left, only those shown, so a hidden one leaves no hole.</summary>
public sealed class LinkRow : Component
{
    public RectTransform[] Items = [];
    public float Gap = 12f;

    protected override void LateUpdate()
    {
        float x = 0;
        foreach (var it in Items)
        {
            if (!it.GameObject.ActiveSelf) continue;
            var s = it.SizeDelta;
            it.Place(new Vector2(0, 0.5f), s, new Vector2(x, 0), new Vector2(0, 0.5f));
            x += s.X + Gap;
        }
    }
}
