using System.Globalization;
using Venomtail.Game.State;

namespace Venomtail.Game.Gameplay;

/// <summary>What a win earned, for the win panel: its stars, time and venom, the coins it paid, and the record.</summary>
public sealed class WinResult
{
    public bool TwoD;
    /// <summary>The level's key in the records ("3d:5", "2d:3", "custom:...").</summary>
    public string Key = "";
    public int Stars;
    /// <summary>Seconds of play (<see cref="PlayClock"/>).</summary>
    public float Seconds;
    /// <summary>Whole venom seconds left (a hunt or a battle).</summary>
    public int Venom;
    /// <summary>The coin balance before the win paid, and after.</summary>
    public int CoinsBefore, CoinsAfter;
    /// <summary>The level's record before this win; null on its first win.</summary>
    public LevelRecord? Previous;
    /// <summary>This win beat the level's earlier record.</summary>
    public bool NewBest;

    /// <summary>Seconds as the win panel and the level choice show them: "37.4s", "1:05.3".</summary>
    public static string TimeText(float seconds)
    {
        float t = StarThresholds.Tenths(seconds);
        if (t < 60f) return t.ToString("0.0", CultureInfo.InvariantCulture) + "s";
        int minutes = (int)(t / 60f);
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (t - minutes * 60f).ToString("00.0", CultureInfo.InvariantCulture);
    }
}
