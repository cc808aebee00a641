using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Mode2D;

/// <summary>
/// Keeps the whole play field in an orthographic camera whatever the window's shape: the field's full height
/// shows in a portrait window, its full width in a narrower one, and a wider window shows more table round it.
/// </summary>
public sealed class PlayFieldFit : Component
{
    public Camera View = null!;
    public float HalfWidth = 4.5f, HalfHeight = 8f;

    protected override void Awake() => View ??= GetComponent<Camera>()!;
    protected override void Start() => Fit();
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (View == null) return;
        float aspect = View.Aspect;
        View.OrthographicSize = aspect > 0f ? MathF.Max(HalfHeight, HalfWidth / aspect) : HalfHeight;
    }
}
