using System.Numerics;

namespace Venomtail.Engine.UI;

/// <summary>Receives a pointer that pressed on it (joystick, touch field, sliders).</summary>
public interface IPointerHandler
{
    void PointerDown(int finger, Vector2 screen);
    void PointerDrag(int finger, Vector2 screen, Vector2 delta);
    void PointerUp(int finger, Vector2 screen);
}
