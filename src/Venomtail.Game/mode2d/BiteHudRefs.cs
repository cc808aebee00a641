using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Mode2D;

/// <summary>The bite HUD's controls and panels, on its canvas: the scene builder wires them, the demo player
/// and the scripts find them here.</summary>
public sealed class BiteHudRefs : Component
{
    public Canvas Canvas = null!;
    public GameObject StatusBar = null!;
    public BiteStatus Status = null!;
    public Button Pause = null!;
    public Image Fade = null!;
    public GameObject InstructionPanel = null!;
    public Button InstructionDismiss = null!;
    public Text Tip = null!;
    public Button WinNext = null!, WinReplay = null!, WinHome = null!;
    /// <summary>WATCH: the replay of the level's best win.</summary>
    public Button WinWatch = null!;
    /// <summary>The win panel's stars, time to the bite and flying coins.</summary>
    public Gameplay.WinCelebration Celebration = null!;
    public Button FailReplay = null!, FailHome = null!;
    public Button PauseResume = null!, PauseReplay = null!, PauseHome = null!;
    public Confirmation LeaveConfirm = null!;
    public VirtualFinger Finger = null!;
}
