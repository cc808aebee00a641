using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Options;

namespace Venomtail.Game.Mode2D;

/// <summary>
/// Pops an effect in when it is switched on: it grows from small past its size and settles. Real time, so it
/// plays out even once the game has stopped behind a panel.
/// </summary>
public sealed class PopIn : Component
{
    public float Seconds = 0.28f;
    public float From = 0.2f, Overshoot = 1.18f;
    /// <summary>Also turns a little as it grows (degrees at the start).</summary>
    public float Spin;
    float _since = -1f;
    Quaternion _rest;
    Vector3 _scale = Vector3.One;

    protected override void Awake() { _rest = Transform.LocalRotation; _scale = Transform.LocalScale; }
    protected override void OnEnable() { _since = 0f; Apply(0f); }

    protected override void Update()
    {
        if (_since < 0f) return;
        _since += Time.UnscaledDeltaTime;
        float t = Math.Clamp(_since / Seconds, 0f, 1f);
        Apply(t);
        if (t >= 1f) _since = -1f;
    }

    void Apply(float t)
    {
        // Up past the size in the first two thirds, back to it in the last third.
        float k = t < 0.66f ? From + (Overshoot - From) * Ease(t / 0.66f) : Overshoot + (1f - Overshoot) * Ease((t - 0.66f) / 0.34f);
        Transform.LocalScale = _scale * k;
        Transform.LocalRotation = _rest * Mathf.Euler(0, 0, Spin * (1f - t));
    }

    static float Ease(float x) => 1f - (1f - x) * (1f - x);
}

/// <summary>The jaws of the bite: the upper and lower rows close on each other when it is switched on.</summary>
public sealed class SnapShut : Component
{
    public Transform Upper = null!, Lower = null!;
    public float Open = 0.6f, Closed = 0.14f, Seconds = 0.12f;
    float _since = -1f;

    protected override void OnEnable() { _since = 0f; Set(Open); }

    protected override void Update()
    {
        if (_since < 0f) return;
        _since += Time.UnscaledDeltaTime;
        float t = Math.Clamp(_since / Seconds, 0f, 1f);
        Set(Open + (Closed - Open) * t * t);
        if (t >= 1f) _since = -1f;
    }

    void Set(float gap)
    {
        if (Upper != null) Upper.LocalPosition = Upper.LocalPosition with { Y = gap };
        if (Lower != null) Lower.LocalPosition = Lower.LocalPosition with { Y = -gap };
    }
}

/// <summary>
/// A full-screen tint that flashes in and eases down to a steady glow (the bite's blood panel); with the
/// player's no-flashes option it comes in at its glow.
/// </summary>
public sealed class FlashImage : Component
{
    public Image Image = null!;
    public float Peak = 0.75f, Rest = 0.35f, Seconds = 0.5f;
    float _since;

    protected override void OnEnable() { _since = 0f; Set(PlayerOptions.Current.NoShakeOrFlash ? Rest : Peak); }

    protected override void Update()
    {
        _since += Time.UnscaledDeltaTime;
        if (PlayerOptions.Current.NoShakeOrFlash) { Set(Rest); return; }
        float t = Math.Clamp(_since / Seconds, 0f, 1f);
        Set(Peak + (Rest - Peak) * t);
    }

    void Set(float a) { if (Image != null) Image.Color = Image.Color with { A = a }; }
}
