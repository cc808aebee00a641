using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Creatures;

/// <summary>A checkpoint volume: fires its configured event when the first level's snake (or a harvester) enters.</summary>
public sealed class CheckPointTrigger : Component
{
    public UIEvent OnEnterCheckPoint = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("firstlevel") || other.CompareTag("Harvestor")) OnEnterCheckPoint.Invoke();
        Log.Info("Point Enter");
    }
}
