namespace Venomtail.Game.Gameplay;

/// <summary>
/// Everything derived from a level index: the battle test, the label the 3D panels show and the names of the
/// analytics events. Indices count from 0 within a mode; event numbers are always index + 1, also where the
/// label differs because battles take their own names.
/// </summary>
public static class LevelNaming
{
    public const int Mode3D = 0;
    public const int Mode2D = 1;

    /// <summary>Battle number 1..3 for a 3D index, 0 for a hunting level.</summary>
    public static int BattleNumber(int index) => index switch { 3 => 1, 7 => 2, 11 => 3, _ => 0 };

    public static bool IsBattle(int index) => BattleNumber(index) != 0;

    /// <summary>The 3D level label: numbered levels run 1..14 without gaps, battles read "Battle_k".</summary>
    public static string Label(int index)
    {
        int battle = BattleNumber(index);
        if (battle != 0) return "Battle_" + Number(battle);
        if (index < 3) return Number(index + 1);
        if (index < 7) return Number(index);
        if (index < 11) return Number(index - 1);
        return Number(index - 2);
    }

    public static string StartEvent(int mode, int index) => EventName(mode, index, "LevelStarted_", "_Started");
    public static string CompletedEvent(int mode, int index) => EventName(mode, index, "LevelCompleted_", "_Completed");
    public static string FailedEvent(int mode, int index) => EventName(mode, index, "LevelFailed_", "_Failed");

    /// <summary>The label the panels show for a level of the player's own.</summary>
    public const string CustomLabel = "CUSTOM";

    /// <summary>A level of the player's own sends events of its own, never a campaign level's:
    /// "CustomLevel_Started" and so on, "2DMode_CustomLevel_Started" in the bite mode. The file's name stays out.</summary>
    public static string CustomStartEvent(int mode) => CustomEvent(mode, "Started");
    public static string CustomCompletedEvent(int mode) => CustomEvent(mode, "Completed");
    public static string CustomFailedEvent(int mode) => CustomEvent(mode, "Failed");

    static string CustomEvent(int mode, string what) => (mode == Mode2D ? "2DMode_" : "") + "CustomLevel_" + what;

    // Only GMode 1 is the 2D mode; any other value names the event as the 3D mode does.
    static string EventName(int mode, int index, string levelPrefix, string battleSuffix)
    {
        if (mode == Mode2D) return "2DMode_" + levelPrefix + Number(index + 1);
        int battle = BattleNumber(index);
        if (battle != 0) return "Battle_" + Number(battle) + battleSuffix;
        return levelPrefix + Number(index + 1);
    }

    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
