using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Levels;

namespace Venomtail.Game.Content.Menus;

/// <summary>
/// A level of the player's own on the level choice. Its file is read the first time its tile is shown, one
/// tile a frame, so a page of big files costs a few frames and a folder of thousands costs nothing until its
/// page is turned to. Until then, and for good if the file is bad, the tile cannot be started.
/// </summary>
public sealed class CustomLevelTile : Component
{
    public CustomLevelCatalog.Entry Entry = null!;
    public Button? Button;
    /// <summary>Fills the tile in from the reading: its name, kind, picture, or the first error.</summary>
    public Action<CustomLevelFile.Reading>? Fill;

    static int _readFrame = -1;

    /// <summary>Whether the tile shows what its file holds yet.</summary>
    public bool Filled { get; private set; }

    protected override void Update()
    {
        if (Filled) return;
        // One file a frame, whichever tile asks first.
        if (_readFrame == Time.FrameCount) return;
        _readFrame = Time.FrameCount;
        FillNow();
    }

    /// <summary>Reads the file and fills the tile in now.</summary>
    public void FillNow()
    {
        if (Filled) return;
        Filled = true;
        var reading = Entry.Read();
        Fill?.Invoke(reading);
        if (Button != null) Button.Interactable = reading.Good;
    }
}
