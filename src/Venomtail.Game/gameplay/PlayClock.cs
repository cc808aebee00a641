using Venomtail.Engine.Core;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// The seconds of play a level took, in scaled time: live play in the 3D mode (the hub's <c>cutScene</c>, so
/// the opening, the panels and the capture's close-up do not count), the table's time until the bite in the
/// 2D mode. It stops once the level is won.
/// </summary>
public sealed class PlayClock : Component
{
    public float Seconds { get; private set; }

    protected override void Update()
    {
        if (Live.CurrentUi is { LevelWon: true }) return;
        var hub = Live.CurrentHub;
        if (hub == null) return;
        bool playing = Live.CurrentRun?.GMode == LevelNaming.Mode2D ? !hub.play2DCheck : hub.cutScene;
        if (playing) Seconds += Time.DeltaTime;
    }
}
