using System.Collections;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Intros;

/// <summary>
/// The opening the one-shot starters share: their cut-scene between letterbox bars, a fade to the level and the
/// hand-over to live play behind the instruction panel with time stopped. Outside battles it then releases the
/// snake charmer and sets its first <see cref="enemies"/> children (the prey animals) walking. Each starter says
/// what plays its cut-scene and how long that lasts.
/// </summary>
public abstract class LetterboxedStarter : Component
{
#pragma warning disable IDE1006 // the design's names for the fields both starters carry
    public GameObject? madari;
    public GameObject? cinematicUperImage;
    public GameObject? CinematicLowerImage;
    public Text? instructionPanel;
    public string instructionPanelTextInput = "";
    public int enemies;
#pragma warning restore IDE1006

    // The special attack and its companions, shown only for snake 0.
    static readonly int[] SnakeZeroControls = { GameplayControls.Special, GameplayControls.SpecialCaption, GameplayControls.Reticle };

    /// <summary>The name the starter's log lines and faults go under.</summary>
    protected string Who => GetType().Name;

    /// <summary>Shows or hides what plays the cut-scene.</summary>
    protected abstract void ShowCutScene(bool on);

    /// <summary>How long the cut-scene plays, in scaled seconds; 0 goes straight to the fade.</summary>
    protected abstract float CutSceneLength();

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
        ShowCutScene(true);
        float duration = CutSceneLength();
        if (duration > 0f) yield return new WaitForSeconds(duration);

        hub?.Fade_In();
        yield return new WaitForSeconds(1f);

        // The fade-out and this wait last the same scaled second; both stop time in the same frame.
        hub?.Fade_Out();
        Live.SetActive(cinematicUperImage, false, Who, nameof(cinematicUperImage));
        Live.SetActive(CinematicLowerImage, false, Who, nameof(CinematicLowerImage));
        ShowCutScene(false);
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
