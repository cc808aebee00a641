using System.Numerics;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Models;
using Venomtail.Game.Content.Sounds;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Mode2D;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Scenes;

/// <summary>
/// Builds the bite scene: the hub and gameplay UI, a camera looking down on the table, the four snakes (the
/// selected one comes out of its basket), the thirteen levels (table, items, props and hands, each level
/// inactive until the hub starts it), the fade overlay, the sounds, and the HUD with its panels.
/// </summary>
public static class GamePlay2Scene
{
    public const int LevelCount = BiteLevelLayout.LevelCount;
    /// <summary>The snakes' layer: a touch looks for the snake here only, so a hand under the finger does not hide it.</summary>
    public const int SnakeLayer = 12;

    // Depths on the table, far to near (the camera looks along +Z from -10). The top's cloth or mat lies at
    // 5.95 in the top's own mesh: what is drawn under it (grain, shadows) sits between it and the boards.
    const float TableZ = 6f, UnderZ = 5.97f, OverZ = 5.9f, PropZ = 5.5f, BasketZ = 4f, ItemZ = 3f, HandZ = 2f;
    /// <summary>
    /// These lie in front of the hands at 2, in drawing order: the shadow falls on the hands, blood
    /// shows behind the snake's body, and the teeth close over everything. Swapping two values
    /// changes what covers what.
    /// </summary>
    const float SnakeShadowZ = 0.8f, BloodZ = 0.6f, SnakeZ = 0.4f, TeethZ = 0.1f;

    public sealed class Built
    {
        public GamePlayHandler Hub = null!;
        public UIManager Ui = null!;
        public BiteHudRefs Hud = null!;
        public Camera Camera = null!;
        public GameObject Home = null!;
        public fadescript Fade = null!;
        public readonly List<snakeMove2d> Snakes = new();
        public readonly List<BuiltLevel> Levels = new();
        public BuiltLevel Level => Levels[Hub.LevelNum >= 0 && Hub.LevelNum < Levels.Count ? Hub.LevelNum : 0];
        /// <summary>A player's own level only: the watch on its file.</summary>
        public LevelFileWatch? Watch;
    }

    public sealed class BuiltLevel
    {
        public BiteLevelLayout Layout = null!;
        public GameObject Root = null!;
        public levelLogic Logic = null!;
        public readonly List<GameObject> Hands = new();
        public readonly List<GameObject> Items = new();
    }

