using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Menus;

/// <summary>Says whether the window fills the screen, whichever way it was switched (the settings or F11).</summary>
public sealed class FullScreenLabel : Component
{
    public Text? Label;

    protected override void LateUpdate()
    {
        if (Label != null) Label.Content = Screen.FullScreen ? "ON  (F11)" : "OFF  (F11)";
    }
}
