/*
 * Holds one touch's state for a frame, rebuilt by Input.BeginFrame from the raw slots.
 */
using System.Numerics;

namespace Venomtail.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    /// <summary>
    /// Slot number, which can differ from the GetTouch index.
    /// </summary>
    public int FingerId;
    /// <summary>Pixel position, origin top-left.</summary>
    public Vector2 Position;
    /// <summary>
    /// Zero in the frames where the touch begins or ends.
    /// </summary>
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}
