using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Options;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// The yes/no dialog that stands in front of an operation the player cannot take back: a dimmer over the whole
/// screen, a card with the question, and the two controls. Esc and pad B answer no; the focus starts on no.
/// </summary>
public static class ConfirmDialog
{
    public static Confirmation Build(Transform root, string name, string yes, string no, string? yesIcon = "check")
    {
        var holder = Ui.Node(name, root).Stretch();
        var shade = Ui.Shade(holder.Transform, "Shade", 0.55f);
        var card = Ui.Panel(holder.Transform, "Card", Palette.PanelTop, Palette.PanelBottom).KeepClearOfBanners();
        card.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(600, 300));
        card.FitsScreen();
        var intro = holder.GameObject.AddComponent<PanelFadeIn>();
        intro.Card = card.Rt(); intro.Backdrop = shade; intro.BackdropAlpha = 0.55f; intro.Seconds = 0.2f; intro.BackdropSeconds = 0.2f;
        var message = Ui.Label(card.Transform, "Question", "", 32f, Palette.Cream, bold: true);
        message.Wrap = true;
        message.Rt().Place(new Vector2(0.5f, 0), new Vector2(540, 130), new Vector2(0, 28), new Vector2(0.5f, 0));

        var confirm = holder.GameObject.AddComponent<Confirmation>();
        confirm.Message = message;
        confirm.Yes = Ui.BigButton(card.Transform, "Yes", yes, yesIcon, Palette.Danger, Palette.DangerDark, 240f, confirm.Confirm);
        FollowsBindings.Keys(confirm.Yes, BindAction.Yes);
        confirm.No = Ui.BigButton(card.Transform, "No", no, "arrow-left", Palette.Sky, Palette.SkyDark, 240f, confirm.Cancel);
        FollowsBindings.Keys(confirm.No, BindAction.No);
        confirm.No.Rt().Place(new Vector2(0.5f, 1), new Vector2(240, 84), new Vector2(-134, -30), new Vector2(0.5f, 1));
        confirm.Yes.Rt().Place(new Vector2(0.5f, 1), new Vector2(240, 84), new Vector2(134, -30), new Vector2(0.5f, 1));

        PanelKit.Scope(holder.GameObject, first: confirm.No, back: confirm.No);
        holder.GameObject.SetActive(false);
        return confirm;
    }
}
