/*
 * Checks the limits of the coin balance in GameData: adding clamps at both ends, and a refused
 * spend leaves the coins alone.
 */
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.State;

public class CoinBalanceTests
{
    /// <summary>
    /// Plain int addition would wrap to a negative balance in the second and third rows.
    /// </summary>
    [Theory]
    [InlineData(100, 42, 142)]
    [InlineData(int.MaxValue - 1, 30, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, -30, 0)]
    [InlineData(-5, 10, 10)]   // a balance that is somehow below 0 counts as empty
    public void AdditionsStopAtTheLimitAndNeverGoBelowZero(int balance, int amount, int expected)
    {
        var d = new GameData { Coins = balance };
        d.AddCoins(amount);
        Assert.Equal(expected, d.Coins);
    }

    /// <summary>
    /// The exact price is enough, and a negative price is refused, since it would add coins.
    /// </summary>
    [Theory]
    [InlineData(300, 300, true, 0)]
    [InlineData(299, 300, false, 299)]
    [InlineData(300, -1, false, 300)]
    public void ASpendTakesThePriceOnlyWhenTheBalanceCoversIt(int balance, int price, bool spent, int left)
    {
        var d = new GameData { Coins = balance };
        Assert.Equal(spent, d.TrySpendCoins(price));
        Assert.Equal(left, d.Coins);
    }
}
