using System.Diagnostics;
using System.Globalization;
using Venomtail.Bench;
using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;

// Measures the simulation (time and garbage per frame, after warm-up) and the window's frame rate on the
// benchmark level: 200 moving objects with colliders, 10 navigation agents, a HUD.
//   dotnet run -c Release --project bench [-- --frames N] [--seconds S] [--no-window] [--screenshot FILE]
// With --hunt it measures the campaign's busiest hunting level instead (--level N for another), booted as the
// game boots it, during live play, at 1280x720 and 1920x1080 (--size WxH for one), each graphics preset against
// an empty frame, with the budgets' verdict.
// --contact-sheet FILE [--tiles DIR], --openings FILE [--tiles DIR], --models FILE and --overview FILE [--level N]
// draw pictures of the campaign (--quality low|medium|high: at that preset); --overview FILE --level-file LEVEL draws a 3D level file of one's own;
// --level-pictures [DIR] makes the levels' own pictures (the loading screen's and the level cards'), into the
// levels' source folder unless DIR is given (--sheet FILE: all on one sheet).
// Both also time a headless run of the game: the hunting level played by the demo player for 600 s.
// With --bite it measures the busiest bite level while its hands come and go, and its portrait window.
// With --headless [--runs N] it only runs the game headless: the 600 s campaign run and a minute of a hunt, two
// battles, the last mountain level and the busiest bite level, each the fastest of N (3) fresh processes.
// With --sound it measures every clip and the overlaps of the busy moments from their samples; --sound-files DIR
// writes every clip as a WAV file and a spectrogram.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
int frames = 3000, warmup = 600;
double seconds = 5;
bool window = true, hunt = false, passes = false, bite = false, sound = false, headless = false, levelPictures = false;
int runs = 3;
string? levelFile = null;
string? soundFiles = null, screenshot = null, contactSheet = null, overview = null, models = null, tiles = null, openings = null, props = null;
string? pictures = null, sheet = null;
int level = -1, width = 1280, height = 720;
bool sized = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seconds" when i + 1 < args.Length: seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--no-window": window = false; break;
        case "--hunt": hunt = true; break;
        case "--passes": passes = true; break;
        case "--bite": bite = true; break;
        case "--headless": headless = true; break;
        case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) && r > 0:
            runs = r; i++; break;
        case "--sound": sound = true; break;
        case "--sound-files" when i + 1 < args.Length: soundFiles = args[++i]; break;
        case "--screenshot" when i + 1 < args.Length: screenshot = args[++i]; break;
        case "--contact-sheet" when i + 1 < args.Length: contactSheet = args[++i]; break;
        case "--overview" when i + 1 < args.Length: overview = args[++i]; break;
        case "--level-file" when i + 1 < args.Length: levelFile = args[++i]; break;
        case "--models" when i + 1 < args.Length: models = args[++i]; break;
        case "--tiles" when i + 1 < args.Length: tiles = args[++i]; break;
        case "--openings" when i + 1 < args.Length: openings = args[++i]; break;
        case "--props" when i + 1 < args.Length: props = args[++i]; break;
        case "--sheet" when i + 1 < args.Length: sheet = args[++i]; break;
        case "--level-pictures":
            levelPictures = true;
            if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) pictures = args[++i];
            break;
        case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 && n < 17:
            level = n; i++; break;
        case "--size" when i + 1 < args.Length && TrySize(args[i + 1], out width, out height): i++; sized = true; break;
        // The pictures drawn at a graphics preset (the hunt measures every preset anyway).
        case "--quality" when i + 1 < args.Length && Venomtail.Game.Options.GraphicsOptions.TryParse(args[i + 1], out var quality):
            BenchGame.Quality = quality; i++; break;
        default: Console.Error.WriteLine($"unknown argument {args[i]}"); return 2;
    }
}
Log.ToConsole = false;
if (headless) return HeadlessBench.PrintAll(runs);
if (sound) return SoundBench.Run();
if (soundFiles != null) return SoundFiles.Run(soundFiles);
if (models != null) return ModelSheet.Run(models);
if (levelPictures) return Shots.LevelPictureFiles(pictures, width, height, level, sheet);
if (props != null) return PropSheet.Run(props);
if (openings != null) return Shots.Openings(openings, width, height, tiles, level);
if (contactSheet != null) return Shots.ContactSheet(contactSheet, width, height, tiles);
if (overview != null) return Shots.Overview(Math.Max(0, level), overview, 900, levelFile);
if (passes) return PassBench.Run(level, sized ? new[] { (width, height) } : new[] { (1280, 720), (1920, 1080) }, seconds, tiles);
// The hunt is measured at both sizes the budget names unless one is asked for.
if (hunt) return HuntBench.Run(frames, seconds, window, level, sized ? new[] { (width, height) } : new[] { (1280, 720), (1920, 1080) });
if (bite) return BiteBench.Run(frames, seconds, window);

