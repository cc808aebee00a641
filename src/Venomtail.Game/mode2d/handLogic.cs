using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Mode2D;

/// <summary>
/// A hand that reaches for its item. A taking hand (tagged "pick") carries the item home once it has it; a
/// quick hand (tagged "quick") only touches it and pulls back. Child 0 is the empty hand, child 1 the hand
/// that holds the item.
/// </summary>
public sealed class handLogic : Component
{
    const string Who = nameof(handLogic);
    public const float Speed = 1.5f;
    public const string PickTag = "pick", QuickTag = "quick", ItemTag = "item";

    public GameObject? itemTake;
    public Vector2 handOriginPosition;
    public bool itake;

    protected override void Update()
    {
        var hub = Live.CurrentHub;
        if (hub != null && hub.play2DCheck) return;
        var target = handOriginPosition;
        bool hasItem = itemTake != null && !itemTake.IsDestroyed;
        if (!hasItem) Live.Fault(Who, $"'{Name}' has no itemTake");
        if (GameObject.CompareTag(QuickTag)) { if (!itake && hasItem) target = Xy(itemTake!); }
        else if (hasItem && itemTake!.ActiveInHierarchy) target = Xy(itemTake);
        Reach.Toward(Transform, target, Speed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(ItemTag)) itake = true;
    }

    /// <summary>Called by the item this hand takes: the empty look gives way to the holding one.</summary>
    public void collided()
    {
        var t = Transform;
        if (t.ChildCount < 2) { Live.Fault(Who, $"'{Name}' needs its empty and holding looks as children 0 and 1"); return; }
        t.GetChild(0).GameObject.SetActive(false);
        t.GetChild(1).GameObject.SetActive(true);
    }

    static Vector2 Xy(GameObject go) { var p = go.Transform.Position; return new Vector2(p.X, p.Y); }
}

/// <summary>The hands' shared step: x and y toward a target with no overshoot, z back on the table plane.</summary>
static class Reach
{
    public static void Toward(Transform t, Vector2 target, float maxStep)
    {
        var p = t.Position;
        var xy = Mathf.MoveTowards(new Vector3(p.X, p.Y, 0), new Vector3(target.X, target.Y, 0), maxStep);
        t.Position = new Vector3(xy.X, xy.Y, 0f);
    }
}
