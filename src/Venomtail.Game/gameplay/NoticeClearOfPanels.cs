using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// A passing notice at the foot of the screen (the one around interstitials) keeps off the controls of a play
/// panel open under it: a card grown by the interface scale reaches down to where the notice sits. It goes
/// below the lowest control it would cover, shrinking whole into the room left there, never below its size at
/// 100%. Its parent is its canvas.
/// </summary>
public sealed class NoticeClearOfPanels : Component
{
    /// <summary>The panels' cards whose controls it keeps off while they show.</summary>
    public List<RectTransform> Cards = new();
    public float Gap = 6f;

    RectTransform? _rt;
    float _y;
    bool _placed;

    protected override void Awake() => _rt = GameObject.GetComponent<RectTransform>();

    protected override void OnEnable() => Arrange();
    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        if (_rt?.Canvas is not { } canvas) return;
        if (!_placed) { _y = _rt.AnchoredPosition.Y; _placed = true; }
        _rt.AnchoredPosition = new System.Numerics.Vector2(_rt.AnchoredPosition.X, _y);
        _rt.ContentScale = 1f;
        var r = _rt.Rect;
        float below = float.NegativeInfinity;
        foreach (var card in Cards)
        {
            if (card == null || !card.GameObject.ActiveInHierarchy) continue;
            // Where its controls settle: a card growing in is measured at its full size.
            float scale = card.Scale;
            card.Scale = 1f;
            LowestCovered(card.Transform, r, ref below);
            card.Scale = scale;
        }
        if (float.IsNegativeInfinity(below)) return;
        float foot = canvas.Size.Y;
        float least = 1f / MathF.Max(1f, canvas.Growth);
        float k = Math.Clamp((foot - below - 2f * Gap) / MathF.Max(1f, r.Height), least, 1f);
        // Anchored at the foot by its bottom edge, shrunk about it.
        float bottom = MathF.Min(foot, below + Gap + r.Height * k);
        _rt.ContentScale = k;
        _rt.AnchoredPosition = new System.Numerics.Vector2(_rt.AnchoredPosition.X, _y + (bottom - r.YMax));
    }

    // The lowest bottom edge of a shown control under the card that the notice's columns reach and whose foot
    // is lower than the notice's top.
    static void LowestCovered(Transform t, Rect notice, ref float below)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.GameObject.ActiveSelf) continue;
            if (c.GameObject.GetComponent<Button>() != null && c.GameObject.GetComponent<RectTransform>() is { } rt)
            {
                var b = rt.Rect;
                if (b.X < notice.XMax && notice.X < b.XMax && b.YMax > notice.Y) below = MathF.Max(below, b.YMax);
                continue;
            }
            LowestCovered(c, notice, ref below);
        }
    }
}
