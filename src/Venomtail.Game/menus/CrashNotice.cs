using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Menus;

/// <summary>
/// The main menu's word after a crash: the first time the menu opens after the game closed unexpectedly, a
/// small card says so and where the report is, until the player dismisses it. It is said once.
/// </summary>
public sealed class CrashNotice : Component
{
    public GameObject? Card;
    public Text? Where;

    /// <summary>The report this notice speaks of; null when there was no crash to mention.</summary>
    public string? Report { get; private set; }

    protected override void Start()
    {
        Report = CrashReport.TakePending();
        if (Report == null) return;
        Log.Warning($"The game closed unexpectedly last time; the report is {Report}.");
        if (Where != null) Where.Content = Report;
        if (Card != null) Card.SetActive(true);
    }

    /// <summary>Bound to the card's OK.</summary>
    public void Dismiss()
    {
        if (Card != null) Card.SetActive(false);
    }
}
