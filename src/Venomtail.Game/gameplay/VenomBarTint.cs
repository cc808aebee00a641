using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>Colours the venom bar from green to red as the venom runs low.</summary>
public sealed class VenomBarTint : Component
{
    public Slider? bar;
    public Text? seconds;
    public Func<float>? timeLeft;
    /// <summary>Bar colours: plenty of venom, half way, nearly gone.</summary>
    public Color full = Color.green, half = new(1f, 0.85f, 0.2f), low = Color.red;

    protected override void LateUpdate()
    {
        if (bar?.fillImage == null) return;
        float v = bar.normalizedValue;
        var c = v > 0.5f ? full : v > 0.25f ? Color.Lerp(half, full, (v - 0.25f) * 4f) : Color.Lerp(low, half, v * 4f);
        bar.fillImage.color = c;
        bar.fillImage.gradientBottom = c * 0.7f;
        if (seconds != null && timeLeft != null)
        {
            float t = timeLeft();
            int s = t > 900f ? 0 : Math.Max(0, (int)MathF.Ceiling(t));
            seconds.text = t > 900f ? "" : SecondsText(s);
        }
    }

    // Cached strings: the bar's number changes once a second and must not allocate every frame.
    static readonly string[] Cache = Enumerable.Range(0, 1000).Select(i => $"{i}s").ToArray();
    static string SecondsText(int s) => s < Cache.Length ? Cache[s] : s + "s";
}
