using Venomtail.Engine.Core;

namespace Venomtail.Game.Menus;

/// <summary>
/// Runs a scene part's builder in its first frame rather than with the scene: on the first entry of a launch
/// the save record is only loaded then, and the part (the menu's backdrop) shows what the record holds.
/// </summary>
public sealed class BuildWhenLoaded : Component
{
    public Action? Build;

    protected override void Start()
    {
        var build = Build;
        Build = null;
        build?.Invoke();
    }
}
