using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// Keeps a HUD element over a point of the world (a rival's health bar over its head), and hides it while
/// that point is behind the camera, too far to read, or play is not live.
/// </summary>
public sealed class ScreenFollow : Component
{
    public Transform? Target;
    public Vector3 Offset = new(0, 1.1f, 0);
    /// <summary>What is shown and hidden: a child of this object, so this one keeps running.</summary>
    public GameObject? Shown;
    public float MaxDistance = 30f;
    /// <summary>When set, the element shows only while this holds.</summary>
    public Func<bool>? While;

    RectTransform? _rt;

    protected override void LateUpdate()
    {
        _rt ??= GetComponent<RectTransform>();
        var cam = Camera.Main;
        bool show = false;
        if (_rt != null && cam != null && Target != null && Target.GameObject.ActiveInHierarchy && (While?.Invoke() ?? true))
        {
            var world = Target.Position + Offset;
            var p = cam.WorldToScreenPoint(world);
            if (p.Z > 0.3f && p.Z < MaxDistance)
            {
                float k = _rt.Canvas?.ScaleFactor ?? 1f;
                _rt.AnchoredPosition = new Vector2(p.X, p.Y) / k;
                show = true;
            }
        }
        if (Shown != null && Shown.ActiveSelf != show) Shown.SetActive(show);
    }
}
