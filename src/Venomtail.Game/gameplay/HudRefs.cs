using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// The gameplay canvas's controls and panels, on the canvas itself: the scene builder wires them, and the demo
/// player and the script runner find them here.
/// </summary>
public sealed class HudRefs : Component
{
    public Canvas canvas = null!;
    public FixedJoystick joystick = null!;
    public TouchField touchField = null!;
    public Slider venomBar = null!;
    public Image fade = null!;
    public GameObject instructionPanel = null!;
    public Text instructionText = null!;
    public Button instructionDismiss = null!;
    public GameObject barTop = null!, barBottom = null!;
    public Button attack = null!, special = null!, sprint = null!, pause = null!;
    public Minimap minimap = null!;
    public levelFailCountDown countdown = null!;
    public Button escape = null!, giveUp = null!;
    public Button winNext = null!, winReplay = null!, winHome = null!, win2x = null!;
    public Button failContinue = null!, failRefill = null!, failReplay = null!, failHome = null!;
    public Button pauseResume = null!, pauseReplay = null!, pauseHome = null!;
    public GameObject chaseAlert = null!;
    public Text objective = null!;
}
