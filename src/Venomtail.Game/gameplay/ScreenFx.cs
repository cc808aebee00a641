using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Gameplay;

/// <summary>
/// The one place the picture's feedback goes through: the view's kick, the flashes, the models' brief freeze
/// on a hit and the low-venom heartbeat. All of it is drawn only (the host reads <see cref="ViewEffects"/>
/// and the model rigs read <see cref="Frozen"/>): no camera, clock, position or rule ever sees it.
/// <see cref="Enabled"/> switches the kicks, flashes and vignette off; the freeze is animation and stays.
/// Times are unscaled, so an effect ends on time even when a panel stops the game.
/// </summary>
public static class ScreenFx
{
    /// <summary>Shake, flashes and the low-venom vignette; off leaves the view as the cameras see it.</summary>
    public static bool Enabled = true;
    /// <summary>The models' freeze on a hit.</summary>
    public static bool HitStops = true;

    /// <summary>How long a kick takes to settle, seconds.</summary>
    public const float KickSeconds = 0.32f;
    /// <summary>Largest shake of the view, world units at full strength.</summary>
    public const float MaxShake = 0.22f;
    const float MaxRoll = 2.2f;

    static float _kickAt = float.NegativeInfinity, _kickStrength;
    static Vector3 _push;
    static float _flashAt = float.NegativeInfinity, _flashSeconds;
    static Color _flash;
    static float _freezeUntil = float.NegativeInfinity;
    static float _tension, _beat;

    /// <summary>True while a hit holds the models' poses.</summary>
    public static bool Frozen => HitStops && Time.UnscaledTime < _freezeUntil;
    /// <summary>0 calm to 1 the last moment of venom, as the low-venom cue last said.</summary>
    public static float Tension => _tension;

    /// <summary>Kicks the view: a shake of <paramref name="strength"/> (0 to 1) and a push along <paramref name="push"/>
    /// (camera space: x right, y up, z forward, world units) that springs back.</summary>
    public static void Kick(float strength, Vector3 push = default)
    {
        float now = Time.UnscaledTime;
        // A kick on top of one still settling adds to what is left of it.
        float left = MathF.Max(0f, 1f - (now - _kickAt) / KickSeconds) * _kickStrength;
        _kickStrength = Math.Clamp(MathF.Max(strength, left + strength * 0.5f), 0f, 1f);
        _push = push;
        _kickAt = now;
    }

    /// <summary>Lays <paramref name="color"/> over the view (its alpha at the start), fading out over <paramref name="seconds"/>.</summary>
    public static void Flash(Color color, float seconds)
    {
        _flash = color;
        _flashSeconds = MathF.Max(0.01f, seconds);
        _flashAt = Time.UnscaledTime;
    }

    /// <summary>Holds every model's pose for <paramref name="seconds"/>; the game itself runs on.</summary>
    public static void HitStop(float seconds)
    {
        _freezeUntil = MathF.Max(_freezeUntil, Time.UnscaledTime + seconds);
    }

    /// <summary>How tense the last seconds of venom are (0 to 1); the low-venom cue sets it every frame.</summary>
    public static void SetTension(float tension) => _tension = Math.Clamp(tension, 0f, 1f);

    /// <summary>Forgets every effect (a new scene, a new test).</summary>
    public static void Reset()
    {
        _kickAt = _flashAt = _freezeUntil = float.NegativeInfinity;
        _kickStrength = 0f; _push = Vector3.Zero; _flash = Color.Clear; _tension = 0f; _beat = 0f;
        ViewEffects.Reset();
    }

    static ScreenFx() => World.Resetting += Reset;

    /// <summary>Writes this frame's picture effects; the scene's <see cref="ScreenFxDriver"/> calls it once a frame.</summary>
    public static void Apply(float dt)
    {
        if (!Enabled) { ViewEffects.Reset(); return; }
        float now = Time.UnscaledTime;

        // Kick: a shake that dies away fast, and a push out and back.
        float k = (now - _kickAt) / KickSeconds;
        if (k >= 0f && k < 1f)
        {
            float left = (1f - k) * (1f - k) * _kickStrength;
            float t = now - _kickAt;
            var shake = new Vector3(MathF.Sin(t * 71f + 0.3f), MathF.Sin(t * 89f + 1.7f) * 0.8f, 0f) * (MaxShake * left);
            float spring = t < 0.045f ? t / 0.045f : MathF.Exp(-(t - 0.045f) * 16f);
            ViewEffects.Offset = shake + _push * spring;
            ViewEffects.Roll = MathF.Sin(t * 53f + 0.9f) * MaxRoll * left;
        }
        else { ViewEffects.Offset = Vector3.Zero; ViewEffects.Roll = 0f; }

        float f = (now - _flashAt) / _flashSeconds;
        // Full for a moment, then fading out.
        ViewEffects.Flash = f >= 0f && f < 1f ? _flash.WithAlpha(_flash.A * MathF.Min(1f, (1f - f) * 1.25f)) : Color.Clear;

        // The heartbeat: two beats close together, then a rest, faster as the venom runs out.
        if (_tension > 0f)
        {
            _beat += dt * (1.1f + 0.7f * _tension);
            _beat -= MathF.Floor(_beat);
            float lub = Pulse(_beat, 0f), dub = Pulse(_beat, 0.2f) * 0.7f;
            ViewEffects.Vignette = MathF.Pow(_tension, 0.7f) * (0.3f + 0.4f * MathF.Max(lub, dub));
            ViewEffects.VignetteColor = new Color(0.42f, 0f, 0.03f);
            ViewEffects.Saturation = 1f - 0.5f * _tension;
        }
        else { _beat = 0f; ViewEffects.Vignette = 0f; ViewEffects.Saturation = 1f; }
    }

    // A quick swell and fall, starting at phase a of the beat.
    static float Pulse(float phase, float a)
    {
        float x = (phase - a) / 0.16f;
        return x < 0f || x > 1f ? 0f : MathF.Sin(x * MathF.PI);
    }
}