    /// <summary>Builds the bite levels from their files, shows the one the run state chose, and hands back the handles.</summary>
    public static Built Build()
    {
        var gm = Live.CurrentRun;
        if (gm?.Custom is { TwoD: true } custom) return BuildCustom(gm, custom);
        if (gm != null && (gm.LevelSelected < 0 || gm.LevelSelected >= LevelCount))
        {
            // A level that does not exist would leave an empty table that never ends.
            int fixedLevel = Math.Clamp(gm.LevelSelected, 0, LevelCount - 1);
            Log.Warning($"Bite level {gm.LevelSelected} does not exist; playing level {fixedLevel} instead.");
            gm.LevelSelected = fixedLevel;
        }
        var layouts = new List<BiteLevelLayout>();
        for (int i = 0; i < LevelCount; i++)
        {
            try { layouts.Add(BiteLevelLayout.ForLevel(i)); }
            catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Bite level {i} could not be loaded: {e.Message}");
                layouts.Add(Fallback(i));
            }
        }
        return BuildWith(layouts, GameDataAsset.Record, gm?.LevelSelected ?? 0);
    }

    /// <summary>
    /// A bite level of the player's own, from its file (the version that reads well now, else the last that did
    /// in this run, else the built-in table), alone in the scene as level 0; its file is watched for changes,
    /// and a rebuild after one starts at once, past the how-to-play panel.
    /// </summary>
    static Built BuildCustom(GameManager gm, CustomLevel custom)
    {
        var reading = CustomLevelFile.Read(custom.Path);
        BiteLevelLayout layout;
        string why = reading.Errors.Count > 0 ? reading.Errors[0].ToString() : "is not a bite level";
        if (reading.Good && reading.Bite != null) layout = reading.Bite;
        else if (CustomLevelFile.LastGoodOf(custom.Path)?.Bite is { } kept)
        {
            Log.Warning($"Level file {custom.Path}: {why}; playing its last good version.");
            layout = kept;
        }
        else
        {
            Log.Error($"Level file {custom.Path}: {why}; playing the built-in table instead.");
            layout = Fallback(0);
        }
        gm.LevelSelected = 0;
        var carry = LevelFileWatch.TakeCarry(custom.Path);
        var b = BuildWith(new[] { layout }, GameDataAsset.Record, 0);
        // The status bar names it for what it is, not as the first level.
        if (b.Hud.Canvas.Transform.Find("StatusBar")?.Find("Level")?.Find("Number")?.GameObject.GetComponent<Venomtail.Engine.UI.Text>() is { } number)
        {
            number.Content = "CUSTOM";
            number.FontSize = 24f;
        }
        // It pays no coins: the win's "+30" goes.
        foreach (var t in b.Ui.CompletePanal!.GetComponentsInChildren<Venomtail.Engine.UI.Text>(true))
            if (t.GameObject.Name == "Reward") t.GameObject.SetActive(false);
        b.Watch = LevelFileWatch.Attach(custom, null);
        if (carry == null) return b;
        var start = new GameObject("ReloadedStart").AddComponent<ReloadedStart>();
        start.Presses.Add(b.Hud.InstructionDismiss);
        var hud = b.Hud;
        start.IsLive = () => !hud.InstructionPanel.ActiveInHierarchy && Time.TimeScale > 0f;
        b.Watch.ShowReloaded();
        return b;
    }

    /// <summary>A plain level for one whose file is missing or broken: three hands after three items.</summary>
    public static BiteLevelLayout Fallback(int index) => new()
    {
        Name = $"Level {index + 1}", Table = "picnic", Source = "built-in",
        Items =
        {
            new() { Kind = "apple", At = new[] { -1.4f, 1.6f } }, new() { Kind = "cupcake", At = new[] { 1.3f, 0.2f } },
            new() { Kind = "coins", At = new[] { 0f, 3.2f } },
        },
        Hands =
        {
            new() { Kind = "take", From = new[] { -5.6f, 2f }, Item = 0 }, new() { Kind = "take", From = new[] { 5.6f, 0.6f }, Item = 1, Skin = 2 },
            new() { Kind = "take", From = new[] { 0f, 7.8f }, Item = 2, Skin = 4 },
        },
    };

    public static Built BuildWith(IReadOnlyList<BiteLevelLayout> layouts, GameData data, int level)
    {
        // However the scene was reached, it shows in portrait (the window turns before its first picture).
        ScreenTurn.EnsurePortrait("the bite levels play in portrait");
        var b = new Built();
        RenderSettings.ResetDefaults();
        RenderSettings.Fog = false;
        int shownLevel = Math.Clamp(level, 0, Math.Max(0, layouts.Count - 1));
        var shown = layouts.Count > 0 ? layouts[shownLevel] : Fallback(0);

        var hub = new GameObject("GamePlayHandler").AddComponent<GamePlayHandler>();
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        b.Hub = hub; b.Ui = ui;
        hub.Gdata = data;
        ui.Stars = StarsLayout.RuleFor(shown.Stars, twoD: true);
        ui.Clock = ui.GameObject.AddComponent<PlayClock>();
        var hud = BiteHud.Build(ui, hub, data, shownLevel, shown.Hands.Count, shown.Tip, out var fx);
        b.Hud = hud;

        var camGo = new GameObject("TableCamera");
        camGo.Transform.Position = new Vector3(0, 0, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true; cam.OrthographicSize = BiteLevelLayout.HalfHeight;
        cam.NearClipPlane = 0.1f; cam.FarClipPlane = 40f;
        cam.DrawSky = false; cam.BackgroundColor = Color.Hex("#3A2414");
        var fit = camGo.AddComponent<PlayFieldFit>();
        fit.View = cam; fit.HalfWidth = BiteLevelLayout.HalfWidth + 0.1f; fit.HalfHeight = BiteLevelLayout.HalfHeight;
        hub.GameCamera = camGo;
        b.Camera = cam;

        var audio = BuildAudio(ui);
        GamePlay1Scene.Celebrate(hud.Celebration, audio.UiClick);

        // The snakes' home: the basket at the foot of the table.
        var home = new GameObject("SnakeHome");
        home.Transform.Position = new Vector3(BiteLevelLayout.Home, 0f);
        Draw("Basket", home.Transform, BasketZ, "bite/basket", CoilArt.Basket);
        b.Home = home;

        int selected = data.PlayerSelected >= 0 && data.PlayerSelected < SnakeRoster.Count ? data.PlayerSelected : 0;
        var snakes = new GameObject("Snakes");
        for (int i = 0; i < SnakeRoster.Count; i++)
        {
            var s = BuildSnake(i, snakes.Transform, home, fx, audio);
            hub.Player.Add(s.GameObject);
            b.Snakes.Add(s);
        }
        fx.AwwPlace.Target = hub.Player[selected].Transform;

        for (int i = 0; i < layouts.Count; i++)
        {
            var built = BuildLevel(layouts[i], i, hud, audio);
            b.Levels.Add(built);
            var start = new GameObject($"PlayerPos{i}", built.Root.Transform.Parent);
            start.Transform.Position = new Vector3(BiteLevelLayout.Home, 0f);
            hub.levelmode2.Add(new LevelMode2 { PlayerPos = start.Transform, Envoirment = { built.Root } });
        }

        // The table opens out of the dark as the level begins.
        var overlay = new GameObject("FadeOverlay").AddComponent<fadescript>();
        overlay.myGUITexture = BiteEffectArt.Vignette();
        b.Fade = overlay;

        var finger = new GameObject("VirtualFinger").AddComponent<VirtualFinger>();
        finger.Snakes.AddRange(b.Snakes);
        finger.Blocked = () => Time.TimeScale <= 0f || AnyOpen(hud, ui);
        hud.Finger = finger;
        return b;
    }

    static bool AnyOpen(BiteHudRefs hud, UIManager ui)
        => hud.InstructionPanel.ActiveInHierarchy || Live.Shown(ui.CompletePanal) || Live.Shown(ui.LevelFail) || Live.Shown(ui.PausePanal)
           || hud.LeaveConfirm.IsOpen;

    // The snakes --------------------------------------------------------------------------------------------

    static snakeMove2d BuildSnake(int index, Transform parent, GameObject home, BiteHud.Effects fx, SceneAudio audio)
    {
        // Snakes beyond the last skin reuse it: with four skins, index 5 takes skin 3. The body's
        // mesh key uses the snake's index, so each still has its own mesh.
        var skin = SnakeModel.Skins[Math.Min(index, SnakeModel.Skins.Length - 1)];
        var go = new GameObject($"Snake{index}", parent) { Tag = "Player", Layer = SnakeLayer };
        // Switched off before any component is added, so none of them becomes active while its
        // references are still unset.
        go.SetActive(false);
        go.Transform.Position = home.Transform.Position;
        var body = go.AddComponent<CircleCollider2D>();
        body.Radius = 0.78f; body.IsTrigger = true;
        go.AddComponent<Rigidbody2D>().IsKinematic = true;

        var shadow = Draw("Shadow", go.Transform, SnakeShadowZ, "bite/coil-shadow", CoilArt.CoilShadow);
        var look = Draw("Body", go.Transform, SnakeZ, $"bite/coil/{index}", f => CoilArt.Coil(f, skin));
        // A child of the body picture, so it moves with it, and 0.01 nearer the camera: 0.4 - 0.01
        // = 0.39.
        var tongue = Draw("Tongue", look.Transform, -0.01f, "bite/tongue", CoilArt.Tongue);
        tongue.SetActive(false);

        var teeth = new GameObject("Teeth", go.Transform);
        // The jaws close in front of the snout, over the bitten hand.
        teeth.Transform.LocalPosition = new Vector3(0, 0.55f, TeethZ);
        // Only X and Y are enlarged. Z stays 1 so that the scale cannot shift the depths of what
        // hangs below.
        teeth.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1f);
        var upper = Draw("UpperJaw", teeth.Transform, 0f, "bite/jaw-upper", f => BiteEffectArt.Jaw(f, upper: true));
        var lower = Draw("LowerJaw", teeth.Transform, 0f, "bite/jaw-lower", f => BiteEffectArt.Jaw(f, upper: false));
        var snap = teeth.AddComponent<SnapShut>(); snap.Upper = upper.Transform; snap.Lower = lower.Transform;
        teeth.AddComponent<PopIn>().Seconds = 0.18f;
        teeth.SetActive(false);

        var blood = new GameObject("Blood", go.Transform);
        blood.Transform.LocalPosition = new Vector3(0, 0.25f, BloodZ);
        blood.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1f);
        Draw("Splash", blood.Transform, 0f, "bite/splash", f => BiteEffectArt.Splash(f, 19));
        var pop = blood.AddComponent<PopIn>(); pop.Spin = 25f; pop.Seconds = 0.3f;
        blood.SetActive(false);

        var bite = go.AddComponent<AudioSource>();
        bite.Clip = SoundBank.Get("bite"); bite.OutputGroup = "SFX";

        var sm = go.AddComponent<snakeMove2d>();
        sm.Body = body;
        // Has to match the layer given to the snake's object above, or a touch would no longer
        // find it.
        sm.TouchLayers = LayerMask.Of(SnakeLayer);
        sm.snakeOriginPosition = home;
        sm.snakeBite = bite;
        sm.teeth = teeth; sm.blood = blood;
        sm.aww = fx.Aww; sm.bloodPanel = fx.BloodPanel;

        var life = go.AddComponent<SnakeLook>();
        // Body and shadow are children of the snake's object, so animating them leaves its
        // collider where it is.
        life.Snake = sm; life.Body = look.Transform; life.Shadow = shadow.Transform; life.Tongue = tongue;
        life.Voice = audio.Sfx; life.Hiss = SoundBank.Get("hiss");
        return sm;
    }

    // The levels --------------------------------------------------------------------------------------------

    static BuiltLevel BuildLevel(BiteLevelLayout layout, int index, BiteHudRefs hud, SceneAudio audio)
    {
        var built = new BuiltLevel { Layout = layout };
        var root = new GameObject($"Level{index + 1}");
        // Off before it is filled, which keeps the items, hands and logic below it inactive until
        // the level starts.
        root.SetActive(false);
        built.Root = root;

        Draw("TableTop", root.Transform, TableZ, $"bite/table/{layout.Table}", f => TableArt.Top(f, layout.Table), layered: false);
        Draw("TableUnder", root.Transform, UnderZ, $"bite/table-under/{layout.Table}", f => TableArt.Under(f, layout.Table), layered: false);
        Draw("TableOver", root.Transform, OverZ, $"bite/table-over/{layout.Table}", f => TableArt.Over(f, layout.Table), layered: false);
        // Table pictures are keyed by table name and shared between levels, but props are keyed by
        // source and index because each level has its own arrangement.
        if (layout.Props.Count > 0)
            Draw("Props", root.Transform, PropZ, $"bite/props/{layout.Source}/{index}", f =>
            {
                foreach (var p in layout.Props) ItemArt.Prop(f, p.Kind, BiteLevelLayout.V(p.At), p.Angle, p.Scale);
            });

        for (int i = 0; i < layout.Items.Count; i++)
        {
            var it = layout.Items[i];
            var go = new GameObject($"Item{i}_{it.Kind}", root.Transform) { Tag = handLogic.ItemTag };
            go.Transform.Position = new Vector3(BiteLevelLayout.V(it.At), 0f);
            var col = go.AddComponent<CircleCollider2D>();
            col.Radius = ItemArt.TouchRadius * it.Scale; col.IsTrigger = true;
            go.AddComponent<itemLogic>().takeI = audio.Snatch;
            // Each item lies 0.01 nearer than the one before, so overlapping items keep a fixed
            // order. The key rounds angle to whole degrees and scale to two decimals: scales 1.001
            // and 1.004 share one mesh.
            Draw("Look", go.Transform, ItemZ - i * 0.01f, $"bite/item/{it.Kind}/{it.Angle:0}/{it.Scale:0.00}", f => ItemArt.Draw(f, it.Kind, Vector2.Zero, it.Angle, it.Scale));
            built.Items.Add(go);
        }

        var hands = new GameObject("Hands", root.Transform);
        for (int i = 0; i < layout.Hands.Count; i++)
        {
            var h = layout.Hands[i];
            // Items must already be built, since h.Item is an index into them. An index outside
            // the list throws here, past the handler in Build that replaces broken levels.
            var hand = BuildHand(h, i, hands.Transform, built.Items[h.Item], layout.Items[h.Item].Kind, audio);
            built.Hands.Add(hand);
        }

        var logic = root.AddComponent<levelLogic>();
        logic.hands = built.Hands.ToArray();
        logic.instructionPanel = hud.InstructionPanel;
        built.Logic = logic;
        return built;
    }

    static GameObject BuildHand(BiteHandLayout h, int index, Transform parent, GameObject item, string itemKind, SceneAudio audio)
    {
        var from = BiteLevelLayout.V(h.From);
        var to = new Vector2(item.Transform.Position.X, item.Transform.Position.Y);
        var go = new GameObject($"Hand{index}_{h.Kind}", parent) { Tag = h.Kind == "take" ? handLogic.PickTag : handLogic.QuickTag };
        go.SetActive(false);
        go.Transform.Position = new Vector3(from, 0f);
        var d = to - from;
        // Fingers (local +Y) towards the item; the arm trails back the way the hand came.
        go.Transform.Rotation = Mathf.Euler(0, 0, MathF.Atan2(-d.X, d.Y) * Mathf.Rad2Deg);
        var reach = go.AddComponent<CircleCollider2D>();
        reach.IsTrigger = true; reach.Radius = 0.34f; reach.Offset = new Vector2(0, 0.55f);
        go.AddComponent<Rigidbody2D>().IsKinematic = true;

        var look = HandArt.Look(h.Kind, h.Skin, index);
        string key = $"{h.Kind}/{h.Skin}/{index}";
        float z = HandZ - index * 0.04f;
        var empty = new GameObject("Empty", go.Transform);
        Draw("Arm", empty.Transform, z + 0.02f, $"bite/arm/{key}", f => HandArt.Arm(f, look));
        Draw("Hand", empty.Transform, z, $"bite/open/{key}", f => HandArt.Open(f, look));
        var holding = new GameObject("Holding", go.Transform);
        Draw("Arm", holding.Transform, z + 0.02f, $"bite/arm/{key}", f => HandArt.Arm(f, look));
        Draw("Hand", holding.Transform, z, $"bite/holding/{key}/{itemKind}", f => HandArt.Holding(f, look, itemKind));
        holding.SetActive(false);

        // The parts a bite can take: fingers, the back of the hand, the wrist.
        (string name, Vector2 at, float r)[] parts = { ("Fingers", new(0, 0.62f), 0.34f), ("Palm", Vector2.Zero, 0.44f), ("Wrist", new(0, -0.62f), 0.3f) };
        foreach (var (name, at, r) in parts)
        {
            var part = new GameObject(name, go.Transform) { Tag = snakeMove2d.HandTag };
            part.Transform.LocalPosition = new Vector3(at, 0f);
            var c = part.AddComponent<CircleCollider2D>(); c.Radius = r; c.IsTrigger = true;
        }

        ReachingHand hand = h.Kind == "quick" ? go.AddComponent<quickHandScript2D>() : go.AddComponent<handLogic>();
        hand.itemTake = item; hand.handOriginPosition = from;
        var cue = go.AddComponent<PlayOnEnable>();
        cue.Source = audio.Sfx; cue.Clip = BiteSounds.Get("handIn");
        return go;
    }

    // Pieces ------------------------------------------------------------------------------------------------

    /// <summary>
    /// A child that draws a flat picture at a depth; its meshes are made once per key and shared. A layered
    /// picture draws its opaque parts apart from its soft ones (rims, shadows, glows), which alone are blended.
    /// </summary>
    static GameObject Draw(string name, Transform parent, float z, string key, Action<Flat2D> paint, bool layered = true)
    {
        // Keeps the painted picture between the solid and soft requests, so paint runs at most
        // once per call, and not at all when the meshes for the key exist. Whatever changes the
        // picture must therefore be part of the key, or the first mesh made is shown for both.
        Flat2D? made = null;
        Flat2D Make()
        {
            if (made != null) return made;
            made = new Flat2D { Layered = layered };
            paint(made);
            return made;
        }
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0, 0, z);
        if (layered)
        {
            AddRenderer(go, SharedMeshes.Get(key + "/solid", () => Make().ToMeshes(key).solid));
            AddRenderer(go, SharedMeshes.Get(key + "/soft", () => Make().ToMeshes(key).soft));
        }
        else AddRenderer(go, SharedMeshes.Get(key, () => Make().ToMesh(key)));
        return go;
    }

    static void AddRenderer(GameObject go, Mesh mesh)
    {
        // An empty layer needs no renderer. Without a window the mesh is not made yet and nothing draws it:
        // its renderer stays whether it turns out empty or not.
        if (mesh.IsMade && mesh.Triangles.Length == 0) return;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh; r.Unlit = true; r.CastShadows = false;
    }

    sealed class SceneAudio
    {
        public AudioSource Sfx = null!, Snatch = null!, UiClick = null!, Music = null!;
    }

    static SceneAudio BuildAudio(UIManager ui)
    {
        var go = new GameObject("Audio");
        AudioSource Src(AudioClip? clip, string group, bool loop, float vol, bool play)
        {
            var s = go.AddComponent<AudioSource>();
            s.Clip = clip; s.OutputGroup = group; s.Loop = loop; s.Volume = vol; s.PlayOnAwake = play;
            return s;
        }
        var a = new SceneAudio
        {
            Music = Src(BiteSounds.Get("tableMusic"), "BGM", true, 1f, true),
            Sfx = Src(null, "SFX", false, 1f, false),
            Snatch = Src(BiteSounds.Get("snatch"), "SFX", false, 1f, false),
            UiClick = Src(null, "UI", false, 1f, false),
        };
        a.UiClick.IgnoreListenerPause = true;
        var clicks = go.AddComponent<ClickSounds>();
        clicks.Source = a.UiClick; clicks.Clip = SoundBank.Get("click");
        var cues = go.AddComponent<OutcomeSounds>();
        cues.Ui = ui; cues.UiSource = a.UiClick; cues.Sfx = a.Sfx; cues.Music = a.Music;
        // The coins' sound comes from the celebration, one clink as each reaches the balance.
        cues.Win = SoundBank.Get("win"); cues.Fail = SoundBank.Get("fail");
        return a;
    }
}
