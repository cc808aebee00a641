using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Moves the joystick's knob with its input so the player sees where the stick is.</summary>
public sealed class JoystickKnob : Component
{
    public FixedJoystick? stick;
    public RectTransform? knob;
    public float travel = 70f;

    protected internal override void LateUpdate()
    {
        if (stick == null || knob == null) return;
        var v = stick.input;
        knob.anchoredPosition = new Vector2(v.X, -v.Y) * travel;
    }
}
