namespace Venomtail.Game.State;

/// <summary>
/// The one writer of the coin balance. A balance never goes below 0, an addition that would pass the 32-bit
/// limit stops at it instead of wrapping round to a large debt, and every change is saved at once: coins the
/// player has been shown are on disk before the next frame is drawn.
/// </summary>
public static class CoinBalance
{
    public static int Sum(int balance, int amount) => (int)Math.Clamp((long)Math.Max(0, balance) + amount, 0L, int.MaxValue);

    /// <summary>Adds coins to the record's balance (a negative amount takes them away, down to 0), and saves.</summary>
    public static void AddCoins(this GameData data, int amount)
    {
        data.Coins = Sum(data.Coins, amount);
        PersistentDataManager.SaveChanges(data);
    }

    /// <summary>Takes a price off the balance when the balance covers it, and saves; false, and nothing taken, otherwise.</summary>
    public static bool TrySpendCoins(this GameData data, int price)
    {
        if (price < 0 || data.Coins < price) return false;
        data.Coins = Sum(data.Coins, -price);
        PersistentDataManager.SaveChanges(data);
        return true;
    }
}
