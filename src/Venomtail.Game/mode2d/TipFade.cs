using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Mode2D;

/// <summary>The level's tip line: shown as play begins, then faded out after a few seconds of play.</summary>
public sealed class TipFade : Component
{
    public Text Text = null!;
    /// <summary>When set, the whole strip fades with the text.</summary>
    public CanvasGroup? Group;
    public float Hold = 3f, FadeSeconds = 0.8f;
    float _played;

    protected override void Update()
    {
        if (Text == null) return;
        _played += Time.DeltaTime;
        float a = _played < Hold ? 1f : 1f - (_played - Hold) / FadeSeconds;
        if (a <= 0f) { GameObject.SetActive(false); return; }
        if (Group != null) Group.Alpha = a;
        else Text.Color = Text.Color with { A = a };
    }
}