// Simulation --------------------------------------------------------------------------------------
World.Reset();
Application.IsHeadless = true;
World.Build(BenchScene.Build);
const float dt = 1f / 60f;
for (int i = 0; i < warmup; i++) World.Step(dt);

var sample = new SimulationSample(frames);
for (int i = 0; i < frames; i++) sample.Keep(sample.Step(dt));

Console.WriteLine();
Console.WriteLine($"Benchmark level: {BenchScene.Movers} moving objects with colliders, {BenchScene.Agents} navigation agents, {World.ComponentCount} components");
Console.WriteLine();
sample.PrintTable(withMax: true);
HeadlessBench.Print();

// Window ------------------------------------------------------------------------------------------
if (!window) return 0;
if (GameWindow.DisplayMissing())
{
    Console.WriteLine("| window frames per second         |    skipped | >= 120   |");
    Console.WriteLine();
    Console.WriteLine("No display: run under xvfb-run to measure the window.");
    return 0;
}
var win = BenchGame.OpenWindow(new WindowSettings { Vsync = false, Audio = false, Resizable = false });
if (win == null) return 1;
using (win)
{
    World.Build(BenchScene.Build);
    var frame = new Stopwatch();
    var draw = new Stopwatch();
    double issueMs = 0, presentMs = 0;
    void One(bool measure, ref long drawBytes, ref double drawMs)
    {
        win.UpdateScreenSize();
        World.Step(dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        draw.Restart();
        win.Present();
        draw.Stop();
        if (!measure) return;
        drawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        drawMs += draw.Elapsed.TotalMilliseconds;
        issueMs += win.LastIssueMs; presentMs += win.LastPresentMs;
    }
    long drawAlloc = 0; double drawTotal = 0;
    var warm = Stopwatch.StartNew();
    while (warm.Elapsed.TotalSeconds < 1.0) One(false, ref drawAlloc, ref drawTotal);
    drawAlloc = 0; drawTotal = 0;
   
    int n = 0;
    frame.Restart();
    while (frame.Elapsed.TotalSeconds < seconds) { One(true, ref drawAlloc, ref drawTotal); n++; }
    double fps = n / frame.Elapsed.TotalSeconds;
    if (screenshot != null)
    {
        win.Present(screenshot);
    }
    Console.WriteLine($"| window frames per second         | {fps,10:0.0} | >= 120   |");
    Console.WriteLine($"| window draw ms per frame         | {drawTotal / n,10:0.000} |          |");
    Console.WriteLine($"|   handing to OpenGL              | {issueMs / n,10:0.000} |          |");
    Console.WriteLine($"|   finishing and showing          | {presentMs / n,10:0.000} |          |");
    Console.WriteLine($"| draw bytes allocated per frame   | {drawAlloc / (double)n,10:0.0} | 0        |");
    Console.WriteLine($"| meshes drawn / culled            | {win.Scene.DrawnLastFrame,4} / {win.Scene.CulledLastFrame,-3} |          |");
    Console.WriteLine($"| 3D draw calls / triangles        | {win.Scene.DrawCallsLastFrame,4} / {win.Scene.TrianglesLastFrame,-5} |          |");
    Console.WriteLine();
    Console.WriteLine($"Window {win.Width}x{win.Height}, {Environment.ProcessorCount} cores, OpenGL: {GameWindow.RendererName}");
}
return 0;

static bool TrySize(string text, out int w, out int h)
{
    w = 1280; h = 720;
    var parts = text.Split('x');
    return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out w)
        && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out h) && w >= 320 && h >= 240 && w <= 7680 && h <= 4320;
}
