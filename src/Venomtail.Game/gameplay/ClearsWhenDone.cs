using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// An objective's banner that clears once the objective is done: it fades out (and back in, should the
/// objective come back), while the rules go on switching the control itself as they do.
/// </summary>
public sealed class ClearsWhenDone : Component
{
    public Func<bool>? Done;
    /// <summary>Seconds of real time the fade takes.</summary>
    public float FadeSeconds = 0.35f;
    CanvasGroup? _group;

    public bool Cleared => _group != null && _group.Alpha <= 0.001f;

    protected override void Awake()
    {
        _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void LateUpdate()
    {
        if (_group == null) return;
        float target = Done?.Invoke() == true ? 0f : 1f;
        _group.Alpha = Mathf.MoveTowards(_group.Alpha, target, Time.UnscaledDeltaTime / MathF.Max(0.01f, FadeSeconds));
    }
}
