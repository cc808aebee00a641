using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

/// <summary>
/// Puts a camera's view on this UI rectangle: the camera is on while the rectangle is shown and its viewport
/// follows the rectangle as the window changes size. For 3D models shown inside a menu.
/// </summary>
public sealed class CameraViewport : Component
{
    public Camera? View;

    protected internal override void OnEnable() { if (View != null) View.GameObject.SetActive(true); Follow(); }
    protected internal override void OnDisable() { if (View != null && View.IsAlive) View.GameObject.SetActive(false); }
    protected internal override void LateUpdate() => Follow();

    void Follow()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (View == null || rt == null) return;
        var r = rt.ScreenRect;
        float w = MathF.Max(1, Screen.Width), h = MathF.Max(1, Screen.Height);
        View.Rect = new Vector4(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }
}
