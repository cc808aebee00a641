namespace Venomtail.Game.Ads.Network;

/// <summary>What the network reports once it has started.</summary>
public sealed class InitializationStatus
{
    public bool Ready { get; }
    public string Description { get; }
    public InitializationStatus(bool ready, string description) { Ready = ready; Description = description; }
}
