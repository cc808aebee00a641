using System.Numerics;
using System.Runtime.CompilerServices;

namespace Venomtail.Desktop.Devices;

/// <summary>The window's focus as one frame saw it; a headless run has no window and reports none.</summary>
public enum FocusState : byte { None = 0, Focused = 1, Unfocused = 2 }

/// <summary>
/// Everything from outside the game that one frame hands to it: the time step, the raw devices (keys, the mouse
/// as touch 0 and its other buttons and wheel, the further touches, the first pad and its sticks), the window's
/// shape and focus, the pointer held for looking, and whether the network can be reached. The host fills one from its devices (or, in a
/// replay, from the file) and <see cref="FrameInput.Apply"/> hands it to the engine, the same way both times.
/// </summary>
public struct DeviceFrame
{
    public const int KeyWords = 2;
    /// <summary>Touch slots beyond the mouse's (slot 0).</summary>
    public const int ExtraTouches = 9;

    /// <summary>The unscaled seconds of this frame, as handed to the world's step.</summary>
    public float Dt;
    /// <summary>False for a frame without devices (headless): the input is left as the game and automation set it.</summary>
    public bool HasDevices;
    /// <summary>Engine key codes held, one bit each (bit k of word k / 64).</summary>
    public KeyBits Keys;
    /// <summary>Bit 0 the left button (touch 0), bit 1 the right, bit 2 the middle.</summary>
    public byte MouseButtons;
    public Vector2 Mouse;
    /// <summary>The host holds the pointer for looking: its motion this frame is <see cref="Look"/>.</summary>
    public bool Captured;
    public Vector2 Look;
    public float Scroll;
    /// <summary>Bit i: touch slot i + 1 is down.</summary>
    public ushort TouchDown;
    public TouchSlots Touches;
    public bool PadConnected;
    /// <summary>Bit b: engine pad button b is held.</summary>
    public ushort PadButtons;
    public Vector2 LeftStick, RightStick;
    public int ScreenWidth, ScreenHeight;
    public bool FullScreen;
    public FocusState Focus;
    public bool Network;

    [InlineArray(KeyWords)]
    public struct KeyBits
    {
        ulong _word;

        public readonly bool Get(int key) => key >= 0 && key < KeyWords * 64 && (this[key >> 6] & (1UL << (key & 63))) != 0;

        public void Set(int key, bool down)
        {
            if (key < 0 || key >= KeyWords * 64) return;
            if (down) this[key >> 6] |= 1UL << (key & 63);
            else this[key >> 6] &= ~(1UL << (key & 63));
        }

        public readonly bool SameAs(in KeyBits other)
        {
            for (int i = 0; i < KeyWords; i++) if (this[i] != other[i]) return false;
            return true;
        }
    }

    [InlineArray(ExtraTouches)]
    public struct TouchSlots
    {
        Vector2 _at;

        public readonly bool SameAs(in TouchSlots other, ushort down)
        {
            for (int i = 0; i < ExtraTouches; i++)
                if ((down & (1 << i)) != 0 && this[i] != other[i]) return false;
            return true;
        }
    }
}
