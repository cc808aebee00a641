using System.Diagnostics;
using Raylib_cs;
using Venomtail.Desktop.Devices;
using Venomtail.Desktop.Platform;
using Venomtail.Desktop.Rendering;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;

namespace Venomtail.Desktop;

/// <summary>
/// The raylib window with our renderers and audio output. One per process (raylib has one window).
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string NoDisplayMessage = "No display available: run with --headless, or under a virtual display (xvfb-run).";

    public SceneRenderer scene { get; }
    public UiRenderer ui { get; }
    public Fonts fonts { get; }
    public IAudioOutput audio { get; private set; }
    public bool fullscreen { get; private set; }

    ScreenOrientation? _pendingOrientation;
    bool _wantAudio;
    readonly Action<ScreenOrientation> _onOrientation;
    bool _disposed;

    /// <summary>True when there is plainly no display to open a window on (Linux without X11 or Wayland).</summary>
    public static bool DisplayMissing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Opens the window, or returns null (after a log line) when it cannot be opened.</summary>
    public static GameWindow? Open(WindowSettings s)
    {
        if (DisplayMissing()) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = (ConfigFlags)0;
        if (s.resizable) flags |= ConfigFlags.ResizableWindow;
        if (s.vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        InitWindowAway(s.width, s.height, s.title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return null;
        }
        return new GameWindow(s);
    }

    /// <summary>
    /// raylib saves its own screenshots (F12) and recordings (Ctrl+F12) into the folder current at start-up; we
    /// start it in an empty folder that is removed right after, so those land nowhere and only ours are kept.
    /// </summary>
    static void InitWindowAway(int w, int h, string title)
    {
        var cwd = Directory.GetCurrentDirectory();
        string? temp = null;
        try
        {
            temp = Path.Combine(Path.GetTempPath(), $"venomtail-start-{Environment.ProcessId}");
            Directory.CreateDirectory(temp);
            Directory.SetCurrentDirectory(temp);
        }
        catch (Exception) { temp = null; }
        try { Raylib.InitWindow(w, h, title); }
        finally
        {
            try { Directory.SetCurrentDirectory(cwd); } catch (Exception) { }
            try { if (temp != null) Directory.Delete(temp, true); } catch (Exception) { }
        }
    }

    GameWindow(WindowSettings s)
    {
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        if (s.vsync && s.targetFps > 0) Raylib.SetTargetFPS(s.targetFps);
        Application.isHeadless = false;
        UpdateScreenSize();
        fonts = new Fonts();
        scene = new SceneRenderer();
        ui = new UiRenderer(fonts);
        if (!scene.shaderReady) Log.Warning("Our lit shader did not compile; drawing with raylib's default shader.");
        audio = new SilentAudioOutput();
        _wantAudio = s.audio;
        _onOrientation = o => _pendingOrientation = o;
        Screen.OrientationRequested += _onOrientation;
    }

    /// <summary>Opens the sound device (after boot, so the log file hears about it); silent when there is none.</summary>
    public void StartAudio()
    {
        if (!_wantAudio || audio is RaylibAudioOutput) return;
        _wantAudio = false;
        NativeQuiet.WithoutStderr(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady()) { audio = new RaylibAudioOutput(); return; }
        Log.Info("Audio: no output device, sound is off.");
    }

    public int width => Raylib.GetRenderWidth();
    public int height => Raylib.GetRenderHeight();

    public void UpdateScreenSize()
    {
        Screen.width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.height = Math.Max(1, Raylib.GetScreenHeight());
        Screen.fullScreen = fullscreen;
    }

    /// <summary>Clears and draws the whole frame (3D views, UI, GUI); call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        var bg = Camera.main == null ? new Raylib_cs.Color(16, 34, 31, 255) : new Raylib_cs.Color(0, 0, 0, 255);
        Raylib.ClearBackground(bg);
        int w = width, h = height;
        scene.Render(w, h);
        ui.Render(w, h);
    }

    /// <summary>Draws and shows one frame; the paths given get a PNG of it.</summary>
    public void Present(string? capture = null, string? capture2 = null, string? capture3 = null)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Draw();
        long t1 = Stopwatch.GetTimestamp();
        if (capture != null) Capture(capture);
        if (capture2 != null) Capture(capture2);
        if (capture3 != null) Capture(capture3);
        Raylib.EndDrawing();
        long t2 = Stopwatch.GetTimestamp();
        lastIssueMs = (float)Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        lastPresentMs = (float)Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
    }

    /// <summary>Time the last frame took to hand its drawing to OpenGL, and to finish and show it.</summary>
    public float lastIssueMs { get; private set; }
    public float lastPresentMs { get; private set; }

    /// <summary>Draws a frame and returns its pixels (RGBA, rows from the top) as well as showing it.</summary>
    public unsafe byte[] RenderPixels(out int w, out int h)
    {
        Raylib.BeginDrawing();
        Draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        w = image.Width; h = image.Height;
        var pixels = new byte[w * h * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return pixels;
    }

    /// <summary>The OpenGL renderer in use, for reports.</summary>
    public static string rendererName => Rlgl.GetVersion().ToString();

    /// <summary>Writes what has been drawn so far this frame to a PNG (call before EndDrawing).</summary>
    public bool Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot saved to {full}.");
            else Log.Error($"Screenshot '{full}' could not be written.");
            return ok;
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot '{path}' could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>A new screenshot file name in the data folder.</summary>
    public static string ScreenshotPath()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(Application.dataPath, $"screenshot-{stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(Application.dataPath, $"screenshot-{stamp}-{i}.png");
        return path;
    }

    public void ToggleFullscreen()
    {
        // Borderless over the whole monitor; raylib remembers the windowed size to go back to.
        Raylib.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
        UpdateScreenSize();
    }

    /// <summary>Reshapes the window for a requested orientation (portrait for the 2D mode), fitted to the monitor.</summary>
    public void ApplyPendingOrientation()
    {
        if (_pendingOrientation is not { } o) return;
        _pendingOrientation = null;
        if (fullscreen || o == ScreenOrientation.AutoRotation) return;
        bool portrait = o is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        var (w, h) = FitToMonitor(portrait ? 540 : 1280, portrait ? 960 : 720);
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(w, h);
        UpdateScreenSize();
        Log.Info($"Window turned {(portrait ? "portrait" : "landscape")}: {w}x{h}.");
    }

    /// <summary>The size as asked when the monitor has room for it, otherwise scaled down to leave a margin.</summary>
    public static (int w, int h) FitToMonitor(int w, int h)
    {
        int m = Raylib.GetCurrentMonitor();
        return Fit(w, h, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }

    public static (int w, int h) Fit(int w, int h, int monitorW, int monitorH)
    {
        if (monitorW <= 0 || monitorH <= 0 || (w <= monitorW && h <= monitorH)) return (w, h);
        float k = MathF.Min(monitorW * 0.95f / w, monitorH * 0.9f / h);
        return (Math.Max(1, (int)(w * k)), Math.Max(1, (int)(h * k)));
    }

    /// <summary>Resizes the window (windowed mode only).</summary>
    public void Resize(int w, int h)
    {
        if (fullscreen) return;
        Raylib.SetWindowSize(w, h);
        UpdateScreenSize();
    }

    /// <summary>What the 3D view drew in the last frame, for the log.</summary>
    public string RenderSummary()
        => $"Renderer: {scene.drawnLastFrame} meshes drawn, {scene.culledLastFrame} culled, {scene.drawCallsLastFrame} draw calls, {scene.trianglesLastFrame} triangles in the last frame; {scene.meshes.Count} meshes on the GPU.";

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Screen.OrientationRequested -= _onOrientation;
        audio.Shutdown();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        ui.Dispose();
        scene.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
