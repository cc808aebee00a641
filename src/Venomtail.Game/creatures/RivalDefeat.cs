using System.Numerics;
using Venomtail.Engine.Core;

namespace Venomtail.Game.Creatures;

/// <summary>
/// The moment a battle is won, between the rival's death and the fade its rule starts 2 s later: a low close
/// shot of the rival's death throe from the player's side, then a cut to the won snake turning on its stage
/// with its name. The cameras only look; the win sequence keeps its own clock.
/// </summary>
public sealed class RivalDefeat : Component
{
    public snakeAi? Rival;
    /// <summary>The close shot's camera object (drawn over the gameplay camera while active).</summary>
    public GameObject? Camera;
    /// <summary>The player's snake, whose side of the fight the shot takes.</summary>
    public Func<Transform?>? Snake;
    /// <summary>The stage with the won snake, its own camera inside; shown from <see cref="StageAt"/>.</summary>
    public GameObject? Stage;
    /// <summary>The name card shown with the stage.</summary>
    public GameObject? Card;
    public Func<float, float, float>? GroundHeight;

    /// <summary>Seconds after the death when the shot cuts to the stage (the fade starts at 2).</summary>
    public const float StageAt = 1.35f;
    /// <summary>Seconds after the death when the card goes, just before the win panel opens at 4.</summary>
    public const float CardUntil = 3.85f;
    public float Distance = 3.9f, Height = 1.5f;

    Vector3 _at, _side, _axis;
    float _since = -1f;
    bool _hooked, _staged;

    public bool Showing => _since >= 0f;
    /// <summary>Seconds since the rival died (negative while it lives).</summary>
    public float SinceDeath => _since;
    public bool Staged => _staged;

    protected override void Start()
    {
        if (_hooked || Rival == null) return;
        _hooked = true;
        Rival.Died += Begin;
    }

    void Begin()
    {
        if (Rival == null || Camera == null || Camera.IsDestroyed) return;
        var r = Rival.Transform.Position;
        var s = Snake?.Invoke()?.Position ?? r - Rival.Transform.Forward * 2f;
        var axis = r - s; axis.Y = 0f;
        _axis = axis.LengthSquared() < 1e-6f ? Rival.Transform.Forward : Vector3.Normalize(axis);
        _side = Vector3.Cross(Vector3.UnitY, _axis);
        _at = r + Vector3.UnitY * 0.35f;
        _since = 0f;
        Place(0f);
        Camera.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (_since < 0f) return;
        _since += Time.DeltaTime;
        if (!_staged) Place(Mathf.SmoothStep(MathF.Min(1f, _since / StageAt)));
        if (!_staged && _since >= StageAt)
        {
            _staged = true;
            if (Stage != null && !Stage.IsDestroyed) Stage.SetActive(true);
            if (Card != null && !Card.IsDestroyed) Card.SetActive(true);
        }
        if (_since >= CardUntil && Card != null && !Card.IsDestroyed && Card.ActiveSelf) Card.SetActive(false);
    }

    // Low at the rival's flank, looking along its fore body with the player's snake beside it, easing closer
    // and round towards its head as it dies.
    void Place(float k)
    {
        float a = (0.62f + 0.25f * k) * MathF.PI / 2f;
        float d = Distance - 0.7f * k;
        var dir = -_axis * MathF.Cos(a) + _side * MathF.Sin(a);
        var look = _at - _axis * 0.35f;
        var pos = look + dir * d + Vector3.UnitY * (Height - 0.3f * k);
        if (GroundHeight != null) pos.Y = MathF.Max(pos.Y, GroundHeight(pos.X, pos.Z) + 0.5f);
        Camera!.Transform.Position = pos;
        Camera.Transform.LookAt(look);
    }

    protected override void OnDestroy()
    {
        if (_hooked && Rival != null) Rival.Died -= Begin;
    }
}
