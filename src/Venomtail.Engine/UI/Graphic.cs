namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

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
