using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Menus;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Scenes;

/// <summary>Registers A builder for each of the game's scenes.</summary>
public static class SceneBuilders
{
    public static void RegisterAll()
    {
        SceneManager.Register(SceneNames.MainManu, MainManuScene.Build);
        SceneManager.Register(SceneNames.Loading, LoadingScene.Build);
        SceneManager.Register(SceneNames.GamePlay1, GamePlay1Scene.Build);
        SceneManager.Register(SceneNames.GamePlay2, BuildGamePlay2);
    }

    static void BuildGamePlay2() => BuildPlaceholder(SceneNames.GamePlay2);

    static void BuildPlaceholder(string scene)
    {
        PlaceholderScreen.Build(scene, "This scene arrives soon \u2014 press Esc for the menu",
            Color.FromBytes(52, 96, 140), Color.FromBytes(16, 30, 52));
        new GameObject("Keys").AddComponent<PlaceholderKeys>().BackScene = SceneNames.MainManu;
    }
}
