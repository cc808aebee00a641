namespace Venomtail.Engine.UI;

using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;

/// <summary>Makes a control breathe (scale pulse) while its clip animation plays, as an attention cue.</summary>
public sealed class PulseWhilePlaying : Component
{
    public Animation? Animation;
    RectTransform? _rt;
    protected internal override void Start() => _rt = GameObject.GetComponent<RectTransform>();
    protected internal override void LateUpdate()
    {
        if (_rt == null || Animation == null) return;
        _rt.Scale = Animation.Playing ? 1f + 0.08f * MathF.Sin(Time.UnscaledTime * 8f) : 1f;
    }
}
