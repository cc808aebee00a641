using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Creatures;

/// <summary>
/// The rival snake of battle Levels. For now only what the player snake reaches: its Health, its Health Bar
/// and the death check, which ends the battle as won.
/// </summary>
public sealed class snakeAi : Component
{
    public bool passCheck;
    public int health;
    public Slider? healthBar;

    /// <summary>The death check: once Health is gone the rival dies, once, and the battle is won.</summary>
    public void Snakekill()
    {
        if (health > 0 || passCheck) return;
        passCheck = true;
        Log.Info($"rival snake '{Name}' defeated");
        Live.Ui(nameof(snakeAi))?.WinnigPanalActivate();
    }
}
