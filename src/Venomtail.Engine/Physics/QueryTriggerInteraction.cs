namespace Venomtail.Engine.Physics;

/// <summary>Whether a physics query reports trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow the global setting.</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
