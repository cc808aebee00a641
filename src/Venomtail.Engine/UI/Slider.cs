using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>A value bar with a fill image; draggable when interactable.</summary>
public sealed class Slider : Component
{
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public bool Interactable = true;
    /// <summary>Keys and the pad can focus it; Left and Right then move it by <see cref="Step"/>.</summary>
    public bool Focusable = true;
    /// <summary>Change per Left/Right press while focused; 0 means a tenth of the range.</summary>
    public float Step;
    public Image? FillImage;
    public Image? Handle;
    public readonly UIEvent<float> OnValueChanged = new();
    float _value;

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => SetValue(v, notify: false);

    void SetValue(float v, bool notify)
    {
        if (float.IsNaN(v)) v = MinValue;
        v = Math.Clamp(v, MinValue, MathF.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) { UpdateFill(); return; }
        _value = v;
        UpdateFill();
        if (notify) OnValueChanged.Invoke(v);
    }

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    void UpdateFill()
    {
        if (FillImage != null) { FillImage.Filled = true; FillImage.FillAmount = NormalizedValue; }
        // The knob rides along the bar at the value's place.
        if (Handle != null && Handle.GameObject.GetComponent<RectTransform>() is { } h)
        {
            h.AnchorMin = new Vector2(NormalizedValue, h.AnchorMin.Y);
            h.AnchorMax = new Vector2(NormalizedValue, h.AnchorMax.Y);
        }
    }

    /// <summary>One focus step: Left (-1) or Right (+1).</summary>
    public void Nudge(int direction)
    {
        if (!Interactable) return;
        float step = Step > 0f ? Step : (MaxValue - MinValue) / 10f;
        if (WholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        Value = _value + direction * step;
    }

    internal void DragTo(Vector2 canvasPoint)
    {
        if (!Interactable) return;
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.Rect;
        float t = r.Width <= 0 ? 0 : Math.Clamp((canvasPoint.X - r.X) / r.Width, 0f, 1f);
        Value = MinValue + t * (MaxValue - MinValue);
    }
}
