using System.Collections;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Mode2D;

/// <summary>
/// The bite level's controller: the hands come in one after another, every 4 seconds, and a level whose
/// last hand got away unbitten is lost 4 seconds after it came in. The first level waits behind its
/// instructions.
/// </summary>
public sealed class levelLogic : Component
{
    const string Who = nameof(levelLogic);
    /// <summary>Seconds (scaled) between one hand and the next, and from the last hand to the loss.</summary>
    public const float HandInterval = 4f;

    public static levelLogic? instance;

    /// <summary>The level's hands in the order they come in; all inactive at level start.</summary>
    public GameObject[] hands = Array.Empty<GameObject>();
    public int currentHand;
    public bool passed;
    public GameObject? instructionPanel;

    readonly WaitForSeconds _interval = new(HandInterval);

    protected override void Start()
    {
        if (!Alive(instance)) instance = this;
        currentHand = 0;
        if (Live.Level(Who) == 0)
        {
            Live.SetActive(instructionPanel, true, Who, nameof(instructionPanel));
            Time.TimeScale = 0f;
        }
        StartCoroutine(handEnabler());
    }

    /// <summary>One pass of the hand sequence; each pass starts the next.</summary>
    public IEnumerator handEnabler()
    {
        var list = hands ?? Array.Empty<GameObject>();
        if (currentHand < list.Length)
        {
            var hand = list[currentHand];
            if (hand != null && !hand.IsDestroyed) hand.SetActive(true);
            else Live.Fault(Who, $"hands[{currentHand}] is not set");
            currentHand++;
            yield return _interval;
            if (!passed) StartCoroutine(handEnabler());
            yield break;
        }
        if (passed) yield break;
        Live.Hub(Who)?.Fade_In();
        Live.Ui(Who)?.LevelFailedActivate();
        Log.Info("...02");
    }
}
