using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>Colours the venom bar from green to red as the venom runs low.</summary>
public sealed class VenomBarTint : Component
{
    public Slider? Bar;
    public Text? Seconds;
    public Func<float>? TimeLeft;
    /// <summary>Bar colours: plenty of venom, half way, nearly gone.</summary>
    public Color Full = Color.Green, Half = new(1f, 0.85f, 0.2f), Low = Color.Red;

    protected override void LateUpdate()
    {
        if (Bar?.FillImage == null) return;
        float v = Bar.NormalizedValue;
        var c = v > 0.5f ? Full : v > 0.25f ? Color.Lerp(Half, Full, (v - 0.25f) * 4f) : Color.Lerp(Low, Half, v * 4f);
        Bar.FillImage.Color = c;
        Bar.FillImage.GradientBottom = c * 0.7f;
        // While the game stands still the number stays what it was when it stopped: the frame that pauses
        // still takes its step of venom, and the pause panel shows the seconds from before that step.
        if (Seconds != null && TimeLeft != null && (Time.TimeScale > 0f || Seconds.Content.Length == 0))
        {
            float t = TimeLeft();
            // The pause panel's rule: whole seconds, cut toward zero.
            int s = t > 900f ? 0 : Math.Max(0, Live.WholeSeconds(t));
            Seconds.Content = t > 900f ? "" : SecondsText(s);
        }
    }

    // Cached strings: the bar's number changes once a second and must not allocate every frame.
    static readonly string[] Cache = Enumerable.Range(0, 1000).Select(i => $"{i}s").ToArray();
    static string SecondsText(int s) => s < Cache.Length ? Cache[s] : s + "s";
}
