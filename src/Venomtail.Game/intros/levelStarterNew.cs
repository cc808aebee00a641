// Outline until the intro lands; replaced whole.
using Venomtail.Engine;
namespace Venomtail.Game;
public sealed class levelStarterNew : Component
{
    public GameObject? StartCutScene;
    public GameObject? cutSceneCamera;
    public GameObject? madari;
    public GameObject? cinematicUperImage;
    public GameObject? CinematicLowerImage;
    public Text? instructionPanel;
    public string instructionPanelTextInput = "";
    public int enemies;
}
