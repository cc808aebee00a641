using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>
/// Stacks its shown children from the top, each centred across, in its own height: the gaps between them
/// narrow from <see cref="MaxGap"/> to <see cref="MinGap"/> where the height is short (a canvas grown by the
/// interface scale), then the whole shrinks, never below its size on screen at 100%. The stack is centred in
/// the height it has, or starts at its top (scaled about its pivot). A child scaled as a whole by its own takes
/// the height it is drawn at, from the top of its place.
/// </summary>
public sealed class StackFits : Component
{
    public float MaxGap = 16f, MinGap = 6f;
    /// <summary>From the top of its height rather than centred in it.</summary>
    public bool FromTop;

    RectTransform? _rt;

    protected internal override void Awake() => _rt = GameObject.GetComponent<RectTransform>();

    // From the first frame, so that nothing reads the children piled at the top.
    protected internal override void OnEnable() => Arrange();
    protected internal override void LateUpdate() => Arrange();

    public void Arrange()
    {
        if (_rt == null) return;
        var t = Transform;
        float sum = 0f; int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
            if (Item(t.GetChild(i)) is { } c) { sum += Height(c); n++; }
        if (n == 0) return;
        float room = _rt.LayoutRect.Height;
        float gap = n > 1 ? Math.Clamp((room - sum) / (n - 1), MinGap, MaxGap) : 0f;
        float total = sum + gap * (n - 1);
        float least = 1f / MathF.Max(1f, _rt.ParentGrowth);
        float k = total > room ? MathF.Max(least, room / total) : 1f;
        _rt.ContentScale = k;
        // Laid out in the unscaled height and scaled about the middle: the stack stays centred.
        float y = FromTop ? 0f : (room - total) / 2f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (Item(t.GetChild(i)) is not { } c) continue;
            c.AnchorMin = c.AnchorMax = c.Pivot = new Vector2(0.5f, 0f);
            c.AnchoredPosition = new Vector2(0f, y);
            y += Height(c) + gap;
        }
    }

    // A child drawn at a scale of its own (kept at its size at 100%) takes the height it is drawn at.
    static float Height(RectTransform c) => c.SizeDelta.Y * (c.ContentScale > 0f && float.IsFinite(c.ContentScale) ? c.ContentScale : 1f);

    static RectTransform? Item(Transform t) => t.GameObject.ActiveSelf ? t.GameObject.GetComponent<RectTransform>() : null;
}
