using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Content.Scenes;

/// <summary>
/// A level rebuilt from its edited file goes straight back to play: its opening is skipped and its
/// instructions dismissed as a player would, by their own controls, so the author looks at the change and
/// not at the opening again.
/// </summary>
public sealed class ReloadedStart : Component
{
    /// <summary>The controls to press as they become usable: the opening's skip, then the instructions' dismissals.</summary>
    public readonly List<Button> Presses = new();
    /// <summary>True once play is live again.</summary>
    public Func<bool> IsLive = () => false;
    /// <summary>Frames to keep trying; an opening that never hands over is left as it is.</summary>
    public int Frames = 600;

    protected override void LateUpdate()
    {
        if (IsLive() || --Frames < 0) { Enabled = false; return; }
        foreach (var b in Presses)
            if (b != null && b.IsAlive && b.IsUsable && Live.Shown(b.GameObject)) { b.Press(); return; }
    }
}
