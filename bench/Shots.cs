using System.Numerics;
using Raylib_cs;
using Venomtail.Desktop;
using Venomtail.Desktop.Rendering;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Landscape;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Models;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using EColor = Venomtail.Engine.Core.Color;

namespace Venomtail.Bench;

/// <summary>
/// Pictures of the campaign: a contact sheet (every level in live play with the demo player, and every kind
/// of opening, tiled into one PNG) and a top-down map of one level with its hunt marked, for laying out levels.
/// </summary>
public static class Shots
{
    /// <summary>
    /// Waits in this class are counted in simulated frames of this length, so a picture shows the
    /// same simulated moment however slow the machine is.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>
    /// Compose reads Pixels as 8-bit RGBA, so the array must hold W × H × 4 bytes: 3,686,400 for
    /// 1280x720.
    /// </summary>
    internal sealed record Tile(byte[] Pixels, int W, int H, string Caption);

    public static int ContactSheet(string file, int width, int height, string? tilesDir = null)
    {
        var win = OpenWindow(width, height);
        if (win == null) return 1;
        using var scratch = new ScratchDir("venomtail-shots");
        var dir = scratch.Path;
        var tiles = new List<Tile>();
        var live = new List<(int level, string place, Vector3 rgb)>();
        using (win)
        {
            for (int level = 0; level < GamePlay1Scene.LevelCount; level++)
            {
                var built = BootLevel(dir, level);
                if (built == null) { Console.WriteLine($"level {level}: the scene was not built"); return 1; }
                if (!Until(BenchGame.HuntLive, 60f)) { Console.WriteLine($"level {level}: never reached live play"); return 1; }
                // Live play: once the quarry is in sight, or after a while.
                Until(() => !BenchGame.HuntLive() || QuarryDistance() < 15f, 30f);
                Step(0.3f);
                var px = win.RenderPixels(out int w, out int h);
                var l = built.Layout;
                tiles.Add(new Tile(px, w, h, $"{LevelNaming.Label(level)}  {l.Name}  ({l.Biome}, {Quarry(l)}, {l.Intro.Kind})"));
                live.Add((level, l.Biome, PlaceColour.MeanRgb(px)));
                Console.WriteLine($"level {level}: {l.Name}");
            }
            foreach (var kind in IntroLayout.Kinds)
            {
                int level = FirstLevelWith(kind);
                if (level < 0) { Console.WriteLine($"no level opens with {kind}"); continue; }
                var built = BootLevel(dir, level);
                if (built == null) return 1;
                // A little into the opening, once its camera has taken over.
                Until(() => Camera.Main != null && Camera.Main.GameObject != GamePlayHandler.Instance?.GameCamera, 10f);
                Step(kind == IntroLayout.FirstLevel ? 6f : 2.2f);
                var px = win.RenderPixels(out int w, out int h);
                tiles.Add(new Tile(px, w, h, $"opening: {kind}  ({built.Layout.Name})"));
                Console.WriteLine($"opening {kind}: level {level}");
            }
            World.Reset();
            PrintPlaceColours(live);
            // Composed while the window is open: the captions' font lives on the graphics device.
            Compose(tiles, file, 4);
            if (tilesDir != null)
            {
                Directory.CreateDirectory(tilesDir);
                for (int i = 0; i < tiles.Count; i++) Compose(new List<Tile> { tiles[i] }, Path.Combine(tilesDir, $"tile-{i:00}.png"), 1, tiles[i].W);
            }
        }
        return 0;
    }

