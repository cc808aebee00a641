using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.State;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// A WATCH control: shown while the level it stands for has been won, and pressing it asks for the replay of
/// its best win (<see cref="ReplayShelf.Watch"/>). Whether it shows follows the records alone, never the files
/// on disk, so a run and its replay see the same screen; a win whose replay was not kept is told by the host.
/// </summary>
public sealed class WatchOffer : Component
{
    public Button? Button;
    /// <summary>The level's key; or, when set, <see cref="KeyNow"/> gives it (the win panel's: the level just won).</summary>
    public string Key = "";
    public Func<string?>? KeyNow;

    string CurrentKey => KeyNow?.Invoke() ?? Key;
    string? _checked;
    readonly Action<string> _kept;

    public WatchOffer() => _kept = _ => _checked = null;

    protected override void OnEnable()
    {
        _checked = null;
        LevelRecords.Kept += _kept;
        Refresh();
    }

    protected override void OnDisable() => LevelRecords.Kept -= _kept;

    // The records are asked again only when the level or its record changes, not every frame.
    protected override void Update() => Refresh();

    void Refresh()
    {
        if (!Component.Alive(Button)) return;
        var key = CurrentKey;
        if (key == _checked) return;
        _checked = key;
        bool won = key.Length > 0 && LevelRecords.StarsOf(key) > 0;
        if (Button!.GameObject.ActiveSelf != won) Button.GameObject.SetActive(won);
    }

    /// <summary>The control's press.</summary>
    public void Press()
    {
        var key = CurrentKey;
        if (key.Length > 0) ReplayShelf.Watch(key);
    }
}
