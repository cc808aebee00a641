using Venomtail.Engine.Core;
using Venomtail.Game.Automation;
using Venomtail.Game.Content.Ads;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.State;

namespace Venomtail.Game.Boot;

/// <summary>
/// Registers a builder for each of the game's scenes. Here the parts meet: the objects that live for the
/// whole run, the content's builders, and what automation adds to the scenes they build. Each builder hands
/// back what it built, which the scene keeps (<see cref="SceneManager.Contents{T}"/>).
/// </summary>
public static class SceneBuilders
{
    public static void RegisterAll() => RegisterAll(null);

    /// <summary>The same, with <paramref name="levels"/> standing in for the 3D level files when given.</summary>
    public static void RegisterAll(Func<int, LevelLayout>? levels)
    {
        // The player's options reach every part before the first scene is built.
        OptionsWiring.Install();
        AdsContent.Install();
        SceneManager.Register(SceneNames.MainManu, MainManu);
        SceneManager.Register(SceneNames.Loading, LoadingScene.Build);
        SceneManager.Register(SceneNames.GamePlay1, () => SceneAutomation.Hunt(GamePlay1Scene.Build(levels)));
        SceneManager.Register(SceneNames.GamePlay2, () => SceneAutomation.Bite(GamePlay2Scene.Build()));
    }

    static MainManuScene.Built MainManu()
    {
        // On the first entry of a launch the record is loaded in the first frame, by the manager made here.
        bool recordLoaded = Component.Alive(PersistentDataManager.instance);
        PersistentObjects.Create();
        // Home ends a level of the player's own: whatever starts next is the game's unless chosen again.
        if (Component.Alive(GameManager.Instance)) GameManager.Instance!.Custom = null;
        return SceneAutomation.Menu(MainManuScene.Build(recordLoaded));
    }
}