    /// <summary>
    /// The mean colour of each live-play picture (every pixel of the frame), of each place (the mean of its
    /// levels' pictures), and how far apart the places are: Euclidean RGB distance on 0-255.
    /// </summary>
    static void PrintPlaceColours(List<(int level, string place, Vector3 rgb)> live)
    {
        static string Rgb(Vector3 c) => $"{c.X,5:0.0} {c.Y,5:0.0} {c.Z,5:0.0}";
        Console.WriteLine();
        Console.WriteLine("Mean colour of each live-play picture (R G B, 0-255, every pixel of the frame):");
        foreach (var (level, place, rgb) in live) Console.WriteLine($"  {LevelNaming.Label(level),-9} {place,-9} {Rgb(rgb)}");
        var places = new List<(string name, Vector3 rgb)>();
        foreach (var name in live.Select(x => x.place).Distinct())
        {
            var mine = live.Where(x => x.place == name).Select(x => x.rgb).ToList();
            places.Add((name, mine.Aggregate(Vector3.Zero, (a, b) => a + b) / mine.Count));
        }
        Console.WriteLine("Mean colour of each place, and the distance between each pair (at least " +
            $"{PlaceColour.MinimumApart:0} apart):");
        foreach (var (name, rgb) in places) Console.WriteLine($"  {name,-9} {Rgb(rgb)}");
        for (int i = 0; i < places.Count; i++)
            for (int j = i + 1; j < places.Count; j++)
                Console.WriteLine($"  {places[i].name,-9} - {places[j].name,-9} {PlaceColour.Distance(places[i].rgb, places[j].rgb),6:0.0}");
        var (a, b, d) = PlaceColour.ClosestPair(places);
        if (!float.IsNaN(d))
            Console.WriteLine($"Closest places: {a} and {b}, {d:0.0} apart ({(d >= PlaceColour.MinimumApart ? "enough" : "too close")}).");
        Console.WriteLine();
    }

    /// <summary>
    /// Every level's opening at each of its camera keys (a levelStarter's second shot too, after its fade), for
    /// judging what each shot frames. With <paramref name="tilesDir"/> each level's keys also go to a sheet of
    /// their own (opening-NN.png).
    /// </summary>
    public static int Openings(string file, int width, int height, string? tilesDir = null, int only = -1)
    {
        var win = OpenWindow(width, height);
        if (win == null) return 1;
        using var scratch = new ScratchDir("venomtail-shots");
        var dir = scratch.Path;
        var tiles = new List<Tile>();
        using (win)
        {
            for (int level = 0; level < GamePlay1Scene.LevelCount; level++)
            {
                if (only >= 0 && level != only) continue;
                var built = BootLevel(dir, level);
                if (built == null) return 1;
                var l = built.Layout;
                Until(() => Camera.Main != null && Camera.Main.GameObject != GamePlayHandler.Instance?.GameCamera, 10f);
                var moments = new List<(float at, string what)>();
                for (int k = 0; k < l.Intro.Shots.Count; k++) moments.Add((l.Intro.Shots[k].Time, $"key {k}"));
                // The second shot comes a second after the first, once the fade has hidden the cut.
                float second = l.IntroDuration + 1f;
                for (int k = 0; k < l.Intro.Shot2.Count; k++) moments.Add((second + l.Intro.Shot2[k].Time, $"shot 2 key {k}"));
                var levelTiles = new List<Tile>();
                float done = 0f;
                for (int m = 0; m < moments.Count; m++)
                {
                    // The last key of a shot is where the fade begins: a moment before it.
                    bool last = m + 1 == moments.Count || moments[m + 1].at <= moments[m].at + 1e-3f || (l.Intro.Shot2.Count > 0 && m + 1 == l.Intro.Shots.Count);
                    float at = MathF.Max(done, moments[m].at - (last && moments[m].at > 0.1f ? 0.1f : 0f));
                    // The second shot's first key is still under the fade: a moment after it.
                    if (l.Intro.Shot2.Count > 0 && m == l.Intro.Shots.Count) at += 0.8f;
                    Step(at - done); done = at;
                    var px = win.RenderPixels(out int w, out int h);
                    levelTiles.Add(new Tile(px, w, h, $"{LevelNaming.Label(level)} {l.Name}: {l.Intro.Kind} {moments[m].what} ({done:0.0} s)"));
                }
                tiles.AddRange(levelTiles);
                if (tilesDir != null) Compose(levelTiles, Path.Combine(tilesDir, $"opening-{level + 1:00}.png"), 3);
                Console.WriteLine($"opening of level {level}: {levelTiles.Count} keys");
            }
            World.Reset();
            Compose(tiles, file, 4);
        }
        return 0;
    }

