using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Keeps a centred card off the HUD's controls at any window shape. It tries the widest card first: the
/// controls that share its columns set a free band between those above and those below, and the card sits in
/// the middle of the first band tall enough; a narrower card clears more of the corner controls.
/// </summary>
public sealed class ClearOfControls : Component
{
    public RectTransform? Card;
    public Canvas? Canvas;
    /// <summary>The controls to keep clear of (in the same canvas).</summary>
    public List<RectTransform> Avoid = new();
    public float MaxWidth = 720f, MinWidth = 520f, Height = 452f, Gap = 10f, Step = 20f;
    /// <summary>The card grows taller than <see cref="Height"/> up to this where its band has room (0: never).</summary>
    public float MaxHeight;

    protected override void LateUpdate()
    {
        if (Card == null || Canvas == null) return;
        var size = Canvas.Size;
        float lastTop = 96f;
        for (float w = MathF.Min(MaxWidth, size.X - 2 * Gap); w >= MinWidth; w -= Step)
        {
            float x0 = (size.X - w) / 2f, x1 = x0 + w;
            float top = Gap, bottom = size.Y - Gap;
            foreach (var rt in Avoid)
            {
                if (rt == null || !rt.GameObject.ActiveInHierarchy) continue;
                var r = rt.Rect;
                if (r.XMax <= x0 || r.X >= x1) continue;
                // A control in the upper half holds the card below it, one in the lower half above it.
                if (r.Center.Y < size.Y / 2f) top = MathF.Max(top, r.YMax + Gap);
                else bottom = MathF.Min(bottom, r.Y - Gap);
            }
            lastTop = top;
            if (bottom - top < Height) continue;
            float h = MathF.Max(Height, MathF.Min(MaxHeight, bottom - top));
            Card.Place(new Vector2(0.5f, 0f), new Vector2(w, h), new Vector2(0, top + (bottom - top - h) / 2f), new Vector2(0.5f, 0f));
            return;
        }
        // No room anywhere: the narrowest card, under the top controls.
        Card.Place(new Vector2(0.5f, 0f), new Vector2(MinWidth, Height), new Vector2(0, lastTop), new Vector2(0.5f, 0f));
    }
}
