using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Network;

namespace Venomtail.Game.Ads.Consent;

/// <summary>
/// The consent form on screen: a card over the whole window with the two answers. It belongs to the scene it
/// opened in; a scene that ends before an answer takes it along, and the question waits for the next chance.
/// </summary>
public sealed class ConsentFormView : Component
{
    /// <summary>Object names of the two answers.</summary>
    public const string AcceptName = "ConsentAccept", DeclineName = "ConsentDecline";

    // Filled by the look.
    public Button? AcceptButton;
    public Button? DeclineButton;

    public bool Answered { get; private set; }

    internal static ConsentFormView Open()
    {
        var root = new GameObject("ConsentForm");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = ConsentForm.Order;
        canvas.ReferenceResolution = AdPresenter.CardCanvas;
        canvas.FitInside = true;
        root.AddComponent<RectTransform>().Stretch();
        var view = root.AddComponent<ConsentFormView>();
        ConsentForm.Look?.Build(view);
        view.AcceptButton?.OnClick.AddListener(view.Accept);
        view.DeclineButton?.OnClick.AddListener(view.Decline);
        return view;
    }

    public void Accept() => Answer(true);
    public void Decline() => Answer(false);

    void Answer(bool accepted)
    {
        if (Answered) return;
        Answered = true;
        ConsentInformation.Store(accepted);
        Destroy(GameObject);
        ConsentForm.Answered(this);
    }

    protected override void OnDestroy()
    {
        if (!Answered) ConsentForm.Unanswered(this);
    }
}
