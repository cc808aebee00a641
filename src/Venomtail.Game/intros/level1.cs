using System.Collections;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Intros;

/// <summary>
/// The first level's script: a 25-second opening with letterbox bars and the charmer's flute, which the
/// player may skip, then live play with the charmer about and the instructions on screen; when the scene
/// reports the level passed (its checkpoint), a fade and the win panel.
/// </summary>
public sealed class level1 : Component
{
    const string Who = nameof(level1);

    public GameObject? cutScene;
    public GameObject? madari;
    public GameObject? skipButton;
    public GameObject? cinematicUperImage;
    public GameObject? CinematicLowerImage;
    public GameObject? audioFlute;
    public GameObject? instructionPanelText;
    public string instruction = "";

    public const float OpeningLength = 25f;

    bool _passed;

    /// <summary>True once the scene has reported the level passed (its ending runs or has run).</summary>
    public bool Passed => _passed;

    /// <summary>True once the opening has handed over, played through or skipped.</summary>
    public bool HandedOver { get; private set; }

    protected override void Start()
    {
        Live.Ui(Who)?.DeActivateGamePlayButtons();
        if (Live.Has(instructionPanelText, Who, nameof(instructionPanelText)))
        {
            var text = instructionPanelText!.GetComponent<Text>();
            if (text != null) text.Content = instruction;
            else Live.Fault(Who, "instructionPanelText carries no text");
        }
        Live.SetActive(cutScene, true, Who, nameof(cutScene));
        Live.SetActive(audioFlute, true, Who, nameof(audioFlute));
        Live.SetActive(skipButton, true, Who, nameof(skipButton));
        Live.SetActive(cinematicUperImage, true, Who, nameof(cinematicUperImage));
        Live.SetActive(CinematicLowerImage, true, Who, nameof(CinematicLowerImage));
        StartCoroutine(levelbegan());
    }

    IEnumerator levelbegan()
    {
        yield return new WaitForSeconds(OpeningLength);
        HandOver();
        // Live play runs for this second before the instructions stop it.
        yield return new WaitForSeconds(1f);
        Time.TimeScale = 0f;
    }

    /// <summary>Ends the opening now: the same hand-over, with time stopped at once. Bound to the skip control.</summary>
    public void skip()
    {
        // Once play is live a stray skip must not put the snake back at its start.
        if (HandedOver) return;
        StopAllCoroutines();
        HandOver();
        Time.TimeScale = 0f;
    }

    void HandOver()
    {
        HandedOver = true;
        var hub = Live.Hub(Who);
        Live.SetActive(cutScene, false, Who, nameof(cutScene));
        Live.Ui(Who)?.ActivateGamePlayButtons();
        if (hub != null)
        {
            hub.ActivatFunctionsCalling();
            var snake = hub.SelectedSnakeMovement;
            if (snake != null) hub.ActivateTime(snake.health);
            hub.cutScene = true;
        }
        Live.SetActive(madari, true, Who, nameof(madari));
        Live.SetActive(skipButton, false, Who, nameof(skipButton));
        Live.SetActive(cinematicUperImage, false, Who, nameof(cinematicUperImage));
        Live.SetActive(CinematicLowerImage, false, Who, nameof(CinematicLowerImage));
        Live.SetActive(audioFlute, false, Who, nameof(audioFlute));
        if (hub != null) Live.SetActive(hub.instructionPanel, true, Who, "GamePlayHandler.instructionPanel");
    }

    /// <summary>The level is won: a fade, then the win panel. Bound to the scene's checkpoint.</summary>
    public void level1Passed()
    {
        // The checkpoint may be entered again while the ending runs; the level ends once.
        if (_passed) return;
        _passed = true;
        StartCoroutine(levelend());
    }

    IEnumerator levelend()
    {
        yield return new WaitForSeconds(1f);
        Live.Hub(Who)?.Fade_In();
        yield return new WaitForSeconds(1f);
        Live.Ui(Who)?.WinnigPanalActivate();
    }
}
