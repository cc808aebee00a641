using System.Numerics;
using Venomtail.Desktop.Platform;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;

namespace Venomtail.Desktop.Devices;

/// <summary>
/// Hands a <see cref="DeviceFrame"/> to the engine before the frame's step: the window's shape, the raw
/// devices, the focus, the network. A live frame and the same frame read back from a replay go through this
/// one path, so the game cannot tell them apart.
/// </summary>
public sealed class FrameInput
{
    readonly FocusReporter _focus = new();
    // Touch slots beyond the mouse go up once when they are let go; a slot the game writes itself (the bite
    // mode's finger) is left alone otherwise.
    ushort _touchWasDown;

    public void Apply(in DeviceFrame f)
    {
        Screen.Width = Math.Max(1, f.ScreenWidth);
        Screen.Height = Math.Max(1, f.ScreenHeight);
        Screen.FullScreen = f.FullScreen;
        // Automation writes the input itself while it holds it; leave its state alone.
        if (f.HasDevices && !Input.HostInputBlocked) ApplyDevices(f);
        if (f.Focus != FocusState.None) _focus.Poll(f.Focus == FocusState.Focused);
        Device.NetworkReachable = f.Network;
    }

    /// <summary>The devices alone: keys, pointer and touches, pad.</summary>
    public void ApplyDevices(in DeviceFrame f)
    {
        int keys = Math.Min((int)KeyCode.Count, DeviceFrame.KeyWords * 64);
        for (int k = 1; k < keys; k++) Input.SetKey((KeyCode)k, f.Keys.Get(k));
        Input.SetCapturedPointer(f.Captured, f.Look);
        Input.SetTouch(0, (f.MouseButtons & 1) != 0, f.Mouse);
        Input.SetMouseButton(1, (f.MouseButtons & 2) != 0);
        Input.SetMouseButton(2, (f.MouseButtons & 4) != 0);
        Input.SetScroll(f.Scroll);
        for (int i = 0; i < DeviceFrame.ExtraTouches; i++)
        {
            bool down = (f.TouchDown & (1 << i)) != 0;
            if (down) Input.SetTouch(i + 1, true, f.Touches[i]);
            else if ((_touchWasDown & (1 << i)) != 0) Input.SetTouch(i + 1, false, Vector2.Zero);
        }
        _touchWasDown = f.TouchDown;

        Input.GamepadConnected = f.PadConnected;
        for (int b = 0; b < (int)GamepadButton.Count; b++) Input.SetPad((GamepadButton)b, f.PadConnected && (f.PadButtons & (1 << b)) != 0);
        if (f.PadConnected) Input.SetSticks(f.LeftStick, f.RightStick);
        else Input.SetSticks(Vector2.Zero, Vector2.Zero);
    }
}

/// <summary>
/// Whether the network can be reached, as the operating system says, asked at most every two seconds of wall
/// time. The host hands the answer to the game with each frame, so a replay can hand it the same answers.
/// </summary>
public sealed class NetworkProbe
{
    const long RecheckMs = 2000;
    long? _checkedAt;
    bool _reachable;

    public bool Reachable
    {
        get
        {
            long now = Environment.TickCount64;
            if (_checkedAt is { } at && now - at < RecheckMs) return _reachable;
            _checkedAt = now;
            _reachable = Device.HasReachableInterface();
            return _reachable;
        }
    }
}
