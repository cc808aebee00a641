namespace Venomtail.Game.Mode2D;

/// <summary>A quick hand: it darts at its item and pulls back home the moment it touches it; it never takes it.</summary>
public sealed class quickHandScript2D : ReachingHand
{
    public const float Speed = 2f;

    protected override float ReachSpeed => Speed;
}
