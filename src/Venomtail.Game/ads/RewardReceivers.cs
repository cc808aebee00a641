using Venomtail.Engine.Core;

namespace Venomtail.Game.Ads;

/// <summary>What a watched rewarded ad can grant, in the order an earned reward is offered to them.</summary>
public enum RewardOffer
{
    /// <summary>The menu's free coins: whenever a menu is in the scene.</summary>
    MenuCoins,
    /// <summary>The venom refill of a level whose venom ran out, while its flag is set.</summary>
    VenomRefill,
    /// <summary>The doubled win reward, while its flag is set.</summary>
    DoubleReward,
    /// <summary>The escape from the snake charmer: whatever reward nothing else waits for.</summary>
    Escape,
}

/// <summary>A screen or actor that grants what a rewarded ad earned. The ads raise the reward; this grants it.</summary>
public interface IRewardReceiver
{
    RewardOffer Offer { get; }
    /// <summary>True while this receiver takes the next earned reward.</summary>
    bool WaitsForReward { get; }
    void GrantReward();
}

/// <summary>
/// The receivers in the running scenes. An earned reward goes to one: the waiting receiver of the earliest
/// offer, and among receivers of one offer the first that came.
/// </summary>
public static class RewardReceivers
{
    static readonly List<IRewardReceiver> All = new();

    static RewardReceivers()
    {
        World.Resetting += All.Clear;
    }

    public static void Add(IRewardReceiver receiver)
    {
        if (!All.Contains(receiver)) All.Add(receiver);
    }

    public static void Remove(IRewardReceiver receiver) => All.Remove(receiver);

    /// <summary>The receiver the next reward goes to, or null when nothing waits for one.</summary>
    public static IRewardReceiver? Next()
    {
        IRewardReceiver? next = null;
        foreach (var r in All)
        {
            if (r is Component c && !Component.Alive(c)) continue;
            if (r.WaitsForReward && (next == null || r.Offer < next.Offer)) next = r;
        }
        return next;
    }
}
