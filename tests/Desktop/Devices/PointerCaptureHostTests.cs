using System.Numerics;
using Raylib_cs;
using Venomtail.Desktop;
using Venomtail.Desktop.Devices;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Xunit;

namespace Venomtail.Tests.Desktop.Devices;

/// <summary>The host holds the pointer only when the game asks, the window has the focus and no script drives the input.</summary>
public sealed class PointerCaptureHostTests : EngineTest
{
    readonly WindowFixture _fixture;
    public PointerCaptureHostTests(WindowFixture fixture) => _fixture = fixture;

    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]   // the window lost the focus
    [InlineData(true, true, true, false)]     // automation drives the input
    public void ThePointerIsHeldOnlyWhenAllAgree(bool wanted, bool focused, bool automated, bool held)
        => Assert.Equal(held, DeviceInput.ShouldCapture(wanted, focused, automated));

    [WindowFact]
    public void TheWindowHidesThePointerWhileHeldAndGivesItBackAfter()
    {
        _ = _fixture.Window ?? throw new InvalidOperationException("no test window");
        Input.PointerCaptureWanted = true;
        DeviceInput.Poll();
        bool focused = Raylib.IsWindowFocused();
        Assert.Equal(focused, DeviceInput.Captured);
        Assert.Equal(focused, (bool)Raylib.IsCursorHidden());
        World.Step(0.02f);
        Assert.Equal(focused, Input.PointerCaptured);
        // A click while held is a key, not a press on the screen's controls.
        Assert.Equal(0, Input.TouchCount);

        Input.PointerCaptureWanted = false;
        DeviceInput.Poll();
        World.Step(0.02f);
        Assert.False(DeviceInput.Captured);
        Assert.False((bool)Raylib.IsCursorHidden());
        Assert.False(Input.PointerCaptured);
        Assert.Equal(Vector2.Zero, Input.LookDelta);
    }
}
