using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Ads.Network;

namespace Venomtail.Game.Ads.Consent;

/// <summary>
/// The player's consent to ads. The answer to the form is kept in the preference store; once it is given,
/// either way, ads can be requested: the answer only decides whether they may be personalised.
/// </summary>
public static class ConsentInformation
{
    /// <summary>Preference key of the answer: "accepted" or "declined".</summary>
    public const string AnswerKey = "ConsentAnswer";
    public const string Accepted = "accepted", Declined = "declined";

    static ConsentInformation()
    {
        World.Resetting += () => { ConsentStatus = ConsentStatus.Unknown; UnderAgeOfConsent = false; Settings = new ConsentSettings(); };
    }

    public static ConsentSettings Settings { get; set; } = new();
    public static ConsentStatus ConsentStatus { get; internal set; }
    public static bool UnderAgeOfConsent { get; private set; }

    /// <summary>The stored answer, or null when the form has never been answered.</summary>
    public static string? Answer
    {
        get
        {
            var a = PlayerPrefs.GetString(AnswerKey, "");
            return a is Accepted or Declined ? a : null;
        }
    }

    /// <summary>Personalised ads only for an adult who accepted.</summary>
    public static bool PersonalizedAllowed => Answer == Accepted && !UnderAgeOfConsent;

    /// <summary>Whether ads may be requested: the form was answered (or not needed), and consent allows ads.</summary>
    public static bool CanRequestAds() =>
        Settings.AllowsAds && ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>Reads where consent stands; the callback hears on the next frame, with an error if it failed.</summary>
    public static void Update(ConsentRequestParameters parameters, Action<FormError?> onComplete)
    {
        var p = parameters ?? new ConsentRequestParameters();
        float latency = float.IsFinite(Settings.LatencySeconds) ? Math.Clamp(Settings.LatencySeconds, 0f, 30f) : 0f;
        HouseAds.RunAfter(latency, () =>
        {
            if (Settings.UpdateError)
            {
                onComplete?.Invoke(new FormError(1, "The consent information could not be updated (set in ads.json)."));
                return;
            }
            UnderAgeOfConsent = p.TagForUnderAgeOfConsent;
            ConsentStatus = Answer == null ? ConsentStatus.Required : ConsentStatus.Obtained;
            HouseAds.Personalized = PersonalizedAllowed;
            onComplete?.Invoke(null);
        });
    }

    /// <summary>Stores the player's answer at once (a crash later must not ask again).</summary>
    internal static void Store(bool accepted)
    {
        PlayerPrefs.SetString(AnswerKey, accepted ? Accepted : Declined);
        if (!PlayerPrefs.Save()) Log.Warning("Consent: the answer could not be stored; the form will ask again next time.");
        ConsentStatus = ConsentStatus.Obtained;
        HouseAds.Personalized = PersonalizedAllowed;
    }

    /// <summary>Forgets the answer, so the form asks again.</summary>
    public static void Reset()
    {
        PlayerPrefs.DeleteKey(AnswerKey);
        PlayerPrefs.Save();
        ConsentStatus = ConsentStatus.Unknown;
        HouseAds.Personalized = false;
    }
}
