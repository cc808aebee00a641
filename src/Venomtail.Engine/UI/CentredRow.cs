using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Keeps a row of controls centred on its card, counting only the visible ones, so a control that
/// hides itself leaves no hole.</summary>
public sealed class CentredRow : Component
{
    public RectTransform[] items = [];
    public float y, gap = 24f;

    protected internal override void LateUpdate()
    {
        float w = -gap;
        foreach (var it in items) if (it.gameObject.activeSelf) w += it.sizeDelta.X + gap;
        float x = -w / 2f;
        foreach (var it in items)
        {
            if (!it.gameObject.activeSelf) continue;
            var s = it.sizeDelta;
            it.Place(new Vector2(0.5f, 0), s, new Vector2(x + s.X / 2f, y), new Vector2(0.5f, 0));
            x += s.X + gap;
        }
    }
}
