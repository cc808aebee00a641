using System.Numerics;

namespace Venomtail.Engine;

/// <summary>A list of handlers bound to a control, like the scene bindings of an editor.</summary>
public sealed class UIEvent
{
    readonly List<Action> _handlers = new();
    public void AddListener(Action a) => _handlers.Add(a);
    public void RemoveListener(Action a) => _handlers.Remove(a);
    public void RemoveAllListeners() => _handlers.Clear();
    public int listenerCount => _handlers.Count;
    public void Invoke()
    {
        for (int i = 0; i < _handlers.Count; i++)
        {
            try { _handlers[i](); }
            catch (Exception e) { Log.Exception(e, "UI handler"); }
        }
    }
}

public sealed class UIEvent<T>
{
    readonly List<Action<T>> _handlers = new();
    public void AddListener(Action<T> a) => _handlers.Add(a);
    public void RemoveAllListeners() => _handlers.Clear();
    public void Invoke(T v)
    {
        for (int i = 0; i < _handlers.Count; i++)
        {
            try { _handlers[i](v); }
            catch (Exception e) { Log.Exception(e, "UI handler"); }
        }
    }
}

public enum ImageShape { Rect, RoundedRect, Circle, Ring, Icon }
public enum FillMethod { Horizontal, Vertical, Radial360 }
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Anything drawn on a canvas; it also takes presses when <see cref="raycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Alpha after every canvas group above it.</summary>
    public float EffectiveAlpha()
    {
        float a = color.a;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null) a *= g.alpha;
        }
        return a;
    }
}

/// <summary>A shape or icon: plain, rounded, circle, ring, or a named icon the host draws; optionally filled.</summary>
public sealed class Image : Graphic
{
    public ImageShape shape = ImageShape.RoundedRect;
    /// <summary>Corner radius in canvas units for rounded rectangles.</summary>
    public float cornerRadius = 14f;
    /// <summary>Name of an icon ("pause", "home", "replay", "next", "coin", "bite", "sprint", "venom", "lock", "play"...).</summary>
    public string? icon;
    public Color iconColor = Color.white;
    public bool filled;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;
    /// <summary>Second colour for a vertical gradient (top = color, bottom = gradientBottom).</summary>
    public Color? gradientBottom;
    public Color outlineColor = Color.clear;
    public float outlineWidth;
    /// <summary>Soft drop shadow under the shape.</summary>
    public bool shadow;
    /// <summary>Optional picture; the host draws it stretched over the rectangle.</summary>
    public Texture2D? texture;
}

/// <summary>Text drawn with the host's font, in canvas units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 28f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public bool shadow = true;
    public Color outlineColor = Color.clear;
    public bool wrap;
    public Text() { raycastTarget = false; }
}

/// <summary>A pressable control; presses come from the pointer, touches, or its hotkeys.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public readonly UIEvent onClick = new();
    /// <summary>Pointer went down / up on the control (hold-to-use controls such as sprint).</summary>
    public readonly UIEvent onPointerDown = new();
    public readonly UIEvent onPointerUp = new();
    /// <summary>Keys and pad buttons that press it while it is visible and not covered.</summary>
    public KeyCode[] hotkeys = Array.Empty<KeyCode>();
    public GamepadButton[] padButtons = Array.Empty<GamepadButton>();
    /// <summary>When set, a held hotkey acts as a held pointer (down on press, up on release).</summary>
    public bool holdHotkeys;
    public bool isPressed { get; internal set; }
    // A pointer down was delivered and its up is still owed.
    internal bool downSent;
    /// <summary>Seconds since the last press, for the host's press animation.</summary>
    public float pressedAt { get; internal set; } = -10f;

    public bool IsUsable => interactable && isActiveAndEnabled && EventSystem.GroupInteractable(this);

    /// <summary>Presses it as a click would (automation and hotkeys).</summary>
    public void Press()
    {
        if (!IsUsable) return;
        pressedAt = Time.unscaledTime;
        onPointerDown.Invoke();
        onPointerUp.Invoke();
        onClick.Invoke();
        EventSystem.RaiseClicked(this);
    }
}

/// <summary>A value bar with a fill image; draggable when interactable.</summary>
public sealed class Slider : Component
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public Image? fillImage;
    public Image? handle;
    public readonly UIEvent<float> onValueChanged = new();
    float _value;

    public float value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => SetValue(v, notify: false);

    void SetValue(float v, bool notify)
    {
        if (float.IsNaN(v)) v = minValue;
        v = Math.Clamp(v, minValue, MathF.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        if (v == _value) { UpdateFill(); return; }
        _value = v;
        UpdateFill();
        if (notify) onValueChanged.Invoke(v);
    }

    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    void UpdateFill() { if (fillImage != null) { fillImage.filled = true; fillImage.fillAmount = normalizedValue; } }

    internal void DragTo(Vector2 canvasPoint)
    {
        if (!interactable) return;
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.rect;
        float t = r.width <= 0 ? 0 : Math.Clamp((canvasPoint.X - r.x) / r.width, 0f, 1f);
        value = minValue + t * (maxValue - minValue);
    }
}

/// <summary>A picture as RGBA bytes, row-major from the top.</summary>
public sealed class Texture2D
{
    public readonly int width, height;
    public readonly byte[] pixels;
    public int version { get; private set; }
    public object? hostData;
    public Texture2D(int w, int h) { width = w; height = h; pixels = new byte[w * h * 4]; }
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= width || (uint)y >= height) return;
        int i = (y * width + x) * 4;
        pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8; pixels[i + 3] = c.A8;
    }
    public void Apply() => version++;
}
