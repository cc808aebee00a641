using Venomtail.Engine.Core;
using Venomtail.Game.Menus;
using Venomtail.Game.State;

namespace Venomtail.Game.Automation;

/// <summary>
/// The demo player's way through the menus: start on the splash, play, page to an owned snake and pick it,
/// page to the highest open 3D level and start it. It presses only controls a player could press, one a
/// little while after the last so a watcher can follow.
/// </summary>
public sealed class MenuPlayer : Component
{
    /// <summary>Real seconds between presses.</summary>
    public float Delay = 0.8f;

    float _nextAt;

    protected override void Start() => _nextAt = Time.UnscaledTime + Delay;

    protected override void Update()
    {
        if (!LaunchOptions.Autoplay || SceneManager.ActiveSceneName != SceneNames.MainManu) return;
        if (Time.UnscaledTime < _nextAt) return;
        if (Step()) _nextAt = Time.UnscaledTime + Delay;
    }

    /// <summary>One press towards a level; false when there was nothing to press.</summary>
    bool Step()
    {
        if (ControlFinder.CanPress(nameof(StartLoadingHandler.start))) return Press(nameof(StartLoadingHandler.start));
        var menu = MainMenueHandler.Instance;
        if (!Alive(menu) || !menu!.IsActiveAndEnabled || menu.Gdata == null) return false;
        var data = menu.Gdata;

        if (menu.PlayerSelection is { ActiveInHierarchy: true })
        {
            int snake = data.PlayerSelected >= 0 && data.PlayerSelected < data.PlayerBuy.Length && data.PlayerBuy[data.PlayerSelected] ? data.PlayerSelected : 0;
            if (menu.checkCar < snake) return Press(nameof(MainMenueHandler.Next));
            if (menu.checkCar > snake) return Press(nameof(MainMenueHandler.Privious));
            return Press(nameof(MainMenueHandler.playerselect), snake);
        }
        if (menu.levelSelectPanel is { ActiveInHierarchy: true })
        {
            int level = Math.Clamp(data.levelCompletedMode1, 0, menu.leveUnlockMode1.Length - 1);
            // The campaign's pages come first; the CUSTOM world's follow them.
            int perPage = Content.Layouts.LevelChoiceLayout.TilesPerPage;
            int page = level / Math.Max(1, perPage);
            if (menu.thisLevel < page) return Press(nameof(MainMenueHandler.rightLevelHandler));
            if (menu.thisLevel > page) return Press(nameof(MainMenueHandler.leftLevelHandler));
            return Press(nameof(MainMenueHandler.ChangeSceneAndLevel), level);
        }
        if (menu.MainPanal is { ActiveInHierarchy: true }) return Press(nameof(MainMenueHandler.GameModeSelect), 0);
        return false;
    }

    static bool Press(string operation, int? argument = null)
        => ControlFinder.Press(operation, argument?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "", out _);
}
