/*
 * Ties each scene name to the static Build method that makes its objects, passing the methods as
 * delegates rather than calling them here.
 */
using Venomtail.Engine.Core;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Ads;

namespace Venomtail.Game.Content.Scenes;

/// <summary>Registers a builder for each of the game's scenes.</summary>
public static class SceneBuilders
{
    public static void RegisterAll()
    {
        // Runs ahead of the registrations, so it has finished before SceneManager receives these
        // builders.
        AdsContent.Install();
        SceneManager.Register(SceneNames.MainManu, MainManuScene.Build);
        SceneManager.Register(SceneNames.Loading, LoadingScene.Build);
        SceneManager.Register(SceneNames.GamePlay1, GamePlay1Scene.Build);
        SceneManager.Register(SceneNames.GamePlay2, GamePlay2Scene.Build);
    }
}
