using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Network;

namespace Venomtail.Game.Ads.Consent;

/// <summary>
/// The consent form on screen: a card over the whole window with the two answers. It belongs to the scene it
/// opened in; a scene that ends before an answer takes it along, and the question comes again next launch.
/// </summary>
public sealed class ConsentFormView : Component
{
    /// <summary>Object names of the two answers.</summary>
    public const string AcceptName = "ConsentAccept", DeclineName = "ConsentDecline";

    // Filled by the look.
    public Button? AcceptButton;
    public Button? DeclineButton;

    readonly List<Action<FormError?>> _listeners = new();
    public bool Answered { get; private set; }

    internal static ConsentFormView Open(Action<FormError?> onDismissed)
    {
        var root = new GameObject("ConsentForm");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = ConsentForm.Order;
        canvas.ReferenceResolution = AdPresenter.CardCanvas;
        canvas.FitInside = true;
        root.AddComponent<RectTransform>().Stretch();
        var cover = new GameObject("Cover", root.Transform);
        cover.AddComponent<RectTransform>().Stretch();
        var img = cover.AddComponent<Image>();
        img.Shape = ImageShape.Rect;
        img.Color = new Color(0.02f, 0.05f, 0.04f, 0.7f);
        var view = root.AddComponent<ConsentFormView>();
        view.Listen(onDismissed);
        ConsentForm.Look?.Build(view);
        view.AcceptButton?.OnClick.AddListener(view.Accept);
        view.DeclineButton?.OnClick.AddListener(view.Decline);
        return view;
    }

    internal void Listen(Action<FormError?> a) { if (a != null) _listeners.Add(a); }

    public void Accept() => Answer(true);
    public void Decline() => Answer(false);

    void Answer(bool accepted)
    {
        if (Answered) return;
        Answered = true;
        ConsentInformation.Store(accepted);
        if (ConsentForm.Showing == this) ConsentForm.Showing = null;
        Destroy(GameObject);
        foreach (var l in _listeners) HouseAds.Guard(() => l(null), "consent answer");
        _listeners.Clear();
    }

    protected override void OnDestroy()
    {
        if (ConsentForm.Showing == this) ConsentForm.Showing = null;
    }
}
