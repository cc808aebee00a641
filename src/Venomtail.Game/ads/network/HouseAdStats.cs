namespace Venomtail.Game.Ads.Network;

/// <summary>What the network served in this run, per kind: ads that arrived, ads shown, rewards paid.</summary>
public sealed class HouseAdStats
{
    public sealed class Counts
    {
        public int Loads, Shows, Rewards;
    }

    readonly Dictionary<AdKind, Counts> _byKind = new();

    public HouseAdStats()
    {
        foreach (var k in AdKinds.All) _byKind[k] = new Counts();
    }

    public Counts this[AdKind kind] => _byKind[kind];

    internal void Clear()
    {
        foreach (var c in _byKind.Values) c.Loads = c.Shows = c.Rewards = 0;
    }
}
