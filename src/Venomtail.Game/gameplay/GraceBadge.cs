using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Shows the player the grace after a paid escape: a shield and "SAFE 5 s" beside the snake, counting down
/// in whole seconds and fading out as it ends. It only reads the grace; the charmer keeps it.
/// </summary>
public sealed class GraceBadge : Component
{
    public Canvas? Canvas;
    /// <summary>Seconds of grace left (0: none).</summary>
    public Func<float>? Left;
    /// <summary>Whom it stands beside: the snake.</summary>
    public Func<Transform?>? Snake;
    public RectTransform? Root;
    public Text? Label;
    public Image? Shield;
    public CanvasGroup? Group;
    /// <summary>Where it stands: above the snake's back, and off to its side, clear of the aiming ring.</summary>
    public Vector3 Above = new(0, 0.9f, 0);
    public Vector2 Beside = new(96, 0);
    public float Margin = 12f;

    int _shown = -1;
    int _styled = -1;

    /// <summary>True while the badge shows (tests), and what it reads.</summary>
    public bool Showing => Root != null && Root.GameObject.ActiveSelf;
    public string Reads => Label?.Content ?? "";

    protected override void LateUpdate()
    {
        if (Root == null || Canvas == null) return;
        float left = Left?.Invoke() ?? 0f;
        var snake = Snake?.Invoke();
        var cam = Camera.Main;
        bool show = left > 0f && snake != null && cam != null;
        if (Root.GameObject.ActiveSelf != show) Root.GameObject.SetActive(show);
        if (!show) { _shown = -1; return; }
        if (_styled != HudStyle.Version)
        {
            _styled = HudStyle.Version;
            if (Label != null) { Label.Color = HudStyle.Safe; Label.OutlineColor = HudStyle.LabelOutline; }
            if (Shield != null) Shield.IconColor = HudStyle.Safe;
        }
        float k = Canvas.ScaleFactor;
        var size = Canvas.Size;
        var sp = cam!.WorldToScreenPoint(snake!.Position + Above);
        var at = sp.Z > 0.1f ? new Vector2(sp.X, sp.Y) / k + Beside : size / 2f + Beside;
        var half = Root.SizeDelta / 2f;
        at = Vector2.Clamp(at, half + new Vector2(Margin), size - half - new Vector2(Margin));
        Root.AnchorMin = Root.AnchorMax = Vector2.Zero; Root.Pivot = new Vector2(0.5f, 0.5f);
        Root.AnchoredPosition = at;
        int s = (int)MathF.Ceiling(left);
        if (s != _shown && Label != null) { _shown = s; Label.Content = Text(s); }
        if (Group != null) Group.Alpha = left < 0.5f ? left / 0.5f : 1f;
    }

    static readonly string[] Cache = Enumerable.Range(0, 61).Select(i => $"SAFE {i} s").ToArray();
    static string Text(int s) => s >= 0 && s < Cache.Length ? Cache[s] : $"SAFE {s} s";
}
