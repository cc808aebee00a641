using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Keeps a centred card off the HUD's controls at any window shape. It tries the widest card first: the
/// controls that share its columns set a free band between those above and those below, and the card sits in
/// the middle of the first band tall enough; a narrower card clears more of the corner controls. Where none
/// is wide and tall enough, the card first goes whole over the touch controls (<see cref="MayCover"/>) where
/// the HUD is grown by the interface scale (their fade puts them away while it shows), and otherwise shrinks as
/// a whole until a band is.
/// </summary>
public sealed class ClearOfControls : Component
{
    public RectTransform? Card;
    public Canvas? Canvas;
    /// <summary>The controls to keep clear of (in this canvas or another: they are compared on screen).</summary>
    public List<RectTransform> Avoid = new();
    /// <summary>Those of <see cref="Avoid"/> the card may lie over, put away meanwhile, while <see cref="MayPutAway"/> holds.</summary>
    public List<RectTransform> MayCover = new();
    public Func<bool>? MayPutAway;
    /// <summary>Whether what the card holds fits it at a width and height (its briefing): a band too short for it is passed over.</summary>
    public Func<float, float, bool>? ContentFits;
    /// <summary>True while the card lies over <see cref="MayCover"/>: they are to be out of sight.</summary>
    public bool Covers { get; private set; }
    public float MaxWidth = 720f, MinWidth = 520f, Height = 452f, Gap = 10f, Step = 20f;
    /// <summary>The card grows taller than <see cref="Height"/> up to this where its band has room (0: never).</summary>
    public float MaxHeight;

    // A control's rectangle in the units the card is laid out in, from its holder's corner, wherever the
    // control is drawn (another canvas, a scale of its own).
    Rect InCanvas(RectTransform rt)
    {
        if (_holder == null) { var s = rt.ScreenRect; float k = MathF.Max(1e-4f, Canvas!.ScaleFactor); return new Rect(s.X / k, s.Y / k, s.Width / k, s.Height / k); }
        var r = _holder.ScreenToLayout(rt.ScreenRect);
        return new Rect(r.X - _room.X, r.Y - _room.Y, r.Width, r.Height);
    }

    RectTransform? _holder;
    Rect _room;

    /// <summary>The least the card shrinks to, whole, where the controls leave no band for it (a grown HUD).</summary>
    public float MinScale = 0.7f;

    protected override void LateUpdate()
    {
        if (Card == null || Canvas == null) return;
        // Whole first; where the controls leave no band, the card shrinks as a whole (its text with it).
        float lastTop = 96f;
        Covers = false;
        if (TryPlace(1f, ref lastTop)) return;
        if (MayCover.Count > 0 && (MayPutAway?.Invoke() ?? false))
        {
            float ignored = 0f;
            Covers = true;
            if (TryPlace(1f, ref ignored)) return;
            Covers = false;
        }
        for (float s = 0.95f; s >= MinScale - 1e-3f; s -= 0.05f)
            if (TryPlace(s, ref lastTop)) return;
        // No room anywhere: the narrowest card at its least, under the top controls.
        Card.ContentScale = MinScale;
        Card.Place(new Vector2(0.5f, 0f), new Vector2(MinWidth, Height), new Vector2(0, lastTop), new Vector2(0.5f, 0f));
    }

    protected override void OnDisable() => Covers = false;

    bool TryPlace(float scale, ref float lastTop)
    {
        _holder = Card!.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        _room = _holder?.LayoutRect ?? new Rect(0, 0, Canvas!.Size.X, Canvas.Size.Y);
        var size = new Vector2(_room.Width, _room.Height);
        // Over the put-away controls the card takes the width that gives it the most height (its text the most room).
        float bestW = 0f, bestTop = 0f, bestBottom = 0f, bestH = 0f;
        for (float w = MathF.Min(MaxWidth, (size.X - 2 * Gap) / scale); w >= MinWidth; w -= Step)
        {
            float sw = w * scale;
            float x0 = (size.X - sw) / 2f, x1 = x0 + sw;
            float top = Gap, bottom = size.Y - Gap;
            foreach (var rt in Avoid)
            {
                if (rt == null || !rt.GameObject.ActiveInHierarchy || (Covers && MayCover.Contains(rt))) continue;
                var r = InCanvas(rt);
                if (r.XMax <= x0 || r.X >= x1) continue;
                // A control in the upper half holds the card below it, one in the lower half above it.
                if (r.Center.Y < size.Y / 2f) top = MathF.Max(top, r.YMax + Gap);
                else bottom = MathF.Min(bottom, r.Y - Gap);
            }
            if (scale == 1f && !Covers) lastTop = top;
            // Shrunk, the card takes its full height: its text then has the room a roomy window gives it.
            float need = scale < 1f ? MathF.Max(Height, MaxHeight) : Height;
            if (bottom - top < need * scale) continue;
            float h = MathF.Max(Height, MathF.Min(MaxHeight, (bottom - top) / scale));
            if (scale == 1f && ContentFits != null && !ContentFits(w, h)) continue;
            if (!Covers) { Put(scale, w, h, top, bottom); return true; }
            if (h > bestH + 0.5f) { bestW = w; bestH = h; bestTop = top; bestBottom = bottom; }
        }
        if (bestH <= 0f) return false;
        Put(scale, bestW, bestH, bestTop, bestBottom);
        return true;
    }

    void Put(float scale, float w, float h, float top, float bottom)
    {
        Card!.ContentScale = scale;
        Card.Place(new Vector2(0.5f, 0f), new Vector2(w, h), new Vector2(0, top + (bottom - top - h * scale) / 2f), new Vector2(0.5f, 0f));
    }
}
