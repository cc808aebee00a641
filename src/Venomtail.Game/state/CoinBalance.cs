namespace Venomtail.Game.State;

/// <summary>
/// Coin arithmetic on the record: a balance never goes below 0, and an addition that would pass the 32-bit
/// limit stops at it instead of wrapping round to a large debt.
/// </summary>
public static class CoinBalance
{
    public static int Sum(int balance, int amount) => (int)Math.Clamp((long)Math.Max(0, balance) + amount, 0L, int.MaxValue);

    /// <summary>Adds coins to the record's balance (a negative amount takes them away, down to 0).</summary>
    public static void AddCoins(this GameData data, int amount) => data.Coins = Sum(data.Coins, amount);

    /// <summary>Takes a price off the balance when the balance covers it; false, and nothing taken, otherwise.</summary>
    public static bool TrySpendCoins(this GameData data, int price)
    {
        if (price < 0 || data.Coins < price) return false;
        data.Coins -= price;
        return true;
    }
}
