using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>Says on the fail panel why the level was lost, as the panel opens.</summary>
public sealed class FailReason : Component
{
    public const string VenomOut = "Your venom ran out!";
    public const string Caught = "The snake charmer caught you!";

    public Text? Text;
    /// <summary>True when the charmer holds the snake (his catch ended the level).</summary>
    public Func<bool>? CaughtByCharmer;

    protected override void OnEnable()
    {
        if (Text != null) Text.Content = CaughtByCharmer?.Invoke() == true ? Caught : VenomOut;
    }
}
