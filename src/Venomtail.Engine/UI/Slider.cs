using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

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
