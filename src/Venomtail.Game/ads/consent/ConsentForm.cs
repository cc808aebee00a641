using Venomtail.Engine.Core;
using Venomtail.Game.Ads.Network;

namespace Venomtail.Game.Ads.Consent;

/// <summary>The consent form: shown when an answer is needed, and again on the player's request.</summary>
public static class ConsentForm
{
    public const int Order = 5200;

    public static IConsentFormLook? Look { get; set; }

    /// <summary>The form on screen now, if any.</summary>
    public static ConsentFormView? Showing { get; internal set; }

    /// <summary>Shows the form if the answer is still needed; the callback hears once it is answered (or at once).</summary>
    public static void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        if (ConsentInformation.ConsentStatus != ConsentStatus.Required)
        {
            HouseAds.RunOnNextFrame(() => onDismissed?.Invoke(null));
            return;
        }
        Show(onDismissed);
    }

    /// <summary>Shows the form so the player can change the answer.</summary>
    public static void ShowPrivacyOptionsForm(Action<FormError?> onDismissed) => Show(onDismissed);

    static void Show(Action<FormError?> onDismissed)
    {
        if (ConsentInformation.Settings.FormError)
        {
            HouseAds.RunOnNextFrame(() => onDismissed?.Invoke(new FormError(2, "The consent form could not be loaded (set in ads.json).")));
            return;
        }
        if (Component.Alive(Showing)) { Showing!.Listen(onDismissed); return; }
        Showing = ConsentFormView.Open(onDismissed);
    }
}
