using System.Numerics;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Mode2D;

/// <summary>
/// The coiled snake's life: it swells a little and its shadow falls further while a finger lifts it, and its
/// tongue flicks now and then. It stands still with the field after the bite.
/// </summary>
public sealed class SnakeLook : Component
{
    public snakeMove2d Snake = null!;
    public Transform Body = null!, Shadow = null!;
    public GameObject? Tongue;
    /// <summary>A hiss as a finger picks the snake up, softer than the bite's cues (4 dB under them).</summary>
    public AudioSource? Voice;
    public const float HissVolume = 0.63f;
    public AudioClip? Hiss;
    bool _wasHeld;
    public float HeldScale = 1.12f;
    public Vector2 ShadowRest = new(0f, 0f), ShadowHeld = new(0.22f, -0.26f);

    float _lift, _nextFlick = 1.5f, _flickUntil;
    readonly Random _rng = new(17);

    protected override void Update()
    {
        var hub = Live.CurrentHub;
        if (hub != null && hub.play2DCheck) return;
        bool held = Snake != null && Snake.IsHeld;
        if (held && !_wasHeld) Voice?.PlayOneShot(Hiss, HissVolume);
        _wasHeld = held;
        float target = held ? 1f : 0f;
        // Eased with real time: a held snake lifts even while the first level waits behind its instructions.
        _lift = Mathf.MoveTowards(_lift, target, Time.UnscaledDeltaTime * 7f);
        float k = 1f + (HeldScale - 1f) * _lift;
        if (Body != null) Body.LocalScale = new Vector3(k, k, 1f);
        if (Shadow != null)
        {
            var o = Vector2.Lerp(ShadowRest, ShadowHeld, _lift);
            Shadow.LocalPosition = new Vector3(o.X, o.Y, Shadow.LocalPosition.Z);
            Shadow.LocalScale = new Vector3(k, k, 1f);
        }
        if (Tongue == null) return;
        float now = Time.ScaledTime;
        if (now >= _nextFlick)
        {
            _flickUntil = now + 0.28f;
            _nextFlick = now + 1.2f + (float)_rng.NextDouble() * 2.2f;
        }
        bool show = now < _flickUntil && ((int)((_flickUntil - now) / 0.07f) % 2 == 0);
        if (Tongue.ActiveSelf != show) Tongue.SetActive(show);
    }
}
