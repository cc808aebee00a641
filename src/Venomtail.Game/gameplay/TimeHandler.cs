using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// The venom timer: counts <see cref="timeLeft"/> down in scaled time and ends the level when it drops below
/// zero. What the end does depends on the run state's ContinueCheck: fade and fail panel only, or the venom-end
/// path that also stops the snake, the charmer and live play. Everyone reads <see cref="timeLeft"/>; it changes
/// only through the timer's own operations: <see cref="SetVenom"/> (a start, a refill, a continue),
/// <see cref="AddVenom"/> (an intro's end, the charmer's catch) and <see cref="TakeVenom"/> (a rival's bite),
/// besides its own countdown.
/// </summary>
public sealed class TimeHandler : Component
{
    const string Who = nameof(TimeHandler);

    public static TimeHandler? Instance;
    /// <summary>Venom seconds left.</summary>
    public float timeLeft { get; private set; }
    public Slider? playerHealth;

    // Keeps the end value off the next frames; the bar shows it as full.
    const float Ended = 999f;

    /// <summary>True once the timer has started counting (its first frame has run).</summary>
    public bool Counting { get; private set; }

    /// <summary>
    /// Raised after a rule changed the venom (a start, a refill, a continue, an intro's end, the charmer's catch,
    /// a rival's bite), with the value before and after; never by the countdown itself.
    /// </summary>
    public event Action<float, float>? Changed;

    /// <summary>The venom stands at this many seconds from now on.</summary>
    public void SetVenom(float seconds) => Change(seconds);

    /// <summary>This many seconds more venom.</summary>
    public void AddVenom(float seconds) => Change(timeLeft + seconds);

    /// <summary>This many seconds of venom gone (a rival's bite); the next frame ends the level if it drops below 0.</summary>
    public void TakeVenom(float seconds) => Change(timeLeft - seconds);

    void Change(float to)
    {
        float from = timeLeft;
        timeLeft = to;
        Changed?.Invoke(from, to);
    }

    protected override void Awake()
    {
        if (!Alive(Instance)) Instance = this;
    }

    protected override void Start()
    {
        if (playerHealth != null) playerHealth.MaxValue = 100f;
        else Log.Warning(Who + ": playerHealth is not set.");
        int mode = Live.Mode(Who);
        if (mode == 0 || mode == 1 || mode == 2)
        {
            var hub = Live.Hub(Who);
            if (hub != null) timeLeft = hub.venomTime;
        }
        Counting = true;
    }

    protected override void Update()
    {
        // Once the level is won or the scene is on its way out, the venom has nothing left to decide.
        if (Live.CurrentUi is { LevelWon: true } || Live.CurrentRun?.PendingScene != null) return;
        timeLeft -= Time.DeltaTime;
        if (playerHealth != null) playerHealth.Value = timeLeft;
        if (!(timeLeft < 0f)) return; // exactly 0 is still alive

        bool continueCheck = Live.Run(Who)?.ContinueCheck ?? false;
        if (continueCheck && timeLeft < 0f)
        {
            Log.Info("...01");
            timeLeft = Ended;
            Live.Hub(Who)?.Fade_In();
            Live.Ui(Who)?.LevelFailedActivate();
        }
        if (!continueCheck && timeLeft < 0f)
        {
            timeLeft = Ended;
            Live.Ui(Who)?.venomEndFailed();
            var hub = Live.Hub(Who);
            if (hub == null) return;
            hub.SetMadariSpeed(0f);
            hub.cutScene = false;
            var snake = hub.SelectedSnake;
            if (snake != null)
            {
                var model = Live.ModelAnimator(snake);
                if (model != null) model.SetBool("walk", false);
                else Log.Warning(Who + ": the selected snake's model has no animator.");
            }
            var movement = hub.SelectedSnakeMovement;
            if (movement != null) movement.speed = 0;
        }
    }
}
