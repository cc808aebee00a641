using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Menus;

/// <summary>
/// The splash picture's progress bar, filled over the picture's real seconds. The picture stays hidden until
/// the splash decides in its first run whether it shows at all, so coming home never flashes it.
/// </summary>
public sealed class SplashProgress : Component
{
    public Image? Bar;
    public CanvasGroup? Reveal;
    public Text? Percent;
    public float Seconds = StartLoadingHandler.ImageSeconds;

    float _startedAt;

    protected override void Start()
    {
        _startedAt = Time.UnscaledTime;
        if (Reveal != null) Reveal.Alpha = 1f;
    }

    protected override void Update()
    {
        float k = Math.Clamp((Time.UnscaledTime - _startedAt) / MathF.Max(0.01f, Seconds), 0f, 1f);
        // Eased, so it moves most at the start and settles on full as the logo comes.
        float shown = 1f - (1f - k) * (1f - k);
        if (Bar != null) { Bar.Filled = true; Bar.FillAmount = shown; }
        if (Percent != null) Percent.Content = LoadingProgress.PercentText((int)(shown * 100f));
    }
}
