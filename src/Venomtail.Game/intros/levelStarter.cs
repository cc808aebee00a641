using System.Collections;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Intros;

/// <summary>
/// Opens a 3D level with two timeline shots and a fade between them, the player's snake kept out of sight,
/// and hands over to live play behind its own instruction panel with 15 seconds added to the running venom.
/// The charmer and the animals are in the level from the start. The opening can be skipped at any moment.
/// </summary>
/// <remarks>
/// The hub's fade-out stops time one scaled second after it starts. This starter starts it where time must
/// go on: before shot 2, which would freeze after its first second, and at the hand-over, where it would
/// freeze live play one second after the instructions are dismissed. Each of those stops is expected at a
/// known scaled moment; the starter lets time run again in the same frame, so shot 2 plays to its end and
/// play stays live. Its own stop at the hand-over, and every other stop (pause, panels), are left alone.
/// </remarks>
public sealed class levelStarter : Component
{
    const string Who = nameof(levelStarter);

    public GameObject? animal;
    public GameObject? madari;
    public GameObject? StartCutCam;
    public GameObject? CameraTimeline;
    public GameObject? instructionPanel;
    public GameObject? instructionbackGroundImage;
    public bool skip;
    /// <summary>The opening's skip control; gone once the hand-over has run.</summary>
    public GameObject? SkipControl;

    public const float AddedVenom = 15f;

    /// <summary>True once the hand-over has run (played through or skipped).</summary>
    public bool HandedOver { get; private set; }

    readonly List<float> _fadeOutStops = new();
    Routine? _loading;

    protected override void Start()
    {
        Live.SetActive(animal, true, Who, nameof(animal));
        Live.SetActive(madari, true, Who, nameof(madari));
        _loading = StartCoroutine(Loading());
    }

    IEnumerator Loading()
    {
        var ui = Live.Ui(Who);
        var hub = Live.Hub(Who);
        if (skip) yield break;

        ui?.DeActivateGamePlayButtons();
        SetModel(hub, false);
        Live.SetActive(CameraTimeline, true, Who, nameof(CameraTimeline));
        Live.SetActive(StartCutCam, true, Who, nameof(StartCutCam));
        Shot(0, true);
        float one = ShotDuration(0);
        if (one > 0f) yield return new WaitForSeconds(one);
        if (skip) yield break;

        hub?.Fade_In();
        yield return new WaitForSeconds(1f);
        if (skip) yield break;

        FadeOut(hub);
        Shot(0, false);
        Shot(1, true);
        float two = ShotDuration(1);
        if (two > 0f) yield return new WaitForSeconds(two);
        if (skip) yield break;

        hub?.Fade_In();
        yield return new WaitForSeconds(1f);
        if (skip) yield break;

        HandOver();
    }

    /// <summary>Skips the rest of the opening and hands over at once. Bound to the skip control.</summary>
    public void SkipCutScene()
    {
        // One hand-over per level, whichever way it comes: a second press must not add venom again.
        if (HandedOver) return;
        skip = true;
        if (_loading != null) StopCoroutine(_loading);
        HandOver();
    }

    void HandOver()
    {
        if (HandedOver) return;
        HandedOver = true;
        var ui = Live.Ui(Who);
        var hub = Live.Hub(Who);

        FadeOut(hub);
        SetModel(hub, true);
        Live.SetActive(CameraTimeline, false, Who, nameof(CameraTimeline));
        Live.SetActive(StartCutCam, false, Who, nameof(StartCutCam));
        if (ui != null)
        {
            ui.ActivateGamePlayButtons();
            bool snakeZero = (hub?.PlayerSelected ?? 0) == 0;
            foreach (int i in SnakeZeroControls) Live.Entry(ui.GamePlayButtons, i, Who, "UIManager.GamePlayButtons")?.SetActive(snakeZero);
        }
        Live.SetActive(instructionbackGroundImage, true, Who, nameof(instructionbackGroundImage));
        Live.SetActive(instructionPanel, true, Who, nameof(instructionPanel));
        if (hub != null) hub.cutScene = true;
        var timer = Live.Timer(Who);
        timer?.AddVenom(AddedVenom);
        Time.TimeScale = 0f;
        if (SkipControl != null && !SkipControl.IsDestroyed) SkipControl.SetActive(false);
    }

    // The special attack and its companions, shown only for snake 0.
    static readonly int[] SnakeZeroControls = { GameplayControls.Special, GameplayControls.SpecialCaption, GameplayControls.Reticle };

    void FadeOut(GamePlayHandler? hub)
    {
        if (hub == null) return;
        hub.Fade_Out();
        _fadeOutStops.Add(Time.ScaledTime + 1f);
    }

    protected override void LateUpdate()
    {
        if (_fadeOutStops.Count == 0 || Time.TimeScale != 0f) return;
        float now = Time.ScaledTime;
        for (int i = 0; i < _fadeOutStops.Count; i++)
        {
            if (_fadeOutStops[i] > now + 1e-4f) continue;
            _fadeOutStops.RemoveAt(i);
            if (!PanelOpen()) Time.TimeScale = 1f;
            return;
        }
    }

    // A pause or an outcome panel that opened in the same frame keeps its stop.
    static bool PanelOpen()
    {
        var ui = Live.CurrentUi;
        if (ui == null) return false;
        return Live.Shown(ui.PausePanal) || Live.Shown(ui.CompletePanal) || Live.Shown(ui.LevelFail) || Live.Shown(ui.madariCatchedPanel);
    }

    void SetModel(GamePlayHandler? hub, bool on)
    {
        var snake = hub?.SelectedSnake;
        if (snake == null) return;
        if (snake.Transform.ChildCount == 0) { Live.Fault(Who, "the selected snake has no model child"); return; }
        snake.Transform.GetChild(0).GameObject.SetActive(on);
    }

    GameObject? ShotObject(int i)
    {
        if (!Live.Has(StartCutCam, Who, nameof(StartCutCam))) return null;
        if (StartCutCam!.Transform.ChildCount <= i) { Live.Fault(Who, $"StartCutCam has no shot {i + 1} (child {i})"); return null; }
        return StartCutCam.Transform.GetChild(i).GameObject;
    }

    void Shot(int i, bool on) => ShotObject(i)?.SetActive(on);

    float ShotDuration(int i)
    {
        var shot = ShotObject(i);
        if (shot == null) return 0f;
        var timeline = shot.GetComponent<Timeline>();
        if (timeline != null) return timeline.Duration;
        Live.Fault(Who, $"shot {i + 1} carries no timeline");
        return 0f;
    }
}
