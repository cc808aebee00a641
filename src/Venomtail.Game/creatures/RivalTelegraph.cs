using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Creatures;

/// <summary>
/// The rival's warning before each later bite: from <see cref="Lead"/> seconds before the bite loop's next
/// bite is due it rears back (the model's float "rear" climbs from 0 to 1), so a player learns the rhythm and
/// backs off in time. It only reads the loop's clock (the last bite and whether the loop still runs); the
/// bites come when the rule says, telegraph or not. The first bite of an approach has no warning: it lands
/// the moment the rival closes in.
/// </summary>
public sealed class RivalTelegraph : Component
{
    public snakeAi? Rival;
    /// <summary>The rival's model animator, whose "rear" the model's rig poses.</summary>
    public Animator? Model;
    /// <summary>How long before a bite the rival starts to rear, seconds.</summary>
    public const float Lead = 0.9f;

    float _lastBite = float.NegativeInfinity;
    bool _hooked;

    /// <summary>How far the rival is drawn back now, 0 to 1.</summary>
    public float Rear { get; private set; }
    /// <summary>Seconds until the loop's next bite is due (infinite while no loop runs).</summary>
    public float NextBiteIn { get; private set; } = float.PositiveInfinity;

    protected override void Start() => Hook();

    void Hook()
    {
        if (_hooked || Rival == null) return;
        _hooked = true;
        Rival.Struck += OnStruck;
    }

    void OnStruck() => _lastBite = Time.ScaledTime;

    protected override void Update()
    {
        Hook();
        if (Rival == null) return;
        bool looping = Rival.updateCheck && !Rival.passCheck && _lastBite > float.NegativeInfinity;
        NextBiteIn = looping ? _lastBite + snakeAi.BiteInterval - Time.ScaledTime : float.PositiveInfinity;
        Rear = NextBiteIn <= Lead ? Math.Clamp(1f - NextBiteIn / Lead, 0f, 1f) : 0f;
        Model?.SetFloat("rear", Rear);
    }

    protected override void OnDestroy()
    {
        if (_hooked && Rival != null) Rival.Struck -= OnStruck;
    }
}
