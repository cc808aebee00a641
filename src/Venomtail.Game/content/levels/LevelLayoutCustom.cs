namespace Venomtail.Game.Content.Levels;

/// <summary>A 3D level file a player made: checked for the kind of level it plays as, not for a campaign place.</summary>
public sealed partial class LevelLayout
{
    /// <summary>
    /// The campaign place a level of a player's own plays as, from what it holds: a rival makes it a battle
    /// (battle 1's place; no snake is handed over whatever its <c>purchaseId</c>), the first level's opening
    /// (<c>level1</c>) the first level, anything else a hunt (index 1).
    /// </summary>
    public static int CustomPlace(LevelLayout layout)
        => layout.Rival != null ? BattleIndices[0] : layout.Intro.Kind == IntroLayout.FirstLevel ? 0 : 1;

    /// <summary>
    /// Every error of the 3D level file a player made at <paramref name="path"/>, and the layout when there is
    /// none: its own fields, then what the place it plays as asks of it (<see cref="CustomPlace"/>: a battle's
    /// opening and rival start, the first level's checkpoint, a hunt's prey), and with <paramref name="ground"/>
    /// its water.
    /// </summary>
    public static LevelErrors CheckCustom(string path, bool ground, out LevelLayout? layout)
    {
        var name = Path.GetFileName(path);
        var errors = new LevelErrors(name.Length > 0 ? name : path);
        var bytes = LevelFile.ReadBytes(path, errors);
        return FinishCustom(bytes == null ? null : LevelFile.Read(bytes, errors, FromJson), ground, errors, out layout);
    }

    /// <summary>As <see cref="CheckCustom(string, bool, out LevelLayout?)"/>, for the text of a file named <paramref name="source"/>.</summary>
    public static LevelErrors CheckCustomText(string json, string source, bool ground, out LevelLayout? layout)
    {
        var errors = new LevelErrors(source);
        var bytes = LevelFile.FromText(json, errors);
        return FinishCustom(bytes == null ? null : LevelFile.Read(bytes, errors, FromJson), ground, errors, out layout);
    }

    static LevelErrors FinishCustom(LevelLayout? read, bool ground, LevelErrors errors, out LevelLayout? layout)
    {
        layout = null;
        if (read == null) return errors;
        int place = CustomPlace(read);
        read.CheckPlace(place, errors, handsOver: false);
        read.CheckWinnable(place, errors);
        if (ground && !errors.Any) read.CheckWater(errors);
        if (!errors.Any) layout = read;
        return errors;
    }
}
