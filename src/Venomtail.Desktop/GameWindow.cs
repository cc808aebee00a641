using System.Diagnostics;
using Raylib_cs;
using Venomtail.Desktop.Devices;
using Venomtail.Desktop.Platform;
using Venomtail.Desktop.Rendering;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using TextMetrics = Venomtail.Engine.UI.TextMetrics;

namespace Venomtail.Desktop;

/// <summary>
/// The raylib window with our renderers and audio output. One per process (raylib has one window).
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string NoDisplayMessage = "No display available: run with --headless, or under a virtual display (xvfb-run).";

    public SceneRenderer Scene { get; }
    /// <summary>The 3D view at the graphics options' render scale.</summary>
    public ScaledView View { get; } = new();
    public UiRenderer Ui { get; }
    public Fonts Fonts { get; }
    public IAudioOutput Audio { get; private set; }
    public bool Fullscreen { get; private set; }
    /// <summary>Drawn over the game's UI in each frame (the WATCH bar), with the frame's size in pixels.</summary>
    public Action<int, int>? Overlay { get; set; }

    ScreenOrientation? _pendingOrientation;
    // The player's landscape window (size, and position once known), kept through full screen and portrait turns.
    (int w, int h) _landscape = (1280, 720);
    System.Numerics.Vector2? _windowedAt;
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
        if (s.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (s.Vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        InitWindowAway(s.Width, s.Height, s.Title);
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
        // Started from a folder that has since been removed there is no current folder to come back to: the
        // game starts all the same, and goes on in the temporary folder.
        string cwd;
        try { cwd = Directory.GetCurrentDirectory(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cwd = Path.GetTempPath();
            Log.Warning($"The folder the game was started from is gone ({e.Message}); it goes on in {cwd}.");
        }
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
        _landscape = (s.Width, s.Height);
        var (minW, minH) = WindowPlacement.MinimumFor(s.Width, s.Height);
        Raylib.SetWindowMinSize(minW, minH);
        if (s.Vsync && s.TargetFps > 0) Raylib.SetTargetFPS(s.TargetFps);
        Application.IsHeadless = false;
        UpdateScreenSize();
        Fonts = new Fonts();
        Scene = new SceneRenderer();
        Ui = new UiRenderer(Fonts);
        _measure = Fonts.Measure;
        if (!Scene.ShaderReady) Log.Warning("Our lit shader did not compile; drawing with raylib's default shader.");
        Audio = new SilentAudioOutput();
        _wantAudio = s.Audio;
        _onOrientation = o => _pendingOrientation = o;
        Screen.OrientationRequested += _onOrientation;
    }

    /// <summary>The icon's sizes shipped in content/icon (venomtail-N.png); the window system picks among them.</summary>
    public static readonly int[] IconSizes = { 16, 32, 48, 64, 128, 256 };

    public static string IconPath(int size) => Path.Combine(AppContext.BaseDirectory, "content", "icon", $"venomtail-{size}.png");

    /// <summary>
    /// Gives the window the game's icon. Called once the first frame is up, so reading the pictures never
    /// delays it; a missing picture is left out, and with none the window keeps the system's icon.
    /// </summary>
    public unsafe void SetIcon()
    {
        // macOS takes the icon from the application, not the window.
        if (OperatingSystem.IsMacOS()) return;
        var images = new List<Image>();
        try
        {
            foreach (int size in IconSizes)
            {
                var path = IconPath(size);
                if (!File.Exists(path)) continue;
                var image = Raylib.LoadImage(path);
                if (image.Width <= 0) continue;
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
            if (images.Count == 0) { Log.Warning("The window icon was not found; the window keeps the system's icon."); return; }
            var all = images.ToArray();
            fixed (Image* first = all) Raylib.SetWindowIcons(first, all.Length);
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }

    /// <summary>Opens the sound device (after boot, so the log file hears about it); silent when there is none.</summary>
    public void StartAudio()
    {
        if (!_wantAudio || Audio is RaylibAudioOutput) return;
        _wantAudio = false;
        NativeQuiet.WithoutStderr(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady()) { Audio = new RaylibAudioOutput(); return; }
        Log.Info("Audio: no output device, sound is off.");
    }

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();

    public void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        Screen.FullScreen = Fullscreen;
        // A landscape window the player resizes is the size to come back to.
        if (!Fullscreen && Screen.Width >= Screen.Height) _landscape = (Screen.Width, Screen.Height);
    }

    /// <summary>Puts the window where the player left it: on a monitor that still exists, and full screen if it was.</summary>
    public void Place(WindowPlacement? p)
    {
        if (p == null) return;
        if (p.X is { } x && p.Y is { } y && OnAMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        if (p.FullScreen && !Fullscreen) ToggleFullscreen();
        UpdateScreenSize();
    }

    static bool OnAMonitor(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            // The title bar's corner must be on the screen, with room to grab it.
            if (x + 40 >= at.X && x + 40 < at.X + w && y + 10 >= at.Y && y + 10 < at.Y + h) return true;
        }
        return false;
    }

    /// <summary>What to remember of the window: its windowed landscape size and place, and full screen.</summary>
    public WindowPlacement Placement()
    {
        var at = Fullscreen ? _windowedAt : Raylib.GetWindowPosition();
        int? x = at is { } a ? (int)a.X : null, y = at is { } b ? (int)b.Y : null;
        return new WindowPlacement(_landscape.w, _landscape.h, x, y, Fullscreen);
    }

    /// <summary>Clears and draws the whole frame (3D views, UI, GUI); call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        var bg = Camera.Main == null ? new Raylib_cs.Color(16, 34, 31, 255) : new Raylib_cs.Color(0, 0, 0, 255);
        // A main camera fills every pixel (its sky or its background colour behind its scene) and clears the
        // depth as it needs it: on a software renderer each clear left out is a pass over the whole window.
        bool fills = Camera.Main != null && Scene.ShaderReady;
        Gl.Clear(bg, colour: !fills, depth: !fills);
        PartDrawn?.Invoke(0);
        int w = Width, h = Height;
        // At a render scale below one the 3D view is drawn smaller and stretched over the window.
        bool drew = View.Draw(Scene, w, h) || Scene.Render(w, h, window: true);
        PartDrawn?.Invoke(1);
        if (drew && ViewCapture.Waiting) ViewCapture.Deliver(ReadView());
        Ui.Render(w, h);
        Overlay?.Invoke(w, h);
        PartDrawn?.Invoke(2);
    }

    /// <summary>For measurements: called as each part of a frame has been handed to OpenGL (0 the clear, 1 the
    /// 3D view, 2 the interface).</summary>
    public static Action<int>? PartDrawn;

    /// <summary>What has been drawn so far this frame, as a picture (the 3D view before the interface goes on).</summary>
    unsafe Venomtail.Engine.UI.Texture2D ReadView()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var view = new Venomtail.Engine.UI.Texture2D(image.Width, image.Height);
        new ReadOnlySpan<byte>(image.Data, Math.Min(view.Pixels.Length, image.Width * image.Height * 4)).CopyTo(view.Pixels);
        Raylib.UnloadImage(image);
        return view;
    }

    /// <summary>True once a screenshot asked for by a script or by --screenshot could not be written.</summary>
    public bool AskedCaptureFailed { get; private set; }

    /// <summary>Draws and shows one frame; the paths given get a PNG of it.</summary>
    public void Present(string? capture = null, string? capture2 = null, string? capture3 = null)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Draw();
        long t1 = Stopwatch.GetTimestamp();
        if (capture != null) Capture(capture);
        // The pictures a script or the command line asked for: one that could not be written fails the run.
        if (capture2 != null && !Capture(capture2)) AskedCaptureFailed = true;
        if (capture3 != null && !Capture(capture3)) AskedCaptureFailed = true;
        Raylib.EndDrawing();
        long t2 = Stopwatch.GetTimestamp();
        LastIssueMs = (float)Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        LastPresentMs = (float)Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
    }

    /// <summary>Time the last frame took to hand its drawing to OpenGL, and to finish and show it.</summary>
    public float LastIssueMs { get; private set; }
    public float LastPresentMs { get; private set; }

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

    /// <summary>
    /// Takes the graphics options: vertical sync and the frame cap (not with <paramref name="drawFlatOut"/>, the
    /// --no-vsync of measurements), and what the picture holds (draw distance, grass and scatter, shadows, the
    /// 3D view's render scale), which the renderers read as they draw.
    /// </summary>
    public void ApplyGraphics(Venomtail.Game.Options.GraphicsOptions g, bool drawFlatOut)
    {
        Venomtail.Game.Boot.OptionsWiring.ApplyGraphics(g);
        bool vsync = g.Vsync && !drawFlatOut;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(drawFlatOut ? 0 : g.FrameCap);
    }

    /// <summary>The OpenGL renderer in use, for reports.</summary>
    public static string RendererName => Rlgl.GetVersion().ToString();

    /// <summary>Writes what has been drawn so far this frame to a PNG (call before EndDrawing).</summary>
    public bool Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var png = Encode(image, Path.GetExtension(full) is { Length: > 1 } ext ? ext : ".png");
            Raylib.UnloadImage(image);
            if (png == null) { Log.Error($"Screenshot '{full}' could not be made."); return false; }
            // Written as the report is: whole, and into a device or a pipe rather than over it (raylib's own
            // export would wait on a pipe for ever and call a write to a full device a success).
            OutputFile.Write(full, png);
            Log.Notice($"Screenshot saved to {full}.");
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot '{path}' could not be written: {e.Message}");
            return false;
        }
    }

    // The picture in the format its file name says (raylib's: .png, .bmp, .jpg, .qoi; PNG without one), made in
    // a fresh temporary file of its own; null when it cannot be.
    static byte[]? Encode(Image image, string extension)
    {
        var tmp = Path.Combine(Path.GetTempPath(), $"venomtail-shot-{Environment.ProcessId}-{Guid.NewGuid():N}{extension}");
        try
        {
            if (!Raylib.ExportImage(image, tmp) || !File.Exists(tmp)) return null;
            return File.ReadAllBytes(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        finally
        {
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>A new screenshot file name in the data folder.</summary>
    public static string ScreenshotPath()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(Application.DataPath, $"screenshot-{stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(Application.DataPath, $"screenshot-{stamp}-{i}.png");
        return path;
    }

    public void ToggleFullscreen()
    {
        // Borderless over the whole monitor; raylib remembers the windowed size to go back to.
        if (!Fullscreen) _windowedAt = Raylib.GetWindowPosition();
        Raylib.ToggleBorderlessWindowed();
        Fullscreen = !Fullscreen;
        UpdateScreenSize();
    }

    /// <summary>Reshapes the window for a requested orientation (portrait for the 2D mode), fitted to the monitor.</summary>
    public void ApplyPendingOrientation()
    {
        if (_pendingOrientation is not { } o) return;
        _pendingOrientation = null;
        if (Fullscreen || o == ScreenOrientation.AutoRotation) return;
        bool portrait = o is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        // A window already in the asked shape keeps the size the player gave it; a turn to landscape comes
        // back to the player's landscape size.
        bool isPortrait = Raylib.GetScreenHeight() > Raylib.GetScreenWidth();
        if (portrait == isPortrait) return;
        var (w, h) = FitToMonitor(portrait ? 540 : _landscape.w, portrait ? 960 : _landscape.h);
        var (minW, minH) = WindowPlacement.MinimumFor(w, h);
        Raylib.SetWindowMinSize(Math.Min(minW, w), Math.Min(minH, h));
        Raylib.SetWindowSize(w, h);
        UpdateScreenSize();
        Log.Notice($"Window turned {(portrait ? "portrait" : "landscape")}: {w}x{h}.");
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
        if (Fullscreen) return;
        Raylib.SetWindowSize(w, h);
        AwaitSize(w, h);
        UpdateScreenSize();
    }

    // The window system applies a new size in its own time; a frame drawn before that lands on the old
    // framebuffer at the wrong scale. Wait a moment for it (bounded: a window manager may refuse the size).
    static void AwaitSize(int w, int h)
    {
        var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 5;
        while (Stopwatch.GetTimestamp() < until)
        {
            Raylib.PollInputEvents();
            if (Raylib.GetRenderWidth() == w && Raylib.GetRenderHeight() == h) return;
            Thread.Sleep(2);
        }
    }

    /// <summary>What the 3D view drew in the last frame, for the log.</summary>
    public string RenderSummary()
        => $"Renderer: {Scene.DrawnLastFrame} meshes drawn, {Scene.CulledLastFrame} culled, {Scene.DrawCallsLastFrame} draw calls, {Scene.TrianglesLastFrame} triangles in the last frame; {Scene.Meshes.Count} meshes on the GPU.";

    readonly TextMetrics.Measure _measure;

    /// <summary>Layouts that fit a text to its box measure it with the font it is drawn in, from now on.</summary>
    public void MeasureTextWithFont() => TextMetrics.Host = _measure;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Screen.OrientationRequested -= _onOrientation;
        Audio.Shutdown();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        if (ReferenceEquals(TextMetrics.Host, _measure)) TextMetrics.Host = null;
        Ui.Dispose();
        View.Dispose();
        Scene.Dispose();
        Fonts.Dispose();
        Raylib.CloseWindow();
    }
}
