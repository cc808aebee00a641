using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Mode2D;

/// <summary>
/// A hand that reaches for its item. A taking hand (tagged "pick") carries the item home once it has it; a
/// quick hand (tagged "quick") only touches it and pulls back. Child 0 is the empty hand, child 1 the hand
/// that holds the item.
/// </summary>
public sealed class handLogic : ReachingHand
{
    const string Who = nameof(handLogic);
    public const float Speed = 1.5f;
    public const string PickTag = "pick", QuickTag = "quick", ItemTag = "item";

    protected override float ReachSpeed => Speed;

    // A taking hand goes for its item while the item lies on the table; once it is taken (inactive) the hand
    // carries it home.
    protected override Vector2 Target(bool hasItem)
    {
        if (GameObject.CompareTag(QuickTag)) return base.Target(hasItem);
        return hasItem && itemTake!.ActiveInHierarchy ? Xy(itemTake) : handOriginPosition;
    }

    /// <summary>Called by the item this hand takes: the empty look gives way to the holding one.</summary>
    public void collided()
    {
        var t = Transform;
        if (t.ChildCount < 2) { Live.Fault(Who, $"'{Name}' needs its empty and holding looks as children 0 and 1"); return; }
        t.GetChild(0).GameObject.SetActive(false);
        t.GetChild(1).GameObject.SetActive(true);
    }
}