    /// <summary>
    /// The picture of every shipped level (or of <paramref name="only"/>), taken as the game takes one: the
    /// drawn view of the first frame of its opening, without the interface, framed and written as level-NN.png
    /// into <paramref name="folder"/> (the levels' own source folder unless given); with <paramref name="sheet"/>
    /// also all of them on one sheet, for looking at.
    /// </summary>
    public static int LevelPictureFiles(string? folder, int width, int height, int only = -1, string? sheet = null)
    {
        var tiles = new List<Tile>();
        folder ??= SourceLevelFolder();
        if (folder == null) { Console.WriteLine("The levels' source folder was not found: name one (--level-pictures DIR)."); return 1; }
        Directory.CreateDirectory(folder);
        var win = OpenWindow(width, height);
        if (win == null) return 1;
        using var scratch = new ScratchDir("venomtail-shots");
        long total = 0;
        using (win)
        {
            for (int level = 0; level < GamePlay1Scene.LevelCount; level++)
            {
                if (only >= 0 && level != only) continue;
                var built = BootLevel(scratch.Path, level);
                if (built == null) return 1;
                if (!Until(() => Camera.Main != null && Camera.Main.GameObject != GamePlayHandler.Instance?.GameCamera, 10f))
                { Console.WriteLine($"level {level}: its opening never showed"); return 1; }
                World.Step(Dt);
                Venomtail.Engine.UI.Texture2D? view = null;
                ViewCapture.Request(v => view = v);
                win.Present();
                if (view == null) { Console.WriteLine($"level {level}: no view was drawn"); return 1; }
                var framed = LevelPictures.Frame(view);
                var bytes = Venomtail.Engine.UI.Png.Encode(framed);
                tiles.Add(new Tile(framed.Pixels, framed.Width, framed.Height, $"{LevelNaming.Label(level)} {built.Layout.Name}  ({bytes.Length / 1024} KB)"));
                var path = Path.Combine(folder, Path.GetFileName(LevelPictures.ShippedPath(level)));
                File.WriteAllBytes(path, bytes);
                total += bytes.Length;
                Console.WriteLine($"level {level}: {path} ({bytes.Length / 1024} KB)");
            }
            World.Reset();
            if (sheet != null) Compose(tiles, sheet, 3, LevelPictures.Width);
        }
        Console.WriteLine($"{total / 1024} KB in all.");
        return 0;
    }

