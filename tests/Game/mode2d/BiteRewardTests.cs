/*
 * Grants an ad reward in the bite scene while nothing there is waiting for one, and checks that
 * coins, freeze flag and doubling stay as they were and that the log shows neither warning nor
 * error.
 */
using Venomtail.Game.Ads;
using Venomtail.Game.Gameplay;
using Xunit;

namespace Venomtail.Tests.Game.Mode2D;

/// <summary>A rewarded ad's reward in the bite scene, which has no snake charmer to let the snake go.</summary>
public class BiteRewardTests : BiteTest
{
    [Fact]
    public void ARewardWithNothingToGoToChangesNothingInTheBiteScene()
    {
        Start(Layout(("left", -6f, 0f, -1f, 0f)));
        int coins = Data.Coins;
        var lines = new List<string>();
        void Listen(string l) => lines.Add(l);
        // The log event is static, so the listener is removed even when the grant throws.
        Venomtail.Engine.Platform.Log.LineWritten += Listen;
        try { AdsController.Instance!.GrantRewards(); }
        finally { Venomtail.Engine.Platform.Log.LineWritten -= Listen; }
        Assert.Equal(coins, Data.Coins);
        Assert.False(Hub.play2DCheck);
        Assert.DoesNotContain(lines, l => l.StartsWith("error:", StringComparison.Ordinal) || l.StartsWith("warning:", StringComparison.Ordinal));
        Assert.Equal("give reward to user after watching Ad", lines[^1]);
        Assert.False(UIManager.is2x);
    }
}
