using System.Globalization;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Menus;

/// <summary>
/// Shows a loading screen's schedule on its bar: the wait before the load, the background load itself once it
/// has begun, then the held activation until the scene is let in; with a line saying which, and tips in turn.
/// </summary>
public sealed class LoadingProgress : Component
{
    // Shares of the bar: the wait, then the load, then the hold.
    const float WaitShare = 0.4f, LoadShare = 0.45f;
    public const float TipSeconds = 3.2f;

    public LoadingHandler? Handler;
    public Image? Bar;
    public Text? Percent;
    public Text? Status;
    public Text? Tip;
    public string[] Tips = Array.Empty<string>();

    int _tip = -1;
    float _tipAt;

    // "0%" to "100%", made once: a bar that moves every frame would otherwise make a new text every frame.
    static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    /// <summary>A whole percentage as a bar's label shows it.</summary>
    internal static string PercentText(int percent)
        => percent is >= 0 and <= 100 ? Percents[percent] : percent.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The fraction shown, 0 to 1.</summary>
    public float Shown { get; private set; }

    protected override void OnEnable() { _tip = -1; Shown = 0f; }

    protected override void Update()
    {
        var h = Handler;
        float t = h != null && h.StartedAt >= 0f ? Time.UnscaledTime - h.StartedAt : 0f;
        var op = h?.op;
        string status;
        float k;
        if (op == null)
        {
            k = WaitShare * Math.Clamp(t / LoadingHandler.WaitSeconds, 0f, 1f);
            status = "Getting the hunt ready...";
        }
        else if (op.Progress < 0.9f)
        {
            k = WaitShare + LoadShare * Math.Clamp(op.Progress / 0.9f, 0f, 1f);
            status = "Loading the level...";
        }
        else
        {
            float held = Math.Clamp((t - LoadingHandler.WaitSeconds) / LoadingHandler.HoldSeconds, 0f, 1f);
            k = op.AllowSceneActivation ? 1f : WaitShare + LoadShare + (1f - WaitShare - LoadShare) * held;
            status = op.AllowSceneActivation ? "Here we go!" : "Almost there...";
        }
        // Never backwards, and smooth between the steps of a slow load.
        Shown = MathF.Max(Shown, Shown + (k - Shown) * MathF.Min(1f, Time.UnscaledDeltaTime * 10f));
        if (k >= 1f) Shown = 1f;
        if (Bar != null) { Bar.Filled = true; Bar.FillAmount = Shown; }
        if (Percent != null) Percent.Content = PercentText((int)(Shown * 100f));
        if (Status != null) Status.Content = status;
        if (Tip != null && Tips.Length > 0 && (_tip < 0 || Time.UnscaledTime - _tipAt >= TipSeconds))
        {
            _tip = _tip < 0 ? (int)(Time.UnscaledTime * 7f) % Tips.Length : (_tip + 1) % Tips.Length;
            _tipAt = Time.UnscaledTime;
            Tip.Content = Tips[_tip];
        }
    }
}
