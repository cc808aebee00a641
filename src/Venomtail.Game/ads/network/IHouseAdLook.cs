using Venomtail.Engine.Core;

namespace Venomtail.Game.Ads.Network;

/// <summary>
/// Draws house ads. The network makes each ad's canvas and its behaviour; a look fills it with the card's
/// picture, texts and controls (and hands the controls to the presenter).
/// </summary>
public interface IHouseAdLook
{
    /// <summary>Fills a banner's root (already sized and anchored) and returns the control that clicks it.</summary>
    Engine.UI.Button? BuildBanner(GameObject root, ServedAd ad, AdSize size);

    /// <summary>Fills a full-window ad: its card, picture and controls, set on the presenter's fields.</summary>
    void BuildFullScreen(AdPresenter presenter);

    /// <summary>Fills the ad inspector's panel with one line per kind and a close control.</summary>
    Engine.UI.Button BuildInspector(GameObject root, IReadOnlyList<string> lines);
}
