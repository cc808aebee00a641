using System.Collections;
using Venomtail.Engine;

namespace Venomtail.Game;

/// <summary>The gameplay scene's hub. SKELETON: members fixed, bodies to be written.</summary>
public sealed class GamePlayHandler : Component
{
    public static GamePlayHandler? Instance;

    public List<GameObject> Player = new();
    public GameObject? Timehandler;
    public List<LevelMode1> levelmode1 = new();
    public List<LevelMode2> levelmode2 = new();
    public int LevelNum;
    public int venomTime;
    public GameObject? WonCutCam;
    public GameObject? StartCutCam;
    public GameObject? CameraTimeline;
    public GameObject? GameCamera;
    public GameData Gdata = null!;
    public Image? FadeImg;
    public bool cutScene;
    public bool isHidden;
    public GameObject? instructionPanel;
    public List<Transform> playerPositions = new();
    public GameObject? madari;
    public GameObject? attackButton;
    public bool play2DCheck;
    public bool resetPosition;

    public void ActivateEnvoirment() { }
    public void DeActivateEnvoirment() { }
    public void ActivatePlayer() { }
    public void DeActivatePlayer() { }
    public void ActivatFunctionsCalling() { }
    public void DeActivatFunctionsCalling() { }
    public void ActivateTime(int time) { }
    public void DeActivateTime() { }
    public void Fade_In() { }
    public void Fade_Out() { }
    public void timeScaleStart() { }
    public void showBnr() { }
    public void rewardedAd() { }
    public void filVenom() { }
    public void hide() { }
    public void unHide() { }
    public void attackButtonCall() { }
    public void ActivateCutCam() { }
    public void DeActivateCutCam() { }
    public IEnumerator Loading() { yield break; }
}
