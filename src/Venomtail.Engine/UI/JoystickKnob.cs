using System.Numerics;

namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Moves the joystick's knob with its input so the player sees where the stick is.</summary>
public sealed class JoystickKnob : Component
{
    public FixedJoystick? Stick;
    public RectTransform? Knob;
    public float Travel = 70f;

    protected internal override void LateUpdate()
    {
        if (Stick == null || Knob == null) return;
        var v = Stick.Input;
        Knob.AnchoredPosition = new Vector2(v.X, -v.Y) * Travel;
    }
}
