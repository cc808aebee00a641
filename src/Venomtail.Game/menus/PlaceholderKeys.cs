using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Menus;

/// <summary>Placeholder key handling: Escape asks the application to quit or goes Back to the menu.</summary>
public sealed class PlaceholderKeys : Component
{
    /// <summary>Scene that Escape returns to; empty means Escape quits.</summary>
    public string BackScene = "";

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (BackScene.Length == 0) { Application.Quit(); return; }
        if (Live.CurrentRun is { } run) run.ChangeScene(BackScene);
        else SceneManager.LoadScene(BackScene);
    }
}
