using System.Globalization;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Mode2D;

/// <summary>
/// The bite HUD's reading of the level: a pip for each hand (lit once it has come in), the rhythm ring to
/// the next hand, and the seconds left before the last hand gets away.
/// </summary>
public sealed class BiteStatus : Component
{
    public List<Image> Pips = new();
    public Image? Ring;
    public Text? Seconds;
    public Text? Caption;
    public Color Waiting = new(1f, 1f, 1f, 0.25f), Came = new(1f, 0.78f, 0.24f, 1f);
    /// <summary>The ring's colour, and its colour once the last hand is in (the level's last four seconds).</summary>
    public Color Steady = new(0.55f, 0.88f, 0.31f, 1f), Last = new(0.9f, 0.28f, 0.3f, 1f);

    // The seconds as text, made once: a new string each second would be garbage during play.
    static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public const string Idle = "BITE ONE HAND!";

    float _elapsed;
    int _shown = -1;
    levelLogic? _level;

    protected override void Update()
    {
        _level = Alive(levelLogic.instance) ? levelLogic.instance : null;
        if (_level == null) return;
        int n = _level.hands?.Length ?? 0;
        if (!_level.passed) _elapsed += Time.DeltaTime;
        for (int i = 0; i < Pips.Count; i++)
        {
            var pip = Pips[i];
            if (pip == null) continue;
            bool inLevel = i < n;
            if (pip.GameObject.ActiveSelf != inLevel) pip.GameObject.SetActive(inLevel);
            pip.Color = i < _level.currentHand ? Came : Waiting;
        }
        float total = n * levelLogic.HandInterval;
        float left = MathF.Max(0f, total - _elapsed);
        bool last = n > 0 && _level.currentHand >= n && !_level.passed;
        if (Ring != null)
        {
            float inWindow = _elapsed % levelLogic.HandInterval;
            // Once every hand has got away the ring reads as spent, like the "0" inside it.
            Ring.FillAmount = _level.passed ? 1f : left <= 0f ? 0f : 1f - inWindow / levelLogic.HandInterval;
            Ring.Color = last ? Last : Steady;
        }
        int whole = (int)MathF.Ceiling(left);
        if (Seconds != null && whole != _shown)
        {
            _shown = whole;
            Seconds.Content = whole < Numbers.Length ? Numbers[whole] : whole.ToString(CultureInfo.InvariantCulture);
        }
        if (Caption != null)
        {
            string say = _level.passed ? "GOT ONE!" : last ? "LAST HAND!" : Idle;
            if (!ReferenceEquals(Caption.Content, say)) Caption.Content = say;
        }
    }
}
