using Venomtail.Engine;

namespace Venomtail.Game;

/// <summary>The catch panel's five-second countdown. SKELETON.</summary>
public sealed class levelFailCountDown : Component
{
    public Text? time;
    public int timer;
    public void startTime() { }
    public void skip() { }
    public void resume() { }
}
