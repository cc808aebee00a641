using Venomtail.Engine.Core;
using Venomtail.Game.State;

namespace Venomtail.Game.Menus;

/// <summary>
/// The main menu's controller: its panels, settings, snake choice and purchase, and the mode and level choice.
/// Its operations are bound to the menu's controls.
/// </summary>
public sealed class MainMenueHandler : Component
{
    public static MainMenueHandler? Instance;
    public GameData Gdata = null!;

    protected override void Awake()
    {
        if (!Alive(Instance)) Instance = this;
    }

    /// <summary>Rewrites every coin text with the record's coins.</summary>
    public void updateCoin() { }
}