    /// <summary>src/Venomtail.Game/content/levels/3d above the program's own folder, if the sources are there.</summary>
    static string? SourceLevelFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "src", "Venomtail.Game", "content", "levels", "3d");
            if (Directory.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>A map of one level from straight above, with the hunt's points marked.</summary>
    public static int Overview(int level, string file, int size, string? levelFile = null)
    {
        var win = OpenWindow(size, size);
        if (win == null) return 1;
        using var scratch = new ScratchDir("venomtail-shots");
        var dir = scratch.Path;
        using (win)
        {
            var built = BootLevel(dir, level, levelFile);
            if (built == null) return 1;
            Step(0.5f);
            var l = built.Layout;
            var camGo = new GameObject("OverviewCamera");
            var cam = camGo.AddComponent<Camera>();
            cam.Depth = 100; cam.Orthographic = true; cam.OrthographicSize = l.Size * 0.55f; cam.FarClipPlane = 400f; cam.DrawSky = false;
            cam.BackgroundColor = new EColor(0.1f, 0.1f, 0.1f);
            camGo.Transform.Position = new Vector3(0, 200f, 0);
            camGo.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);
            RenderSettings.Fog = false;
            // Seen from high above, every prop still shows.
            foreach (var r in Component.FindObjectsOfType<MeshRenderer>(includeInactive: true)) r.CullDistance = 0f;
            var h = built.Height;
            void Mark(float[] xz, EColor c, float r = 0.9f, float tall = 3f)
            {
                var go = new GameObject("Mark");
                go.Transform.Position = new Vector3(xz[0], h(xz[0], xz[1]) + tall / 2f, xz[1]);
                var mr = go.AddComponent<MeshRenderer>();
                mr.Mesh = SharedMeshes.Get($"mark:{r}:{tall}", () => { var b = new MeshBuilder(); b.AddBox(Vector3.Zero, new Vector3(r * 2, tall, r * 2), EColor.White); return b.ToMesh(); });
                mr.Tint = c; mr.Unlit = true;
            }
            foreach (var s in l.SnakeStarts) Mark(s, new EColor(1f, 1f, 1f), 1.2f);
            foreach (var p in l.Prey) { Mark(p.Start, new EColor(1f, 0.85f, 0.1f), 1.3f); Mark(p.Walk, new EColor(1f, 1f, 0.5f)); Mark(p.Refuge, new EColor(1f, 0.15f, 0.1f), 1.3f); }
            if (l.Charmer != null) foreach (var r in l.Charmer.Route) Mark(r, new EColor(0.7f, 0.2f, 0.9f), 1.1f);
            foreach (var s in l.HidingSpots) Mark(s.Pos, new EColor(0.1f, 0.9f, 0.3f), s.Radius, 0.6f);
            if (l.Rival != null) Mark(l.Rival.Start, new EColor(0.9f, 0.1f, 0.5f), 1.3f);
            if (l.Checkpoint != null) Mark(l.Checkpoint.Pos, new EColor(0.2f, 0.6f, 1f), 1.3f);
            foreach (var a in l.Ambient) foreach (var r in a.Route) Mark(r, new EColor(0.4f, 0.7f, 1f), 0.5f);
            World.Step(Dt);
            win.Present(file);
        }
        World.Reset();
        return 0;
    }

    /// <summary>A window for pictures, of exactly that size; none without a display.</summary>
    internal static GameWindow? OpenWindow(int w, int h)
    {
        if (GameWindow.DisplayMissing()) { Console.WriteLine("No display: run under xvfb-run."); return null; }
        return BenchGame.OpenWindow(new WindowSettings { Width = w, Height = h, Vsync = false, Audio = false, Resizable = false });
    }

    /// <summary>Boots the level as the game boots it, with the demo player, and waits for its scene.</summary>
    static GamePlay1Scene.Built? BootLevel(string dir, int level, string? levelFile = null)
    {
        BenchGame.BootHunt(dir, level, levelFile);
        Until(() => Component.Alive(GamePlayHandler.Instance), 10f);
        return Component.Alive(GamePlayHandler.Instance) ? SceneManager.Contents<GamePlay1Scene.Built>() : null;
    }

    /// <summary>
    /// Steps the world until the condition holds or the time is up. The condition is tested before
    /// each step and once after the last, so one that already holds costs no step, and one met on
    /// the final step still counts.
    /// </summary>
    static bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Dt; i++) { if (done()) return true; World.Step(Dt); }
        return done();
    }

    /// <summary>
    /// A part of a frame counts as a whole one, and zero or negative time does nothing.
    /// </summary>
    static void Step(float seconds) { for (int i = 0; i < seconds / Dt; i++) World.Step(Dt); }

    static float QuarryDistance()
    {
        var snake = Venomtail.Game.Player.PlayerSnake.Current;
        if (snake == null) return float.MaxValue;
        float best = float.MaxValue;
        foreach (var a in Component.FindObjectsOfType<animalAi>()) best = MathF.Min(best, Vector3.Distance(a.Transform.Position, snake.Transform.Position));
        foreach (var r in Component.FindObjectsOfType<snakeAi>()) best = MathF.Min(best, Vector3.Distance(r.Transform.Position, snake.Transform.Position) + 7f);
        return best;
    }

    /// <summary>
    /// A rival outranks prey, and only the first prey's kind is named; with neither, the goal is
    /// taken to be the checkpoint.
    /// </summary>
    static string Quarry(LevelLayout l) => l.Rival != null ? "rival" : l.Prey.Count > 0 ? l.Prey[0].Kind : "checkpoint";

    /// <summary>
    /// Gives the lowest level number whose intro is of this kind, or -1. A level whose layout
    /// cannot be read is passed over, so it does not stop the search.
    /// </summary>
    static int FirstLevelWith(string kind)
    {
        for (int i = 0; i < GamePlay1Scene.LevelCount; i++)
        {
            try { if (LevelLayout.ForLevel(i).Intro.Kind == kind) return i; }
            catch (LevelFormatException) { }
        }
        return -1;
    }

    /// <summary>Tiles the pictures in rows of <paramref name="columns"/>, each with its caption.</summary>
    internal static unsafe void Compose(List<Tile> tiles, string file, int columns, int tileWidth = 480)
    {
        if (tiles.Count == 0) return;
        // The first tile sets the shape for the whole sheet: 1280x720 at a width of 480 gives a
        // height of 270. Tiles of another shape would be stretched to it.
        int tw = tileWidth, th = tiles[0].H * tw / tiles[0].W, caption = 26, gap = 6;
        // Rounds up, so a last row that is only partly filled still gets its space: 17 pictures in
        // 4 columns take 5 rows.
        int rows = (tiles.Count + columns - 1) / columns;
        int sheetW = columns * tw + (columns + 1) * gap, sheetH = rows * (th + caption) + (rows + 1) * gap;
        var sheet = Raylib.GenImageColor(sheetW, sheetH, new Raylib_cs.Color(24, 28, 32, 255));
        // Captions in the game's own system font when there is one (the built-in one is hard to read small).
        var fontPath = Fonts.FindFont(new[] { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Arial.ttf" });
        var font = fontPath != null ? Raylib.LoadFontEx(fontPath, 18, null, 0) : Raylib.GetFontDefault();
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            fixed (byte* p = t.Pixels)
            {
                var src = new Image { Data = p, Width = t.W, Height = t.H, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                // ImageResize frees the pixels it is given and allocates new ones, so it must work
                // on raylib's own copy and never on the pinned managed array. For the same reason
                // only the copy is unloaded.
                var copy = Raylib.ImageCopy(src);
                Raylib.ImageResize(ref copy, tw, th);
                // With 480x270 tiles in 4 columns, picture 5 falls in column 1 of row 1, at x = 6
                // + 486 = 492 and y = 6 + 302 = 308.
                int x = gap + (i % columns) * (tw + gap), y = gap + (i / columns) * (th + caption + gap);
                Raylib.ImageDraw(ref sheet, copy, new Rectangle(0, 0, tw, th), new Rectangle(x, y, tw, th), new Raylib_cs.Color(255, 255, 255, 255));
                Raylib.ImageDrawTextEx(ref sheet, font, t.Caption, new Vector2(x + 4, y + th + 4), 18, 0.5f, new Raylib_cs.Color(235, 235, 225, 255));
                Raylib.UnloadImage(copy);
            }
        }
        // Made absolute first, so a bare file name also has a folder to create.
        var full = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        bool ok = Raylib.ExportImage(sheet, full);
        // The built-in font belongs to raylib, so only a font loaded here is unloaded.
        if (fontPath != null) Raylib.UnloadFont(font);
        Raylib.UnloadImage(sheet);
        Console.WriteLine(ok ? $"Contact sheet written to {full} ({tiles.Count} pictures)." : $"The contact sheet could not be written to {full}.");
    }
}

/// <summary>Every animal in a row, standing, walking and at two moments of its death: for judging the models.</summary>
public static class ModelSheet
{
    public static int Run(string file)
    {
        var win = Shots.OpenWindow(1280, 560);
        if (win == null) return 1;
        var tiles = new List<Shots.Tile>();
        using (win)
        {
            foreach (var kind in Enum.GetValues<PreyKind>())
            {
                World.Reset();
                World.Build(() => Scene(kind));
                // 150 frames make the 2.5 s that Dier counts on; change the two together, or the
                // captions' times after death will be wrong.
                for (int i = 0; i < 150; i++) World.Step(1f / 60f);
                var px = win.RenderPixels(out int w, out int h);
                tiles.Add(new Shots.Tile(px, w, h, $"{kind}: standing, walking, 0.25 s and 2 s after its death"));
            }
            World.Reset();
            Shots.Compose(tiles, file, 2, 800);
        }
        return 0;
    }

    /// <summary>Four of one kind side by side, seen from the side: standing, walking, dying, dead.</summary>
    static void Scene(PreyKind kind)
    {
        RenderSettings.ResetDefaults();
        Venomtail.Game.Content.Landscape.Biome.Village.Apply();
        Venomtail.Game.Content.Landscape.Biome.Village.CreateSun();
        var ground = new GameObject("Ground");
        var g = new MeshBuilder();
        g.AddBox(new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 30), EColor.Hex("#7CC24E"));
        ground.AddComponent<MeshRenderer>().Mesh = g.ToMesh();
        var size = Species.Get(kind);
        // Spacing grows with the animal but stays at least 1.2: a body 1 long gives 1.9, one 0.5
        // long gives 1.2. The camera distance follows from it, so each species fills its picture
        // alike.
        float gap = MathF.Max(1.2f, size.BodyLength * 1.9f);
        for (int row = 0; row < 4; row++)
        {
            var root = new GameObject($"{kind}{row}");
            // Centres the four on the origin: with a gap of 2 they stand at x = -3, -1, 1 and 3.
            root.Transform.Position = new Vector3((row - 1.5f) * gap, 0, 0);
            root.Transform.Rotation = Mathf.Euler(0, 90f, 0);
            PreyModel.Create(kind, row == 0 ? 0 : 1, root.Transform);
            if (row == 1) root.AddComponent<Walker>();
            // At is set after the component is added, which works because Dier first reads it in
            // Update.
            if (row >= 2) root.AddComponent<Dier>().At = row == 2 ? 0.25f : 2f;
        }
        var camGo = new GameObject("Cam");
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        float dist = gap * 4.2f;
        camGo.Transform.Position = new Vector3(-gap * 0.3f, dist * 0.45f, -dist);
        camGo.Transform.LookAt(new Vector3(0, size.BodyHeight * 0.6f, 0));
    }

    sealed class Walker : Component
    {
        protected override void Start()
        {
            GetComponentInChildren<Animator>()!.SetBool("walk", true);
            // Walks on the spot: the clip's own time drives the legs.

        }
        float _t;
        /// <summary>
        /// Sets the rotation outright, replacing the sideways turn given in Scene. At 120 degrees
        /// and 1 unit a second, a full circle takes 3 s and is about half a unit in radius.
        /// </summary>
        protected override void Update()
        {
            _t += Time.DeltaTime;
            // Walks a tight circle at a walking pace, so it stays in its place.
            Transform.Rotation = Mathf.Euler(0, _t * 120f, 0);
            Transform.Translate(new Vector3(0, 0, Time.DeltaTime));
        }
    }

    sealed class Dier : Component
    {
        /// <summary>
        /// Seconds the animal has been dead when the picture is taken: 0.25 starts the death at
        /// 2.25 s, 2 starts it at 0.5 s.
        /// </summary>
        public float At;
        float _t;
        protected override void Update()
        {
            _t += Time.DeltaTime;
            // Dies so that, when the picture is taken (2.5 s in), it has been dead for At seconds.
            if (_t >= 2.5f - At) GetComponentInChildren<Animator>()!.SetBool("die", true);
        }
    }
}

