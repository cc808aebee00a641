/*
 * Builds int masks with one bit per layer: layers 1 and 3 give 10.
 */
namespace Venomtail.Engine.Physics;

/// <summary>Layer bit masks.</summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public static int Of(params int[] layers) { int m = 0; foreach (var l in layers) m |= 1 << l; return m; }
}
