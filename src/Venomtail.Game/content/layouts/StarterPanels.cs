using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.UI;
using Venomtail.Game.Options;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Intros;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// What the openings bring of their own: the skip control shown while they play, and for the two-shot
/// opening its own instruction panel over its own backdrop. On a canvas above the HUD, so they read over
/// the fade overlay as well.
/// </summary>
public static class StarterPanels
{
    public sealed class Parts
    {
        public Canvas Canvas = null!;
        public Button Skip = null!;
        public GameObject Instructions = null!;
        public GameObject Backdrop = null!;
        public Button Dismiss = null!;
        public Text Text = null!;
        /// <summary>The instructions' heading: the kind of level, and the level's name under it.</summary>
        public Text Title = null!, Name = null!;
    }

    /// <summary>The keys and pad buttons that skip an opening, as everywhere in the game.</summary>
    public static readonly KeyCode[] SkipKeys = OpeningSkip.Keys;
    public static readonly GamepadButton[] SkipPad = OpeningSkip.Pads;

    /// <summary>The HUD's controls, once they are built (the touch field and the reticle lie under everything).</summary>
    static IReadOnlyList<RectTransform>? HudControls()
    {
        if (UIManager.Instance is not { } ui || ui.GamePlayButtons.Count == 0) return null;
        var list = new List<RectTransform>();
        for (int i = 0; i < ui.GamePlayButtons.Count; i++)
            if (i != GameplayControls.TouchField && i != GameplayControls.Reticle && ui.GamePlayButtons[i]?.GetComponent<RectTransform>() is { } rt) list.Add(rt);
        return list;
    }

    /// <summary>Builds the skip control, and the instructions when <paramref name="instruction"/> is given.</summary>
    public static Parts Build(string? instruction, GamePlayHandler hub)
    {
        var canvas = Ui.Canvas("StarterCanvas", 12);
        // It shares the screen with the HUD, so it grows with it.
        canvas.ScalesWithInterface = true; canvas.LeastSize = GameplayHud.LeastSize;
        var root = canvas.Transform;
        var p = new Parts { Canvas = canvas };

        var backdrop = Ui.Node("InstructionBackdrop", root).Stretch();
        var bd = backdrop.GameObject.AddComponent<Image>();
        bd.Shape = ImageShape.Rect; bd.Color = new Color(0.05f, 0.16f, 0.14f, 0.96f); bd.GradientBottom = new Color(0.01f, 0.05f, 0.04f, 0.98f);
        var emblem = Ui.Node("Emblem", backdrop).Place(new Vector2(0.5f, 0.5f), new Vector2(520, 520));
        var em = emblem.GameObject.AddComponent<Image>();
        em.Shape = ImageShape.Icon; em.Icon = "venom"; em.Color = Palette.Venom.WithAlpha(0.08f); em.IconColor = Palette.Venom.WithAlpha(0.08f); em.RaycastTarget = false;
        backdrop.GameObject.SetActive(false);
        p.Backdrop = backdrop.GameObject;

        var holder = Ui.Node("StarterInstructions", root).Stretch();
        var card = Ui.Panel(holder.Transform, "Card", Palette.PanelTop, Palette.PanelBottom);
        card.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(780, 560));
        // On a HUD grown by the interface scale the card shrinks to stay whole.
        card.GameObject.AddComponent<FitsCanvas>();
        // The kind of level over its name, then the briefing, which takes what room is left above the controls.
        p.Title = Ui.Label(card.Transform, "BriefingTitle", "THE HUNT", 24f, Palette.Cream, bold: true);
        p.Title.Rt().Place(new Vector2(0.5f, 0), new Vector2(700, 32), new Vector2(0, 20), new Vector2(0.5f, 0));
        p.Name = Ui.Label(card.Transform, "LevelName", "", 44f, Palette.Gold, bold: true);
        p.Name.Rt().Place(new Vector2(0.5f, 0), new Vector2(700, 58), new Vector2(0, 52), new Vector2(0.5f, 0));
        p.Text = Ui.Label(card.Transform, "Text", instruction ?? "", 28f, Palette.Cream);
        p.Text.Wrap = true;
        p.Text.Rt().Place(new Vector2(0.5f, 0), new Vector2(700, 172), new Vector2(0, 118), new Vector2(0.5f, 0));
        var fit = p.Text.GameObject.AddComponent<TextFit>();
        fit.MaxSize = 28f; fit.MinSize = 18f;
        var keys = Ui.Panel(card.Transform, "Controls", new Color(0, 0, 0, 0.28f), new Color(0, 0, 0, 0.18f), 18f, edge: false);
        keys.RaycastTarget = false;
        keys.Rt().Place(new Vector2(0.5f, 0), new Vector2(700, 132), new Vector2(0, 300), new Vector2(0.5f, 0));
        string[] lines =
        {
            "Steer: {steer:all} / left stick      Bite: {bite} / {pad:bite}",
            "Sprint: {sprint} / {pad:sprint} (hold)      Venom spit: {spit} / {pad:spit}",
            "Look around: {lookLeft} / {lookRight} / the mouse / right stick      Pause: {pause}",
        };
        for (int i = 0; i < lines.Length; i++)
            FollowsBindings.Fill(Ui.Label(keys.Transform, "Line" + i, "", 22f, Color.White, TextAnchor.MiddleLeft), lines[i])
              .Rt().Place(new Vector2(0, 0), new Vector2(660, 36), new Vector2(24, 10 + i * 40));
        p.Dismiss = PanelKit.GotIt(holder.GameObject, card.Transform, 26, () =>
        {
            hub.timeScaleStart();
            holder.GameObject.SetActive(false);
            backdrop.GameObject.SetActive(false);
        });
        // Usable once play is live and stopped behind the panel, never while the opening still runs.
        PanelKit.WaitForHandOver(p.Dismiss);
        holder.GameObject.SetActive(false);
        p.Instructions = holder.GameObject;

        // In the middle of the lower letterbox bar, between the joystick and the action buttons, so it covers
        // no control of the HUD in the moment both show; its keys just above it.
        p.Skip = Ui.Button(root, "SkipCutScene", "SKIP", "next", new Color(0, 0, 0, 0.55f), new Color(0, 0, 0, 0.75f), new Vector2(170, 52), fontSize: 24f);
        p.Skip.Rt().Place(new Vector2(0.5f, 1), new Vector2(170, 52), new Vector2(0, -8), new Vector2(0.5f, 1));
        p.Skip.Hotkeys(SkipKeys); p.Skip.Pad(SkipPad);
        var hint = Ui.Label(p.Skip.Transform, "Keys", "Esc / Space / Enter / Start", 14f, Palette.Cream.WithAlpha(0.9f));
        hint.OutlineColor = new Color(0.04f, 0.1f, 0.06f, 0.9f);
        hint.Rt().Place(new Vector2(0.5f, 0), new Vector2(220, 20), new Vector2(0, -2), new Vector2(0.5f, 1));
        // Where a grown HUD leaves the middle narrow, it keeps between the joystick and the action buttons.
        var between = p.Skip.GameObject.AddComponent<BetweenControls>();
        between.Target = p.Skip.Rt();
        between.Controls = HudControls;
        // Inside the lower letterbox bar, which keeps its height on a grown HUD.
        RectTransform? bar = null;
        between.Within = () => bar != null && bar.IsAlive ? bar : bar = Component.FindObjectOfType<HudRefs>()?.BarBottom?.GetComponent<RectTransform>();
        p.Skip.GameObject.SetActive(false);
        return p;
    }
}
