using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Menus;

/// <summary>Crawls its snake round a small circle (on the shop's stage, in the menu's yard), so the model turns before the player.</summary>
public sealed class ShowcaseCrawl : Component
{
    public Vector3 Center;
    public float Radius = 0.8f;
    /// <summary>Crawl speed along the circle, units per second.</summary>
    public float Speed = 0.7f;
    public Animator? Animator;
    /// <summary>Ground under the circle; flat at the centre's height without it.</summary>
    public Func<float, float, float>? GroundHeight;

    float _angle;

    protected override void OnEnable() => Animator?.SetBool("walk", true);

    protected override void Update()
    {
        // Real time: the shop may open over a stopped clock.
        _angle += Speed / MathF.Max(0.1f, Radius) * Time.UnscaledDeltaTime;
        var p = Center + new Vector3(MathF.Sin(_angle), 0, MathF.Cos(_angle)) * Radius;
        if (GroundHeight != null) p.Y = GroundHeight(p.X, p.Z);
        Transform.Position = p;
        // Facing along the circle: the direction of travel.
        var ahead = new Vector3(MathF.Cos(_angle), 0, -MathF.Sin(_angle));
        Transform.Rotation = Mathf.LookRotation(ahead, Vector3.UnitY);
    }
}
