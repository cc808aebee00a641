using System.Collections;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Intros;

/// <summary>
/// Opens A 3D Level with one Animation Clip played on its cut-scene object between letterbox bars, fades to
/// the Level and hands over to live play behind the Instruction panel with Time stopped. Outside battles it
/// then releases the snake Charmer and sets its first <see cref="enemies"/> Children (the Prey animals) walking.
/// </summary>
public sealed class levelstartMine : Component
{
    const string Who = nameof(levelstartMine);

    public AnimationClip? StartCutScene;
    public GameObject? cutscene;
    public GameObject? madari;
    public GameObject? cinematicUperImage;
    public GameObject? CinematicLowerImage;
    public Text? instructionPanel;
    public string instructionPanelTextInput = "";
    public int enemies;

    // The Special Attack and its companions, Shown only for snake 0.
    static readonly int[] SnakeZeroControls = { GameplayControls.Special, GameplayControls.SpecialCaption, GameplayControls.Reticle };

    protected override void Start()
    {
        if (instructionPanel != null) instructionPanel.Content = instructionPanelTextInput;
        else Log.Warning(Who + ": instructionPanel is not set.");
        Live.SetActive(cinematicUperImage, true, Who, nameof(cinematicUperImage));
        Live.SetActive(CinematicLowerImage, true, Who, nameof(CinematicLowerImage));
        StartCoroutine(startCutScene());
    }

    IEnumerator startCutScene()
    {
        var ui = Live.Ui(Who);
        var hub = Live.Hub(Who);

        ui?.DeActivateGamePlayButtons();
        Live.SetActive(cutscene, true, Who, nameof(cutscene));
        float duration = ClipLength();
        if (duration > 0f) yield return new WaitForSeconds(duration);

        hub?.Fade_In();
        yield return new WaitForSeconds(1f);

        // The Fade-out and this wait last the same scaled second; both stop Time in the same frame.
        hub?.Fade_Out();
        Live.SetActive(cinematicUperImage, false, Who, nameof(cinematicUperImage));
        Live.SetActive(CinematicLowerImage, false, Who, nameof(CinematicLowerImage));
        Live.SetActive(cutscene, false, Who, nameof(cutscene));
        ui?.ActivateGamePlayButtons();
        if (hub != null) Live.SetActive(hub.instructionPanel, true, Who, "GamePlayHandler.instructionPanel");
        yield return new WaitForSeconds(1f);

        Time.TimeScale = 0f;
        bool snakeZero = hub == null || hub.PlayerSelected == 0;
        if (ui != null)
            foreach (int i in SnakeZeroControls) Live.Entry(ui.GamePlayButtons, i, Who, "UIManager.GamePlayButtons")?.SetActive(snakeZero);
        if (hub != null)
        {
            hub.cutScene = true;
            var snake = hub.SelectedSnakeMovement;
            if (snake != null) hub.ActivateTime(snake.health);
        }

        int level = Live.Run(Who)?.LevelSelected ?? hub?.LevelNum ?? 0;
        if (LevelNaming.IsBattle(level)) yield break;

        Live.SetActive(madari, true, Who, nameof(madari));
        if (ui != null) Live.Entry(ui.GamePlayButtons, GameplayControls.BattleBanner, Who, "UIManager.GamePlayButtons")?.SetActive(false);
        StartAnimals();
    }

    float ClipLength()
    {
        if (StartCutScene != null) return MathF.Max(0f, StartCutScene.Length);
        Live.Fault(Who, "StartCutScene (the clip) is not set; the opening goes straight to the fade");
        return 0f;
    }

    void StartAnimals()
    {
        if (Transform.ChildCount < enemies)
            Log.Warning($"{Who}: {enemies} animals configured but only {Transform.ChildCount} children.");
        int n = Math.Min(enemies, Transform.ChildCount);
        for (int i = 0; i < n; i++)
        {
            var animal = Transform.GetChild(i).GameObject.GetComponent<animalAi>();
            if (animal != null) animal.startPositionFunctionAfterCutscene();
            else Log.Warning($"{Who}: child {i} carries no animalAi.");
        }
    }
}
