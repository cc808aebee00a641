using System.Numerics;
using Venomtail.Engine;

namespace Venomtail.Game.Content;

/// <summary>Moves the joystick's knob with its input so the player sees where the stick is.</summary>
public sealed class JoystickKnob : Component
{
    public FixedJoystick? stick;
    public RectTransform? knob;
    public float travel = 70f;

    protected override void LateUpdate()
    {
        if (stick == null || knob == null) return;
        var v = stick.input;
        knob.anchoredPosition = new Vector2(v.X, -v.Y) * travel;
    }
}

/// <summary>Shows its target while a condition holds; optionally blinks it.</summary>
public sealed class ShowWhile : Component
{
    public GameObject? target;
    public Func<bool>? condition;
    public float blinkRate;
    Text? _text;

    protected override void Start() => _text = target?.GetComponentInChildren<Text>(true);

    protected override void LateUpdate()
    {
        if (target == null || condition == null) return;
        bool on = condition();
        if (target.activeSelf != on) target.SetActive(on);
        if (on && blinkRate > 0 && _text != null)
            _text.color = _text.color.WithAlpha(0.55f + 0.45f * MathF.Abs(MathF.Sin(Time.unscaledTime * blinkRate)));
    }
}

/// <summary>Keeps a row of controls centred on its card, counting only the visible ones, so a control that
/// hides itself leaves no hole.</summary>
public sealed class CentredRow : Component
{
    public RectTransform[] items = [];
    public float y, gap = 24f;

    protected override void LateUpdate()
    {
        float w = -gap;
        foreach (var it in items) if (it.gameObject.activeSelf) w += it.sizeDelta.X + gap;
        float x = -w / 2f;
        foreach (var it in items)
        {
            if (!it.gameObject.activeSelf) continue;
            var s = it.sizeDelta;
            it.Place(new Vector2(0.5f, 0), s, new Vector2(x + s.X / 2f, y), new Vector2(0.5f, 0));
            x += s.X + gap;
        }
    }
}

/// <summary>Makes a control breathe (scale pulse) while its clip animation plays, as an attention cue.</summary>
public sealed class PulseWhilePlaying : Component
{
    public Animation? animation;
    RectTransform? _rt;
    protected override void Start() => _rt = gameObject.GetComponent<RectTransform>();
    protected override void LateUpdate()
    {
        if (_rt == null || animation == null) return;
        _rt.scale = animation.isPlaying ? 1f + 0.08f * MathF.Sin(Time.unscaledTime * 8f) : 1f;
    }
}

/// <summary>Colours the venom bar from green to red as the venom runs low.</summary>
public sealed class VenomBarTint : Component
{
    public Slider? bar;
    public Text? seconds;
    public Func<float>? timeLeft;

    protected override void LateUpdate()
    {
        if (bar?.fillImage == null) return;
        float v = bar.normalizedValue;
        var c = v > 0.5f ? Palette.Venom : v > 0.25f ? Color.Lerp(Palette.Gold, Palette.Venom, (v - 0.25f) * 4f) : Color.Lerp(Palette.Danger, Palette.Gold, v * 4f);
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

/// <summary>Lets a button be pressed only while a condition holds; it looks dimmed otherwise.</summary>
public sealed class InteractableWhen : Component
{
    public Button? button;
    public Func<bool>? condition;
    protected override void Update()
    {
        if (button == null || condition == null) return;
        bool on = condition();
        if (button.interactable == on) return;
        button.interactable = on;
        var img = button.gameObject.GetComponent<Image>();
        if (img != null) img.color = img.color.WithAlpha(on ? 1f : 0.5f);
    }
}

/// <summary>
/// Closes the fail panel and lets time run again once a venom refill has been granted while it is open, so
/// the refilled hunt goes on instead of waiting behind the panel.
/// </summary>
public sealed class RefillResumes : Component
{
    public UIManager? ui;
    bool _refilledAtOpen;

    protected override void OnEnable() => _refilledAtOpen = ui != null && ui.venomEndOnce;

    protected override void Update()
    {
        if (ui == null || ui.venomEndOnce == _refilledAtOpen) return;
        _refilledAtOpen = ui.venomEndOnce;
        if (!ui.venomEndOnce) return;
        Time.timeScale = 1f;
        ui.hideRec();
        gameObject.SetActive(false);
    }
}
