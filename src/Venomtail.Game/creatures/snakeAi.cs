using Venomtail.Engine;

namespace Venomtail.Game;

/// <summary>The rival snake of battle levels. SKELETON: only what the player snake reaches.</summary>
public sealed class snakeAi : Component
{
    public int health;
    public Slider? healthBar;
    public void Snakekill() { }
}
