using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Marks a scene object as something the player looks for (or out for): the minimap draws its item in the
/// kind's shape, and while it is off screen an arrow at the screen's edge points at it with its distance.
/// </summary>
public sealed class ObjectiveMarker : Component
{
    public MarkerKind Kind;
    /// <summary>Marked while this holds (null: always); an objective that is done, or not yet one, is not.</summary>
    public Func<bool>? When;
    /// <summary>The edge arrow's own condition (null: the same as <see cref="When"/>); never when <see cref="When"/> fails.</summary>
    public Func<bool>? EdgeWhen;
    /// <summary>No edge arrow at all, only the minimap.</summary>
    public bool NoEdgeArrow;
    /// <summary>How high above the object's origin the arrow aims (its middle, not its feet).</summary>
    public float Height = 1f;

    /// <summary>True while the object is in the scene and is an objective now.</summary>
    public bool Marked => GameObject.ActiveInHierarchy && (When?.Invoke() ?? true);

    /// <summary>True while it should get an edge arrow when off screen.</summary>
    public bool WantsArrow => !NoEdgeArrow && Marked && (EdgeWhen?.Invoke() ?? true);
}
