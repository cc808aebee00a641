using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Game.Content.Scenes;

namespace Venomtail.Game.Automation;

/// <summary>
/// What automation adds to the scenes the content builds: the demo player for each, which acts only while
/// autoplay is on, and the level reporter for the run report. Each hands the scene's handles back.
/// </summary>
public static class SceneAutomation
{
    public static MainManuScene.Built Menu(MainManuScene.Built menu)
    {
        new GameObject("MenuPlayer").AddComponent<MenuPlayer>();
        return menu;
    }

    public static GamePlay1Scene.Built Hunt(GamePlay1Scene.Built hunt)
    {
        if (LaunchOptions.Autoplay)
        {
            var ap = new GameObject("Autoplayer").AddComponent<Autoplayer>();
            ap.Hud = hunt.Hud;
            foreach (var h in hunt.Layout.HidingSpots)
                ap.HidingSpots.Add(new Vector3(h.Pos[0], hunt.Height(h.Pos[0], h.Pos[1]), h.Pos[1]));
        }
        new GameObject("LevelReporter").AddComponent<LevelReporter>();
        return hunt;
    }

    public static GamePlay2Scene.Built Bite(GamePlay2Scene.Built bite)
    {
        if (LaunchOptions.Autoplay)
        {
            var ap = new GameObject("BiteAutoplayer").AddComponent<BiteAutoplayer>();
            ap.Hud = bite.Hud;
            ap.Camera = bite.Camera;
        }
        new GameObject("LevelReporter").AddComponent<LevelReporter>();
        return bite;
    }
}
