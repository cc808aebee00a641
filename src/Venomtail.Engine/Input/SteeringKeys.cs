namespace Venomtail.Engine.Input;

/// <summary>The keys held to steer: forward, back, left and right, any of each.</summary>
public sealed record SteeringKeys(KeyCode[] Forward, KeyCode[] Back, KeyCode[] Left, KeyCode[] Right)
{
    /// <summary>W A S D and the arrows.</summary>
    public static readonly SteeringKeys Default = new(
        new[] { KeyCode.W, KeyCode.UpArrow }, new[] { KeyCode.S, KeyCode.DownArrow },
        new[] { KeyCode.A, KeyCode.LeftArrow }, new[] { KeyCode.D, KeyCode.RightArrow });
}
