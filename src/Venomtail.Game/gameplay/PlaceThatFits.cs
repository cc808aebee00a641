using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Puts a control in the first of its places where it, its caption included, leaves the readout over its
/// column whole and runs into none of the controls it keeps off: the sprint above the bite where the right
/// column is tall enough for the minimap, above the spit beside it where a grown HUD makes the column short.
/// Runs before the minimap fits itself to what is left.
/// </summary>
public sealed class PlaceThatFits : Component
{
    public RectTransform? Target;
    /// <summary>Its places, best first: an anchor (its pivot too) and the offset from it.</summary>
    public List<(Vector2 anchor, Vector2 offset)> Places = new();
    /// <summary>What it leaves whole at its full size: the minimap.</summary>
    public RectTransform? Whole;
    /// <summary>What it never runs into.</summary>
    public List<RectTransform> Avoid = new();
    public float Gap = 10f;

    /// <summary>The place in use.</summary>
    public int Chosen { get; private set; }

    protected override void Update()
    {
        if (Target == null || Places.Count == 0) return;
        for (int i = 0; i < Places.Count; i++)
        {
            Put(i);
            if (Fits()) { Chosen = i; return; }
        }
        Put(0);
        Chosen = 0;
    }

    void Put(int i)
    {
        var (anchor, offset) = Places[i];
        Target!.AnchorMin = Target.AnchorMax = Target.Pivot = anchor;
        Target.AnchoredPosition = offset;
    }

    bool Fits()
    {
        var own = ControlBounds.Of(Target!, onScreen: false);
        if (Whole != null && Whole.GameObject.ActiveInHierarchy && Meets(Whole.LayoutRect, own, Gap)) return false;
        foreach (var rt in Avoid)
            if (rt != null && rt.GameObject.ActiveInHierarchy && Meets(rt.Rect, own, 0f)) return false;
        return true;
    }


    static bool Meets(Rect a, Rect b, float gap) => a.X < b.XMax + gap && b.X < a.XMax + gap && a.Y < b.YMax + gap && b.Y < a.YMax + gap;
}
