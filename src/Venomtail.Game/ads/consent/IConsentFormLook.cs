namespace Venomtail.Game.Ads.Consent;

/// <summary>Draws the consent form: a card with the two answers, set on the view's fields.</summary>
public interface IConsentFormLook
{
    void Build(ConsentFormView view);
}
