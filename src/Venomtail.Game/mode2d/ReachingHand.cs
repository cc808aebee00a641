using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Mode2D;

/// <summary>
/// A hand that reaches in from its place at the table's edge for its item. As it stands it is the quick kind:
/// it darts at the item and pulls back home the moment it touches it. Each hand gives its speed, and a hand
/// with another way (one that takes the item) says where it reaches.
/// </summary>
public abstract class ReachingHand : Component
{
#pragma warning disable IDE1006 // the design's names for the fields every hand carries
    public GameObject? itemTake;
    public Vector2 handOriginPosition;
    public bool itake;
#pragma warning restore IDE1006

    /// <summary>How far the hand moves in a second, in world units.</summary>
    protected abstract float ReachSpeed { get; }

    protected override void Update()
    {
        var hub = Live.CurrentHub;
        if (hub != null && hub.play2DCheck) return;
        bool hasItem = itemTake != null && !itemTake.IsDestroyed;
        if (!hasItem) Live.Fault(GetType().Name, $"'{Name}' has no itemTake");
        Reach.Toward(Transform, Target(hasItem), ReachSpeed * Time.DeltaTime);
    }

    /// <summary>Where the hand reaches this frame: its item until it has touched it, then home.</summary>
    protected virtual Vector2 Target(bool hasItem) => hasItem && !itake ? Xy(itemTake!) : handOriginPosition;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(handLogic.ItemTag)) itake = true;
    }

    protected static Vector2 Xy(GameObject go) { var p = go.Transform.Position; return new Vector2(p.X, p.Y); }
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
