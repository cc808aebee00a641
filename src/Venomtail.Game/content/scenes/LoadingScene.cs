using Venomtail.Engine.Core;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Menus;
using Venomtail.Game.Menus;

namespace Venomtail.Game.Content.Scenes;

/// <summary>The scene "Loading": a loading screen that loads the chosen mode's gameplay scene as soon as it opens.</summary>
public static class LoadingScene
{
    /// <summary>Builds the screen and hands back its handler.</summary>
    public static LoadingHandler Build()
    {
        var go = new GameObject("LoadingHandler");
        var handler = go.AddComponent<LoadingHandler>();
        LoadingLayout.Build("LoadingCanvas", handler, MenuContent.Shipped, 30);
        return handler;
    }
}
