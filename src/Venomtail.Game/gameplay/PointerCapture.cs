using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Options;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Asks the host to capture the pointer while the player plays live with the mouse look on: no panel, no
/// instructions, no ad, the game running. The host lets it go the moment any of that changes, and when the
/// window loses the focus.
/// </summary>
[RunsWhileSuspended]
public sealed class PointerCapture : Component
{
    /// <summary>Live play (the hub's cutScene); configured by the scene.</summary>
    public Func<bool>? Live;

    /// <summary>Whether the capture is wanted now.</summary>
    public bool Wanted =>
        PlayerOptions.Current.MouseLook && (Live?.Invoke() ?? false) && Time.TimeScale > 0f && !World.IsSuspended
        && Focus.Scope == null;

    protected override void Update() => Input.PointerCaptureWanted = Wanted;
    protected override void OnDisable() => Input.PointerCaptureWanted = false;
    protected override void OnDestroy() => Input.PointerCaptureWanted = false;
}
