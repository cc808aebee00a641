using Venomtail.Desktop;
using Xunit;

namespace Venomtail.Tests.Desktop.Devices;

public sealed class WindowShapeTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]  // fits: as asked
    [InlineData(1280, 720, 1280, 720, 1280, 720)]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(540, 960, 1280, 720, 364, 648)]     // portrait on a short monitor: scaled with a margin
    [InlineData(1280, 720, 1024, 600, 960, 540)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]        // no monitor size known
    public void WindowSizesFitTheMonitor(int w, int h, int mw, int mh, int ew, int eh)
        => Assert.Equal((ew, eh), GameWindow.Fit(w, h, mw, mh));
}
