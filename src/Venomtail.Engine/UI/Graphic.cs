namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Anything drawn on a canvas; it also takes presses when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;
    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Alpha after every canvas group above it.</summary>
    public float EffectiveAlpha()
    {
        float a = Color.A;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null) a *= g.Alpha;
        }
        return a;
    }
}
