using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Ads.Consent;
using Venomtail.Game.Content.Layouts;

namespace Venomtail.Game.Content.Ads;

/// <summary>The consent form: one card, a plain question and two answers of equal weight.</summary>
public sealed class ConsentFormLook : IConsentFormLook
{
    static readonly Vector2 CardSize = new(800, 500);

    /// <summary>
    /// A full-window card grows with the interface scale as far as the card, <paramref name="reach"/> of it
    /// sticking out round it (a close control on its corner) and a margin stay on the screen.
    /// </summary>
    internal static void GrowsAsFarAsItFits(Canvas? canvas, Vector2 card, float reach = 0f)
    {
        if (canvas == null) return;
        canvas.ScalesWithInterface = true;
        canvas.LeastSize = card + new Vector2(2f * (reach + 24f), 2f * (reach + 24f));
    }

    public void Build(ConsentFormView view)
    {
        Ui.Shade(view.Transform, "Cover", 0.7f);
        var card = Ui.Panel(view.Transform, "Card", Palette.PanelTop, Palette.PanelBottom, 30f);
        card.Rt().Place(new Vector2(0.5f, 0.5f), CardSize);
        GrowsAsFarAsItFits(view.GameObject.GetComponent<Canvas>(), CardSize);
        var t = card.Transform;

        var icon = Ui.Node("Icon", t).Place(new Vector2(0.5f, 0), new Vector2(76, 76), new Vector2(0, 26), new Vector2(0.5f, 0));
        var ii = icon.GameObject.AddComponent<Image>();
        ii.Shape = ImageShape.Icon; ii.Icon = "lock"; ii.Color = Palette.Gold; ii.IconColor = Palette.Gold; ii.RaycastTarget = false;

        Ui.Label(t, "Title", "YOUR PRIVACY", 46f, Palette.Cream, bold: true).Rt()
          .Place(new Vector2(0.5f, 0), new Vector2(700, 60), new Vector2(0, 110), new Vector2(0.5f, 0));
        var text = Ui.Label(t, "Text",
            "Venomtail shows ads for its own modes, snakes and battles, and rewarded ads that pay coins, venom and escapes. " +
            "May we pick them by how you play? Whatever you answer, nothing leaves this computer.",
            25f, Palette.Cream.WithAlpha(0.9f));
        text.Wrap = true;
        text.Rt().Place(new Vector2(0.5f, 0), new Vector2(700, 150), new Vector2(0, 180), new Vector2(0.5f, 0));

        var accept = Ui.BigButton(t, ConsentFormView.AcceptName, "ACCEPT", "check", Palette.Venom, Palette.VenomDark, 300f);
        accept.Rt().Place(new Vector2(0.5f, 1), new Vector2(300, 84), new Vector2(-165, -40), new Vector2(0.5f, 1));
        var decline = Ui.BigButton(t, ConsentFormView.DeclineName, "NO, THANKS", "close", Palette.Sky, Palette.SkyDark, 300f);
        decline.Rt().Place(new Vector2(0.5f, 1), new Vector2(300, 84), new Vector2(165, -40), new Vector2(0.5f, 1));
        view.AcceptButton = accept;
        view.DeclineButton = decline;
        // No key answers for the player: the focus starts on the first answer, and either takes a press.
        var scope = view.GameObject.AddComponent<FocusScope>();
        scope.First = accept;
        scope.Order = new List<Component> { accept, decline };
    }
}
