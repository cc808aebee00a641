using Venomtail.Engine;

namespace Venomtail.Game;

/// <summary>
/// The rival snake of battle levels. For now only what the player snake reaches: its health, its health bar
/// and the death check, which ends the battle as won.
/// </summary>
public sealed class snakeAi : Component
{
    public bool passCheck;
    public int health;
    public Slider? healthBar;

    /// <summary>The death check: once health is gone the rival dies, once, and the battle is won.</summary>
    public void Snakekill()
    {
        if (health > 0 || passCheck) return;
        passCheck = true;
        Log.Info($"rival snake '{name}' defeated");
        if (Alive(UIManager.Instance)) UIManager.Instance!.WinnigPanalActivate();
        else Log.Warning("snakeAi: no gameplay UI in the scene; the win panel cannot open");
    }
}
