namespace Venomtail.Game.State;

/// <summary>
/// The one writer of the record's progress: open levels per mode, the quick game's win count, owned snakes
/// and the selected snake. Like the coins, every change is saved at once.
/// </summary>
public static class Progress
{
    /// <summary>
    /// A won level: the mode's open levels grow by one when the highest open level was the one won, up to the
    /// mode's last level. True when the level won is the mode's last one, so there is no next level to offer.
    /// </summary>
    public static bool CompleteLevel(this GameData data, bool twoD, int level)
    {
        int last = twoD ? GameData.LastLevelMode2 : GameData.LastLevelMode1;
        ref int open = ref twoD ? ref data.levelCompletedMode2 : ref data.levelCompletedMode1;
        bool lastWon = false;
        if (open <= last - 1 && open == level) open++;
        else lastWon = level == last;
        PersistentDataManager.SaveChanges(data);
        return lastWon;
    }

    /// <summary>One more quick-game level won (the "{0} TIMES" count).</summary>
    public static void CountQuickWin(this GameData data)
    {
        data.handBitten = data.handBitten < int.MaxValue ? Math.Max(0, data.handBitten) + 1 : int.MaxValue;
        PersistentDataManager.SaveChanges(data);
    }

    /// <summary>The quick game starts over from its first level, with no wins counted.</summary>
    public static void ResetQuickGame(this GameData data)
    {
        data.levelCompletedMode2 = 0;
        data.handBitten = 0;
        PersistentDataManager.SaveChanges(data);
    }

    /// <summary>Snake <paramref name="snake"/> is the player's from now on; false when the record has no such snake.</summary>
    public static bool OwnSnake(this GameData data, int snake)
    {
        if (data.PlayerBuy == null || snake < 0 || snake >= data.PlayerBuy.Length) return false;
        if (data.PlayerBuy[snake]) return true;
        data.PlayerBuy[snake] = true;
        PersistentDataManager.SaveChanges(data);
        return true;
    }

    /// <summary>Snake <paramref name="snake"/> is the one to play with; false when the record has no such snake.</summary>
    public static bool SelectSnake(this GameData data, int snake)
    {
        // The record's invariant: the selected snake indexes every snake list.
        if (data.PlayerBuy == null || snake < 0 || snake >= data.PlayerBuy.Length) return false;
        if (data.PlayerSelected == snake) return true;
        data.PlayerSelected = snake;
        PersistentDataManager.SaveChanges(data);
        return true;
    }
}
