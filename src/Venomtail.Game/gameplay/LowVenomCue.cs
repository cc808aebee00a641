using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// The last seconds of venom: beside the bar turning red, the venom panel beats and a warning sounds once
/// for each whole second from <see cref="From"/> down to 1, while the hunt runs.
/// </summary>
public sealed class LowVenomCue : Component
{
    public RectTransform? Pulse;
    public Text? Seconds;
    public AudioSource? Source;
    public AudioClip? Warning;
    public Func<float>? TimeLeft;
    public Func<bool>? Live;
    public float From = 10f;
    public Color Alarm = new(1f, 0.35f, 0.3f, 1f);

    int _lastSecond = int.MaxValue;
    Color? _normal;

    /// <summary>How many warnings have sounded (tests and reports).</summary>
    public int Warnings { get; private set; }
    public bool Active { get; private set; }

    protected override void LateUpdate()
    {
        float t = TimeLeft?.Invoke() ?? float.MaxValue;
        bool running = (Live?.Invoke() ?? true) && Time.TimeScale > 0f;
        Active = running && t > 0f && t <= From;
        // What the player feels as well as sees: the view's heartbeat grows as the venom runs out.
        ScreenFx.SetTension(Active ? 1f - t / From : 0f);
        if (Pulse != null) Pulse.Scale = Active ? 1f + 0.045f * MathF.Max(0f, MathF.Sin(t * MathF.Tau)) : 1f;
        if (Seconds != null)
        {
            _normal ??= Seconds.Color;
            Seconds.Color = Active ? Color.Lerp(_normal.Value, Alarm, 0.5f + 0.5f * MathF.Sin(t * MathF.Tau)) : _normal.Value;
        }
        if (!Active) { if (t > From) _lastSecond = int.MaxValue; return; }
        // One warning as each whole second is reached: 10, 9, ... 1.
        int second = (int)MathF.Ceiling(t);
        if (second < _lastSecond)
        {
            _lastSecond = second;
            Warnings++;
            if (Source != null && Warning != null) Source.PlayOneShot(Warning, second <= 3 ? 1f : 0.75f);
            SoundCues.Raise(SoundCue.LowVenom);
        }
    }
}
