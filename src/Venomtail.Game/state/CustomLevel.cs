namespace Venomtail.Game.State;

/// <summary>
/// A level a player made, chosen for this run: its file, whether it is a bite level, the name it shows and
/// (a 3D level) its world, for the loading screen.
/// Its layout is read from the file when its scene is built. It is not a campaign level: it opens no level,
/// hands over no snake, pays no coins and sends none of the campaign's level events; its best result is kept
/// under its own key (<see cref="RecordKey"/>).
/// </summary>
public sealed record CustomLevel(string Path, bool TwoD, string Name, string Biome = "village")
{
    public string FileName => System.IO.Path.GetFileName(Path);

    /// <summary>"custom:&lt;file name&gt;" in the level records.</summary>
    public string RecordKey => LevelRecords.CustomKey(FileName);
}
