using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// The gameplay canvas's controls and panels, on the canvas itself: the scene builder wires them, and the demo
/// player and the script runner find them here.
/// </summary>
public sealed class HudRefs : Component
{
    public Canvas Canvas = null!;
    /// <summary>The canvas over the HUD's: the cinematic bars, the instructions, the panels and the fade.</summary>
    public Canvas Panels = null!;
    public FixedJoystick Joystick = null!;
    public TouchField TouchField = null!;
    public Slider VenomBar = null!;
    /// <summary>What the venom panel reads, and the changes it shows by the clock.</summary>
    public VenomReadout Venom = null!;
    /// <summary>Clears the objective's banner once the objective is done.</summary>
    public ClearsWhenDone BannerClears = null!;
    public Image Fade = null!;
    public GameObject InstructionPanel = null!;
    public Text InstructionText = null!;
    /// <summary>The instructions' heading: the kind of level, and the level's name under it.</summary>
    public Text InstructionTitle = null!, InstructionName = null!;
    /// <summary>The level's name on the win, fail and pause panels, where it leads their level label.</summary>
    public List<Text> LevelNames = new();
    public Button InstructionDismiss = null!;
    public GameObject BarTop = null!, BarBottom = null!;
    public Button Attack = null!, Special = null!, Sprint = null!, Pause = null!;
    public Minimap Minimap = null!;
    /// <summary>The arrows at the screen's edge that point at what is off screen.</summary>
    public EdgeMarkers Edges = null!;
    /// <summary>The shield by the snake during the charmer's grace after a paid escape.</summary>
    public GraceBadge Grace = null!;
    public levelFailCountDown Countdown = null!;
    public Button Escape = null!, GiveUp = null!;
    public Button WinNext = null!, WinReplay = null!, WinHome = null!, Win2x = null!;
    /// <summary>WATCH: the replay of the level's best win.</summary>
    public Button WinWatch = null!;
    /// <summary>The win panel's stars, time, venom and flying coins; its coin counter's number.</summary>
    public WinCelebration Celebration = null!;
    public Text WinCoinCounter = null!;
    public Button FailContinue = null!, FailRefill = null!, FailReplay = null!, FailHome = null!;
    public Button PauseResume = null!, PauseReplay = null!, PauseHome = null!;
    public GameObject ChaseAlert = null!;
    public Text Objective = null!;
    /// <summary>The question in front of leaving a level in progress.</summary>
    public Confirmation LeaveConfirm = null!;
    public TouchHudFade TouchFade = null!;
    public LowVenomCue LowVenom = null!;
    /// <summary>The fail panel's line that says why the level was lost.</summary>
    public Text FailReason = null!;
}
