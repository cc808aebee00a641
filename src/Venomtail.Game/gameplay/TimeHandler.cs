using Venomtail.Engine;

namespace Venomtail.Game;

/// <summary>The venom timer. SKELETON.</summary>
public sealed class TimeHandler : Component
{
    public static TimeHandler? Instance;
    public float timeLeft;
    public Slider? playerHealth;
}
