using Venomtail.Engine;

namespace Venomtail.Game;

/// <summary>The gameplay UI. SKELETON.</summary>
public sealed class UIManager : Component
{
    public static UIManager? Instance;
    public GameObject? CompletePanal;
    public GameObject? TimesUP;
    public GameObject? LevelFail;
    public GameObject? PausePanal;
    public GameObject? madariCatchedPanel;
    public GameObject? venomEndPanel;
    public List<GameObject> GamePlayButtons = new();
    public GameData Gdata = null!;
    public Button? lastLevel;
    public List<GameObject> modeText = new();
    public List<GameObject> rewardText = new();
    public GameObject? adMightApear;
    public GameObject? button2x;
    public bool madariRewardOnce;
    public bool venomEndOnce;
    public Animation? specialAttackBtn;
    public int CurrentCoins;
    public Image? refillImage;
    public bool isAttackRefill;
    public static bool is2x;

    public void WinnigPanalActivate() { }
    public void LevelFailedActivate() { }
    public void venomEndFailed() { }
    public void catchedBymadari() { }
    public void ActivateTimesUp() { }
    public void CancelTimeUp() { }
    public void show2Xvideo() { }
    public void getVenom2x() { }
    public void WatchVideoCoin2x() { }
    public void Show_AD() { }
    public void hideRec() { }
    public void Pause() { }
    public void Resume() { }
    public void Continue1() { }
    public void Continue() { }
    public void Replay() { }
    public void Next() { }
    public void Home() { }
    public void ActivateGamePlayButtons() { }
    public void DeActivateGamePlayButtons() { }
    public void DeActivateGamePlayButtons1() { }
    public void refillButton() { }
}
