namespace Venomtail.Engine.UI;

using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;

/// <summary>Makes a control breathe (scale pulse) while its clip animation plays, as an attention cue.</summary>
public sealed class PulseWhilePlaying : Component
{
    public Animation? animation;
    RectTransform? _rt;
    protected internal override void Start() => _rt = gameObject.GetComponent<RectTransform>();
    protected internal override void LateUpdate()
    {
        if (_rt == null || animation == null) return;
        _rt.scale = animation.isPlaying ? 1f + 0.08f * MathF.Sin(Time.unscaledTime * 8f) : 1f;
    }
}
