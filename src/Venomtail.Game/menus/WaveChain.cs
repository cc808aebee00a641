/*
 * Start records where each link rests, and LateUpdate places it at that point plus a vertical sine
 * offset, so no drift builds up.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Menus;

/// <summary>Lets the painted snake of the title art slither: each body disc rides a travelling wave.</summary>
public sealed class WaveChain : Component
{
    public RectTransform[] Links = Array.Empty<RectTransform>();
    public float Amplitude = 18f;
    /// <summary>
    /// Counted in links: at 9, each link lags the one before by 40 degrees.
    /// </summary>
    public float Wavelength = 9f;
    public float Speed = 2.2f;

    Vector2[] _rest = Array.Empty<Vector2>();

    protected override void Start()
    {
        _rest = new Vector2[Links.Length];
        for (int i = 0; i < Links.Length; i++) _rest[i] = Links[i].AnchoredPosition;
    }

    protected override void LateUpdate()
    {
        // Unscaled time keeps the wave moving while the time scale is zero.
        float t = Time.UnscaledTime * Speed;
        for (int i = 0; i < Links.Length && i < _rest.Length; i++)
            Links[i].AnchoredPosition = _rest[i] + new Vector2(0, MathF.Sin(t - i * MathF.Tau / Wavelength) * Amplitude);
    }
}
