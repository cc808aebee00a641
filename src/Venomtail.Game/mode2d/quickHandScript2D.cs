using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Mode2D;

/// <summary>A quick hand: it darts at its item and pulls back home the moment it touches it; it never takes it.</summary>
public sealed class quickHandScript2D : Component
{
    const string Who = nameof(quickHandScript2D);
    public const float Speed = 2f;

    public GameObject? itemTake;
    public Vector2 handOriginPosition;
    public bool itake;

    protected override void Update()
    {
        var hub = Live.CurrentHub;
        if (hub != null && hub.play2DCheck) return;
        var target = handOriginPosition;
        if (itemTake == null || itemTake.IsDestroyed) Live.Fault(Who, $"'{Name}' has no itemTake");
        else if (!itake) { var p = itemTake.Transform.Position; target = new Vector2(p.X, p.Y); }
        Reach.Toward(Transform, target, Speed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(handLogic.ItemTag)) itake = true;
    }
}
