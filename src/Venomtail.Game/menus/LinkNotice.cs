using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Menus;

/// <summary>
/// Says on screen when a link could not be opened (no browser, an address that is not a web page): a short
/// notice for a few seconds, so a press is never met with nothing.
/// </summary>
public sealed class LinkNotice : Component
{
    public GameObject? Notice;
    public Text? Line;
    public float Seconds = 4f;

    UrlOpening? _watched;
    float _hideAt = -1f;

    /// <summary>Follows an address handed to the browser; its failure, now or a moment later, is said.</summary>
    public void Follow(UrlOpening opening)
    {
        _watched = opening;
        Check();
    }

    protected override void Update() => Check();

    void Check()
    {
        if (_watched is { Outcome: UrlOpening.State.Failed } failed)
        {
            _watched = null;
            if (Line != null) Line.Content = $"The page could not be opened: {failed.Problem}.";
            if (Notice != null) Notice.SetActive(true);
            _hideAt = Time.UnscaledTime + Seconds;
        }
        else if (_watched is { Outcome: UrlOpening.State.Opened }) _watched = null;
        if (_hideAt >= 0f && Time.UnscaledTime >= _hideAt)
        {
            _hideAt = -1f;
            if (Notice != null) Notice.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        _hideAt = -1f;
        if (Notice != null) Notice.SetActive(false);
    }
}
