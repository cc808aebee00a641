using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Creatures;

/// <summary>
/// The strike, seen close: the moment a prey animal is caught, the win camera cuts to a low shot from the side
/// of the snake and its prey and slowly pushes in, through the death and into the fade to black.
/// </summary>
public sealed class CatchCloseUp : Component
{
    /// <summary>The win cut-scene camera object (drawn over the gameplay camera while active).</summary>
    public GameObject? Camera;
    public List<animalAi> Prey = new();
    public Func<Transform?>? Snake;
    /// <summary>The camera the shot cuts from; the close-up takes the same side of the pair.</summary>
    public Transform? From;
    public Func<float, float, float>? GroundHeight;
    public float Distance = 3.4f, PushIn = 0.9f, Height = 1.1f, Seconds = 2.2f;

    animalAi? _caught;
    Vector3 _mid, _side, _axis;
    float _t;

    public bool Showing => _caught != null;

    protected override void LateUpdate()
    {
        if (Camera == null || Camera.IsDestroyed) return;
        if (_caught == null)
        {
            foreach (var p in Prey)
                if (p != null && p.IsAlive && p.killedCheck) { Begin(p); break; }
            return;
        }
        _t += Time.DeltaTime;
        Place(Mathf.SmoothStep(_t / Seconds));
    }

    void Begin(animalAi prey)
    {
        var snake = Snake?.Invoke();
        var a = snake != null ? snake.Position : prey.Transform.Position - prey.Transform.Forward;
        var b = prey.Transform.Position;
        _caught = prey;
        _mid = (a + b) / 2f + Vector3.UnitY * 0.35f;
        var axis = b - a; axis.Y = 0f;
        _axis = axis.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(axis);
        _side = Vector3.Cross(Vector3.UnitY, _axis);
        // Stay on the side the player was looking from, so the cut does not flip the scene.
        if (From != null && Vector3.Dot(_side, From.Position - _mid) < 0f) _side = -_side;
        _t = 0f;
        Place(0f);
        Camera!.SetActive(true);
        // The bite lands with weight: every model holds for a beat and the shot kicks in.
        ScreenFx.HitStop(CatchFreeze);
        ScreenFx.Kick(0.7f, new Vector3(0f, -0.04f, 0.3f));
    }

    /// <summary>How long the models hold their poses as the bite lands, seconds.</summary>
    public const float CatchFreeze = 0.13f;

    void Place(float k)
    {
        float d = Distance - PushIn * k;
        var pos = _mid + _side * d - _axis * (0.9f - 0.4f * k) + Vector3.UnitY * Height;
        if (GroundHeight != null) pos.Y = MathF.Max(pos.Y, GroundHeight(pos.X, pos.Z) + 0.6f);
        Camera!.Transform.Position = pos;
        Camera.Transform.LookAt(_mid);
    }
}
