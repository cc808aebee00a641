using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Menus;

/// <summary>Placeholder key handling: Escape goes Back to the menu (the menu's own Esc asks before it quits).</summary>
public sealed class PlaceholderKeys : Component
{
    /// <summary>Scene that Escape returns to; empty means Escape does nothing here.</summary>
    public string BackScene = "";

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || BackScene.Length == 0) return;
        if (Live.CurrentRun is { } run) run.ChangeScene(BackScene);
        else SceneManager.LoadScene(BackScene);
    }
}