/// <summary>Every prop kind in each place, in rows, for judging the props.</summary>
public static class PropSheet
{
    public static int Run(string file)
    {
        var win = Shots.OpenWindow(1600, 900);
        if (win == null) return 1;
        var tiles = new List<Shots.Tile>();
        using (win)
        {
            foreach (var biome in Venomtail.Game.Content.Landscape.Biome.All)
            {
                World.Reset();
                World.Build(() =>
                {
                    RenderSettings.ResetDefaults();
                    biome.Apply();
                    // Must follow Apply, so that fog stays off whatever the biome has set.
                    RenderSettings.Fog = false;
                    biome.CreateSun();
                    var ground = new GameObject("Ground");
                    var g = new MeshBuilder();
                    g.AddBox(new Vector3(0, -0.05f, 0), new Vector3(90, 0.1f, 60), biome.Grass);
                    ground.AddComponent<MeshRenderer>().Mesh = g.ToMesh();
                    var kinds = Venomtail.Game.Content.Landscape.Props.Kinds;
                    for (int k = 0; k < kinds.Length; k++)
                    {
                        // Nine to a row, with x from -30 to 30: kind 10 falls in column 1 of row
                        // 1, at x = -22.5, z = 9. The ground ends at z = 30, so the fourth row, at
                        // 27, is the last that stands on it.
                        int col = k % 9, row = k / 9;
                        var at = new Vector3((col - 4) * 7.5f, 0, row * 9f);
                        Venomtail.Game.Content.Landscape.Props.Create(kinds[k], at, 3, biome, 200f);
                    }
                    var camGo = new GameObject("Cam");
                    var cam = camGo.AddComponent<Camera>();
                    cam.FieldOfView = 42f; cam.FarClipPlane = 300f;
                    camGo.Transform.Position = new Vector3(0, 30f, -30f);
                    camGo.Transform.LookAt(new Vector3(0, 0, 15f));
                });
                // Nothing in this scene is timed, unlike the dying animals of ModelSheet, so a few
                // frames are enough.
                for (int i = 0; i < 5; i++) World.Step(1f / 60f);
                var px = win.RenderPixels(out int w, out int h);
                tiles.Add(new Shots.Tile(px, w, h, $"{biome.Name}: every prop kind"));
            }
            World.Reset();
            Shots.Compose(tiles, file, 2, 800);
        }
        return 0;
    }
}
