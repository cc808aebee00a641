using Venomtail.Engine.Core;
using Venomtail.Game.Ads.Network;

namespace Venomtail.Game.Ads.Consent;

/// <summary>
/// The consent form: shown when an answer is needed, and again on the player's request. It only opens where
/// the game allows (<see cref="MayShow"/>, the menu): a question never interrupts a level. Asked for
/// elsewhere, or taken away by a scene change before an answer, it waits and opens at the next chance.
/// </summary>
public static class ConsentForm
{
    public const int Order = 5200;

    static readonly List<Action<FormError?>> Waiting = new();

    static ConsentForm()
    {
        SceneManager.SceneLoaded += _ => OpenIfWaiting();
        World.Resetting += () => { Waiting.Clear(); Showing = null; };
    }

    public static IConsentFormLook? Look { get; set; }

    /// <summary>Whether the form may open now; without it, anywhere.</summary>
    public static Func<bool>? MayShow { get; set; }

    /// <summary>The form on screen now, if any.</summary>
    public static ConsentFormView? Showing { get; internal set; }

    /// <summary>True while an answer is asked for but the form waits for a place to open.</summary>
    public static bool IsWaiting => Waiting.Count > 0 && !Component.Alive(Showing);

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
        if (onDismissed != null) Waiting.Add(onDismissed);
        OpenIfWaiting();
    }

    static void OpenIfWaiting()
    {
        if (Waiting.Count == 0 || Component.Alive(Showing)) return;
        if (MayShow != null && !MayShow()) return;
        Showing = ConsentFormView.Open();
    }

    /// <summary>The form went without an answer (its scene ended): the question waits for the next chance.</summary>
    internal static void Unanswered(ConsentFormView view)
    {
        if (Showing == view) Showing = null;
    }

    internal static void Answered(ConsentFormView view)
    {
        if (Showing == view) Showing = null;
        var listeners = Waiting.ToArray();
        Waiting.Clear();
        foreach (var l in listeners) HouseAds.Guard(() => l(null), "consent answer");
    }
}
