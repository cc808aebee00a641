using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Menus;

/// <summary>
/// A level screen of its own: one level card at a time, paged, whose start controls go through the scene
/// "Loading" and whose back control goes home.
/// </summary>
public sealed class LevelHandler : Component
{
    const string Who = "LevelHandler";

    /// <summary>Each 3D level's lock mark; entry 0 is never used.</summary>
    public GameObject[] leveUnlockMode1 = Array.Empty<GameObject>();
    /// <summary>The level cards; the one shown is the level <see cref="play"/> starts.</summary>
    public GameObject[] levels = Array.Empty<GameObject>();
    public int thisLevel;
    public GameObject? leftButton;
    public GameObject? rightButton;
    public GameData Gdata = null!;

    protected override void Start()
    {
        thisLevel = 0;
        if (Live.Run(Who)?.GMode == 0) LeveUlockingMode1();
    }

    static void Show(GameObject? go, bool on, string what) => Live.SetActive(go, on, Who, what);
    static GameObject? Entry(GameObject[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;

    public void right()
    {
        if (thisLevel + 1 >= levels.Length) { Live.Fault(Who, $"right: there is no card after {thisLevel}"); return; }
        Show(leftButton, true, nameof(leftButton));
        Show(Entry(levels, thisLevel), false, "levels");
        Show(Entry(levels, thisLevel + 1), true, "levels");
        thisLevel++;
        if (thisLevel == levels.Length - 1) Show(rightButton, false, nameof(rightButton));
    }

    public void left()
    {
        if (thisLevel - 1 < 0 || thisLevel - 1 >= levels.Length) { Live.Fault(Who, $"left: there is no card before {thisLevel}"); return; }
        Show(rightButton, true, nameof(rightButton));
        Show(Entry(levels, thisLevel), false, "levels");
        Show(Entry(levels, thisLevel - 1), true, "levels");
        thisLevel--;
        if (thisLevel == 0) Show(leftButton, false, nameof(leftButton));
    }

    /// <summary>Starts the level on the card shown, in either mode.</summary>
    public void play()
    {
        var run = Live.Run(Who);
        if (run == null) return;
        run.LevelSelected = thisLevel;
        run.ChangeScene(SceneNames.Loading);
    }

    public void ChangeSceneAndLevel(int Level)
    {
        var run = Live.Run(Who);
        if (run == null) return;
        run.LevelSelected = Level;
        if (run.GMode == 0) run.ChangeScene(SceneNames.Loading);
    }

    public void WatchVideo(int level)
    {
        var run = Live.Run(Who);
        if (run == null) return;
        run.LevelSelected = level;
        run.levelRewarded = true;
    }

    /// <summary>Starts the highest open level of the 3D mode.</summary>
    public void Next()
    {
        var run = Live.Run(Who);
        if (run == null || run.GMode != 0 || Gdata == null) return;
        run.LevelSelected = Gdata.levelCompletedMode1;
        run.ChangeScene(SceneNames.Loading);
    }

    public void PressedBackButton()
    {
        var run = Live.Run(Who);
        if (run == null || run.GMode != 0) return;
        run.flag = false;
        run.ChangeScene(SceneNames.MainManu);
    }

    public void LeveUlockingMode1()
    {
        if (Gdata == null) { Live.Fault(Who, "Gdata is not set"); return; }
        for (int i = 1; i <= Gdata.levelCompletedMode1 && i < leveUnlockMode1.Length; i++)
            Show(leveUnlockMode1[i], false, "leveUnlockMode1");
    }
}
