using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Menus;

// The mode, the environment and the 3D level choice: what the loading screen will load.
public sealed partial class MainMenueHandler
{
    /// <summary>Each 3D level's lock mark; entry 0 is never used.</summary>
    public GameObject[] leveUnlockMode1 = Array.Empty<GameObject>();
    /// <summary>A second lock object per level, hidden by the same rule; entry 0 is never used.</summary>
    public GameObject[] leveUnlockMode1locks = Array.Empty<GameObject>();
    /// <summary>The pages of the level choice; one is shown.</summary>
    public GameObject[] levels = Array.Empty<GameObject>();
    public int thisLevel;
    public GameObject? leftButton;
    public GameObject? rightButton;

    /// <summary>0 plays the 3D mode through the snake and level choice; 1 starts the quick game at once.</summary>
    public void GameModeSelect(int mode)
    {
        var run = Live.Run(Who);
        if (run != null) run.GMode = mode;
        if (mode != 0)
        {
            Log.Info("...else");
            if (run != null && Data != null) run.LevelSelected = Data.levelCompletedMode2;
            StartLoading();
        }
        else
        {
            Log.Info("...IF");
            LeveUlockingMode1();
            Show(PlayerSelection, true, nameof(PlayerSelection));
            Show(MainPanal, false, nameof(MainPanal));
        }
    }

    public void EnvoirmentSelect(int envoirment)
    {
        var run = Live.Run(Who);
        if (run == null) return;
        run.Enovrment = envoirment;
        run.ChangeScene(SceneNames.Loading);
    }

    public void rightLevelHandler()
    {
        if (thisLevel + 1 >= levels.Length) { Live.Fault(Who, $"rightLevelHandler: there is no page after {thisLevel}"); return; }
        Show(leftButton, true, nameof(leftButton));
        Show(Entry(levels, thisLevel), false, "levels");
        Show(Entry(levels, thisLevel + 1), true, "levels");
        thisLevel++;
        if (thisLevel == levels.Length - 1) Show(rightButton, false, nameof(rightButton));
    }

    public void leftLevelHandler()
    {
        if (thisLevel - 1 < 0 || thisLevel - 1 >= levels.Length) { Live.Fault(Who, $"leftLevelHandler: there is no page before {thisLevel}"); return; }
        Show(rightButton, true, nameof(rightButton));
        Show(Entry(levels, thisLevel), false, "levels");
        Show(Entry(levels, thisLevel - 1), true, "levels");
        thisLevel--;
        if (thisLevel == 0) Show(leftButton, false, nameof(leftButton));
    }

    /// <summary>Starts level <paramref name="Level"/> of the mode chosen last, through the menu's loading panel.</summary>
    public void ChangeSceneAndLevel(int Level)
    {
        var run = Live.Run(Who);
        if (run != null) { run.LevelSelected = Level; run.Custom = null; }
        StartLoading();
    }

    /// <summary>
    /// Starts a level of the player's own through the menu's loading panel: its mode is its own (a bite level
    /// plays in the bite scene), and its scene's builder reads its file and picks the kind of level it plays as.
    /// </summary>
    public void PlayCustom(CustomLevel level)
    {
        var run = Live.Run(Who);
        if (run == null) return;
        run.Custom = level;
        run.GMode = level.TwoD ? LevelNaming.Mode2D : LevelNaming.Mode3D;
        run.LevelSelected = 0;
        Log.Info($"Level of your own: {level.Path}.");
        StartLoading();
    }

    void StartLoading()
    {
        Show(loadingPanel, true, nameof(loadingPanel));
        Show(loadingHandler, true, nameof(loadingHandler));
        Show(MainPanal, false, nameof(MainPanal));
        GameObject.SetActive(false);
    }

    public void WatchVideo(int level)
    {
        var run = Live.Run(Who);
        if (run == null) return;
        run.LevelSelected = level;
        run.levelRewarded = true;
    }

    /// <summary>Hides the lock marks of the open levels, 1 to the highest open one; none is shown again here.</summary>
    public void LeveUlockingMode1()
    {
        var d = Data;
        if (d == null) return;
        for (int i = 1; i <= d.levelCompletedMode1; i++)
        {
            if (i < leveUnlockMode1.Length) Show(leveUnlockMode1[i], false, "leveUnlockMode1");
            if (i < leveUnlockMode1locks.Length) Show(leveUnlockMode1locks[i], false, "leveUnlockMode1locks");
        }
    }
}
