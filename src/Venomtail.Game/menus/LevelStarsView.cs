using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Menus;

/// <summary>
/// A level's record where a level is offered: its stars (the ones not yet won drawn empty) and its best time.
/// It reads the records each time it is shown.
/// </summary>
public sealed class LevelStarsView : Component
{
    /// <summary>The level's key in the records (<see cref="LevelRecords.Key"/>).</summary>
    public string Key = "";
    public Image[] Stars = Array.Empty<Image>();
    public Color Won = Color.Hex("#FFC83D"), Empty = new(0.02f, 0.06f, 0.05f, 0.55f);
    public Text? Time;
    /// <summary>Shown for the time of a level never won.</summary>
    public string NoTime = "";
    /// <summary>Shown only once the level has a record (the time's backing, say).</summary>
    public GameObject? TimeShownOnceWon;

    /// <summary>The stars shown now.</summary>
    public int Shown { get; private set; }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var best = LevelRecords.Best(Key);
        Shown = best?.Stars ?? 0;
        for (int i = 0; i < Stars.Length; i++)
            if (Stars[i] != null) Stars[i].IconColor = i < Shown ? Won : Empty;
        if (Time != null) Time.Content = best == null ? NoTime : WinResult.TimeText(best.Time);
        if (TimeShownOnceWon != null) TimeShownOnceWon.SetActive(best != null);
    }
}
