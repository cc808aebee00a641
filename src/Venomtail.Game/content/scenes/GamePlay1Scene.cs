using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Sounds;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Intros;
using Venomtail.Game.Player;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Scenes;

/// <summary>
/// Builds the 3D gameplay scene: the hub, the gameplay UI and timer, the four snakes and their start points,
/// the cameras, the snake charmer, and the selected level's world with its prey, ambient animals and opening.
/// </summary>
public static class GamePlay1Scene
{
    /// <summary>
    /// Bounds the level index (0 to 16) in Build and sets how many entries BuildWith adds to the
    /// Hub's level list. The two must agree, since that list is indexed by level.
    /// </summary>
    public const int LevelCount = 17;
    /// <summary>
    /// Snakes, charmer and prey are put on CreatureLayer; the snakes' layer mask holds layer 0,
    /// GroundLayer and RivalLayer but not CreatureLayer. Changing a number here changes both sides
    /// together.
    /// </summary>
    public const int GroundLayer = 8, CreatureLayer = 9, RivalLayer = 10;
    /// <summary>Where the chase camera sits behind the snake: close and low enough that the snake reads.</summary>
    public static readonly Vector3 ChaseOffset = new(0, 2.7f, -5.6f);

    public sealed class Built
    {
        public GamePlayHandler Hub = null!;
        public UIManager Ui = null!;
        public HudRefs Hud = null!;
        public LevelLayout Layout = null!;
        public GameObject LevelRoot = null!;
        public Component Starter = null!;
        public IntroBuilder.Result Intro = null!;
        public snakeAi? Rival;
        public madariAi Charmer = null!;
        public List<animalAi> Prey = new();
        public Func<float, float, float> Height = null!;
        public LevelArt.World World = null!;
        /// <summary>The player's own level this scene plays, or null for a campaign level.</summary>
        public CustomLevel? Custom;
        /// <summary>A player's own level only: the watch on its file.</summary>
        public LevelFileWatch? Watch;
    }

    /// <summary>
    /// Builds the level the run state chose and hands back its handles. Its layout comes from the level's file,
    /// or from <paramref name="layouts"/> when given (tests try variants through it).
    /// </summary>
    public static Built Build(Func<int, LevelLayout>? layouts = null)
    {
        var gm = Live.CurrentRun;
        var data = GameDataAsset.Record;
        if (gm?.Custom is { TwoD: false } custom) return BuildCustom(gm, custom, data);
        int level = Math.Clamp(gm?.LevelSelected ?? 0, 0, LevelCount - 1);
        LevelLayout layout;
        try { layout = layouts?.Invoke(level) ?? LevelLayout.ForLevel(level); }
        catch (Exception e) when (e is LevelFormatException or IOException)
        {
            // A broken install still plays: the built-in meadow, never another level's file.
            Log.Error($"Level {level} could not be loaded: {e.Message}; playing the built-in meadow instead.");
            layout = LevelLayout.Fallback(level);
        }
        return BuildWith(layout, data, level);
    }

    /// <summary>
    /// A level of the player's own, from its file: the version that reads well now, else the last one that did
    /// in this run, else the built-in meadow. It plays as the kind of level it holds (<see cref="LevelLayout.CustomPlace"/>),
    /// and watches its file for changes. A rebuild after a change keeps the snake and the camera where they
    /// were and goes straight to live play.
    /// </summary>
    static Built BuildCustom(GameManager gm, CustomLevel custom, GameData data)
    {
        var reading = CustomLevelFile.Read(custom.Path);
        LevelLayout layout;
        if (reading.Good && reading.Hunt != null) layout = reading.Hunt;
        else if (CustomLevelFile.LastGoodOf(custom.Path)?.Hunt is { } kept)
        {
            Log.Warning($"Level file {custom.Path}: {(reading.Errors.Count > 0 ? reading.Errors[0].ToString() : "is not a 3D level")}; playing its last good version.");
            layout = kept;
        }
        else
        {
            Log.Error($"Level file {custom.Path}: {(reading.Errors.Count > 0 ? reading.Errors[0].ToString() : "is not a 3D level")}; playing the built-in meadow instead.");
            layout = LevelLayout.Fallback();
        }
        // The panels show the level's name: a file without one goes by its own.
        if (layout.Name.Trim().Length == 0) layout.Name = Path.GetFileNameWithoutExtension(custom.Path);
        int place = LevelLayout.CustomPlace(layout);
        gm.LevelSelected = place;
        var carry = LevelFileWatch.TakeCarry(custom.Path);
        var b = BuildWith(layout, data, place, custom);
        int selected = Math.Clamp(data.PlayerSelected, 0, SnakeRoster.Count - 1);
        var cam = b.Hub.GameCamera!.Transform;
        var snakeStart = b.Hub.playerPositions[selected];
        b.Watch = LevelFileWatch.Attach(custom, () =>
        {
            var snake = Live.CurrentHub?.SelectedSnake;
            if (snake == null || cam.GameObject.IsDestroyed) return null;
            return (snake.Transform.Position, snake.Transform.Rotation, cam.Position, cam.Rotation);
        });
        if (carry == null) return b;
        if (carry.HasPose)
        {
            // The same spot on the ground as it now lies, and the camera at the same offset from the snake.
            var at = carry.Snake with { Y = b.Height(carry.Snake.X, carry.Snake.Z) };
            snakeStart.Position = at;
            snakeStart.Rotation = carry.Turn;
            var camAt = at + (carry.Camera - carry.Snake);
            camAt.Y = MathF.Max(camAt.Y, b.Height(camAt.X, camAt.Z) + 0.4f);
            cam.Position = camAt;
            cam.Rotation = carry.Look;
        }
        var start = new GameObject("ReloadedStart").AddComponent<ReloadedStart>();
        if (b.Intro.Panels is { } panels) start.Presses.AddRange(new[] { panels.Skip, panels.Dismiss });
        start.Presses.Add(b.Hud.InstructionDismiss);
        var hub = b.Hub;
        var hud = b.Hud;
        start.IsLive = () => hub.cutScene && Time.TimeScale > 0f && !Live.Shown(hud.InstructionPanel)
            && !(b.Intro.Panels is { } p && Live.Shown(p.Instructions));
        b.Watch.ShowReloaded();
        return b;
    }

    public static Built BuildWith(LevelLayout layout, GameData data, int level) => BuildWith(layout, data, level, null);

    static Built BuildWith(LevelLayout layout, GameData data, int level, CustomLevel? custom)
    {
        var b = new Built { Layout = layout, Custom = custom };
        var rng = new Random(layout.TerrainSeed);
        RenderSettings.ResetDefaults();
        SoundBank.LoadAll();

        var hubGo = new GameObject("GamePlayHandler");
        var hub = hubGo.AddComponent<GamePlayHandler>();
        var uiGo = new GameObject("UIManager");
        var ui = uiGo.AddComponent<UIManager>();
        b.Hub = hub; b.Ui = ui;
        hub.Gdata = data;
        ui.Stars = StarsLayout.RuleFor(layout.Stars, twoD: false);
        ui.Clock = uiGo.AddComponent<PlayClock>();
        var hud = GameplayHud.Build(ui, hub, data);
        b.Hud = hud;

        // The world of this level, held inactive until the hub activates the level.
        var levelRoot = new GameObject($"Level{level + 1}");
        levelRoot.SetActive(false);
        b.LevelRoot = levelRoot;
        var world = LevelArt.BuildWorld(layout, levelRoot.Transform, rng);
        b.Height = world.Height;
        b.World = world;
        Physics.GroundHeight = world.Height;
        for (int i = 0; i < LevelCount; i++) hub.levelmode1.Add(new LevelMode1());
        hub.levelmode1[level].Envoirment.Add(levelRoot);

        NavMesh.Bake(new NavBakeSettings
        {
            Origin = new Vector2(-layout.Size / 2f, -layout.Size / 2f),
            Size = new Vector2(layout.Size, layout.Size),
            CellSize = 1f,
            Height = world.Height,
            MinHeight = layout.WaterLevel + LevelLayout.DryAbove,
            MaxSlope = 42f,
            Obstacles = world.Obstacles,
            AgentRadius = 0.5f,
        });

        var audio = BuildAudio(layout);

        // Snakes and their start points.
        int selected = Math.Clamp(data.PlayerSelected, 0, SnakeRoster.Count - 1);
        var snakesRoot = new GameObject("Snakes");
        for (int i = 0; i < SnakeRoster.Count; i++)
        {
            var s = layout.SnakeStarts[i % layout.SnakeStarts.Count];
            var start = new GameObject($"PlayerPos{i}");
            start.Transform.Position = new Vector3(s[0], world.Height(s[0], s[1]), s[1]);
            start.Transform.Rotation = Mathf.Euler(0, s[2], 0);
            hub.playerPositions.Add(start.Transform);
            hub.Player.Add(BuildSnake(i, snakesRoot.Transform, hud, world));
        }
        var snake = hub.Player[selected];

        // Gameplay camera with the follow anchor behind the selected snake.
        var camGo = new GameObject("GameCamera");
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f; cam.Depth = 0;
        // The fog swallows everything past this; drawing it would only cost frames.
        cam.FarClipPlane = 160f;
        var follow = camGo.AddComponent<camera>();
        follow.player = snake.Transform;
        follow.fx = hud.TouchField;
        follow.camPos = snake.Transform.Find("CamAnchor");
        var startPos = hub.playerPositions[selected];
        camGo.Transform.Position = startPos.Position + Vector3.Transform(ChaseOffset, startPos.Rotation);
        camGo.Transform.LookAt(startPos.Position + Vector3.UnitY * 0.8f);
        hub.GameCamera = camGo;
        var fader = camGo.AddComponent<OccluderFader>();
        fader.Props = levelRoot.Transform.Find("Props"); fader.Target = snake.Transform; fader.View = cam;
        hud.Minimap.Center = snake.Transform;

        // Venom timer, activated when the intro hands over.
        var timerGo = new GameObject("TimeHandler");
        timerGo.SetActive(false);
        var timer = timerGo.AddComponent<TimeHandler>();
        timer.playerHealth = hud.VenomBar;
        hub.Timehandler = timerGo;

        // Snake charmer.
        var charmer = BuildCharmer(layout, world, hud, audio);
        b.Charmer = charmer;
        hub.madari = charmer.GameObject;

        // The special attack's effect script starts before the intro, so the intro's hiding of the controls wins.
        WireControls(hub, ui, hud, data, selected, snakesRoot.Transform);

        // The opening the level's file names, holding the prey; the battle's rival.
        var intro = IntroBuilder.Build(new IntroBuilder.Context
        {
            Layout = layout, World = world, Hub = hub, Ui = ui, Hud = hud, LevelRoot = levelRoot,
            Charmer = charmer.GameObject, Timer = timerGo,
            BuildPrey = parent =>
            {
                var list = new List<animalAi>();
                for (int i = 0; i < layout.Prey.Count; i++) list.Add(BuildPrey(layout.Prey[i], i, parent, world, audio));
                return list;
            },
        });
        b.Starter = intro.Starter;
        b.Intro = intro;
        b.Prey = intro.Prey;
        // A level without a picture for its loading screen and card takes one from its opening's first shot.
        if (custom == null ? layout.Source == LevelLayout.FileName(level) && !LevelPictures.Has(level) : LevelPictures.ForFile(custom.Path) == null)
        {
            var taker = levelRoot.AddComponent<OpeningPicture>();
            taker.Level = level;
            if (custom != null) { var file = custom.Path; taker.Keep = view => LevelPictures.KeepFile(file, view); }
            taker.OpeningShows = () => Camera.Main is { } c && c.GameObject != hub.GameCamera && c.GameObject != hub.WonCutCam;
        }
        if (LevelNaming.IsBattle(level) && layout.Rival != null)
        {
            b.Rival = RivalBuilder.Build(layout.Rival, world, levelRoot.Transform, hud, data, RivalLayer);
            // A level of the player's own gives no snake away.
            b.Rival.HandsOverSnake = custom == null;
            foreach (var s in hub.Player) RivalBuilder.AddDetector(s, 20f);
        }

        WireMood(charmer, audio, hud, layout);
        hud.Grace.Left = () => charmer.GraceLeft;
        // Which level this is, wherever the player reads it: its name leads, its kind heads the briefing.
        string kind = Briefing(layout, level);
        hud.InstructionTitle.Content = kind;
        hud.InstructionName.Content = layout.Name;
        if (intro.Panels is { } own) { own.Title.Content = kind; own.Name.Content = layout.Name; }
        foreach (var name in hud.LevelNames) name.Content = layout.Name;
        var objective = hud.Objective.GetComponent<ObjectiveText>()!;
        objective.Prey.AddRange(b.Prey);
        // A done objective clears: the rival fallen, the golden marker reached, the quarry caught, the level won.
        var prey = b.Prey;
        Func<bool> done = b.Rival is { } rival ? () => rival.passCheck
            : intro.Starter is level1 first ? () => first.Passed
            : () => prey.Exists(static p => p.killedCheck);
        hud.BannerClears.Done = () => done() || ui.LevelWon;
        if (b.Rival != null || intro.Starter is level1) objective.Done = hud.BannerClears.Done;
        // Control 1 names the level's goal: the two-shot opening leaves it up in hunts too.
        if (layout.Rival == null && ui.GamePlayButtons[GameplayControls.BattleBanner].GetComponentInChildren<Text>() is { } banner)
            banner.Content = layout.Checkpoint != null ? "REACH THE GOLDEN MARKER!" : $"CATCH THE {(layout.Prey.Count > 0 ? layout.Prey[0].Kind : "prey").ToUpperInvariant()}!";
        hud.Attack.OnClick.AddListener(() => audio.Sfx.PlayOneShot(LevelArt.Sound("strike")));
        hud.Special.OnClick.AddListener(() => audio.Sfx.PlayOneShot(LevelArt.Sound("whoosh")));
        AddSceneSounds(ui, audio, b);
        CaptionsLayout.Build(hud, ui);
        HuntPresentation.Wire(b, audio);
        BattlePresentation.Wire(b);
        return b;
    }

    /// <summary>The briefing's title for each kind of level: the first steps, a battle, a hunt.</summary>
    public static string Briefing(LevelLayout layout, int level) =>
        layout.Intro.Kind == IntroLayout.FirstLevel || layout.Checkpoint != null ? "FIRST STEPS"
        : LevelNaming.IsBattle(level) || layout.Rival != null ? "THE BATTLE"
        : "THE HUNT";

    static Vector3 Ground(Vector3 p, LevelArt.World world, float lift) => p with { Y = p.Y + world.Height(p.X, p.Z) + lift };

    /// <summary>
    /// Returns the snake inactive and unplaced, with its stats taken from the roster entry of the
    /// same index.
    /// </summary>
    static GameObject BuildSnake(int index, Transform parent, HudRefs hud, LevelArt.World world)
    {
        var go = new GameObject($"Snake{index}", parent);
        go.SetActive(false);
        go.Tag = "Player";
        go.Layer = CreatureLayer;
        // First child: the model with the animator.
        var model = LevelArt.SnakeModel(index, go.Transform, world.Surface);
        model.AddComponent<snakeAnim>();
        var sm = go.AddComponent<snakeMovement>();
        var tuning = SnakeRoster.Snakes[index];
        sm.fxdJoy = hud.Joystick;
        sm.speed = tuning.Speed;
        sm.health = tuning.Health;
        sm.layerMask = LayerMask.Of(0, GroundLayer, RivalLayer);
        // RayPoint, Bite and CamAnchor are added after the model, which keeps the model the first
        // child.
        var ray = new GameObject("RayPoint", go.Transform);
        ray.Transform.LocalPosition = new Vector3(0, 0.35f, 0.6f);
        sm.rayPoint = ray.Transform;
        var bite = new GameObject("Bite", go.Transform) { Tag = "kill" };
        bite.Transform.LocalPosition = new Vector3(0, 0.3f, 0.9f);
        // Centred 0.9 ahead with a radius of 0.7, the trigger spans 0.2 to 1.6 in front of the
        // snake. It starts switched off and is handed to snakeMovement.
        var bc = bite.AddComponent<SphereCollider>(); bc.IsTrigger = true; bc.Radius = 0.7f;
        bite.SetActive(false);
        sm.bite = bite;
        var anchor = new GameObject("CamAnchor", go.Transform);
        anchor.Transform.LocalPosition = ChaseOffset;
        var body = go.AddComponent<SphereCollider>(); body.Radius = 0.45f; body.Center = new Vector3(0, 0.3f, 0);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var ground = go.AddComponent<GroundFollower>();
        ground.Height = world.Surface; ground.Obstacles = world.Obstacles; ground.HalfSize = world.HalfSize;
        return go;
    }

    static madariAi BuildCharmer(LevelLayout layout, LevelArt.World world, HudRefs hud, SceneAudio audio)
    {
        var go = new GameObject("madari");
        go.SetActive(false);
        go.Layer = CreatureLayer;
        var route = layout.Charmer?.Route ?? new List<float[]> { new[] { 0f, 30f }, new[] { 20f, 30f } };
        // He starts a few steps before his first route point, outside its volume, so no point is skipped.
        var first = LevelLayout.XZ(route[0]);
        var back = LevelLayout.XZ(route[^1]) - first;
        var at = first + (back.LengthSquared() > 1e-4f ? Vector2.Normalize(back) : Vector2.UnitX) * 3f;
        go.Transform.Position = new Vector3(at.X, world.Height(at.X, at.Y), at.Y);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = 1f; agent.AngularSpeed = 240f;
        LevelArt.CharmerModel(go.Transform, go.AddComponent<Animator>());
        var col = go.AddComponent<CapsuleCollider>(); col.Radius = 0.4f; col.Height = 1.8f; col.Center = new Vector3(0, 0.9f, 0);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var mark = go.AddComponent<MinimapItem>(); mark.Color = Palette.Danger; mark.Icon = "charmer"; mark.Size = 18f;
        // His flute plays from where he walks.
        var flute = go.AddComponent<AudioSource>();
        flute.Clip = LevelArt.Sound("flute"); flute.OutputGroup = "SFX"; flute.Loop = true;
        Place(flute, FluteHearing);
        audio.Flute = flute;
        var ai = go.AddComponent<madariAi>();
        // His own marker on the minimap; at the screen's edge only while he runs after the snake.
        var threat = go.AddComponent<ObjectiveMarker>();
        threat.Kind = MarkerKind.Charmer; threat.Height = 1.6f;
        threat.EdgeWhen = () => ai.chasing && !ai.updateCheck;
        var points = new List<Transform>();
        var routeRoot = new GameObject("CharmerRoute");
        for (int i = 0; i < route.Count; i++)
        {
            var p = new GameObject($"madariPosition{i}", routeRoot.Transform) { Tag = "madariPositions" };
            p.Transform.Position = new Vector3(route[i][0], world.Height(route[i][0], route[i][1]), route[i][1]);
            var t = p.AddComponent<SphereCollider>(); t.IsTrigger = true; t.Radius = 1.4f;
            points.Add(p.Transform);
        }
        ai.positions = points.ToArray();
        // His view, shown as an inset while he chases.
        var view = new GameObject("madariViewCam", go.Transform);
        // Over his shoulder and tilted down, so the inset shows the snake he is running at.
        view.Transform.LocalPosition = new Vector3(0.25f, 2.0f, -0.6f);
        view.Transform.LocalRotation = Mathf.Euler(24, 0, 0);
        var vc = view.AddComponent<Camera>();
        vc.Depth = 10; vc.FieldOfView = 62f; vc.Rect = new Vector4(0.02f, 0.2f, 0.25f, 0.25f);
        view.SetActive(false);
        ai.madariViewCam = view;
        return ai;
    }

    static animalAi BuildPrey(PreyLayout p, int index, Transform starter, LevelArt.World world, SceneAudio audio)
    {
        var go = new GameObject($"Prey{index}_{p.Kind}", starter);
        go.Layer = CreatureLayer;
        var start = Point(world, p.Start, $"StartPos{index}", "startPoint", starter.Parent!);
        var walk = Point(world, p.Walk, $"WalkPos{index}", "walkPoint", starter.Parent!);
        var refuge = Point(world, p.Refuge, $"GotoPos{index}", "endPoint", starter.Parent!);
        go.Transform.Position = start.Position;
        go.Transform.LookAt(walk.Position with { Y = start.Position.Y });
        var agent = go.AddComponent<NavMeshAgent>();
        agent.AngularSpeed = 300f;
        LevelArt.PreyModel(p.Kind, go.Transform);
        var col = go.AddComponent<SphereCollider>(); col.Radius = 0.5f; col.Center = new Vector3(0, 0.5f, 0);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var mark = go.AddComponent<MinimapItem>(); mark.Color = Palette.Gold; mark.Icon = "prey"; mark.Size = 16f;
        // Its own voice, from where it stands: the cry as it bolts, the bite at the capture.
        var src = go.AddComponent<AudioSource>();
        src.Clip = LevelArt.Sound("bite"); src.OutputGroup = "SFX";
        Place(src, PreyHearing);
        var ai = go.AddComponent<animalAi>();
        ai.StartPos = start; ai.WalkPos = walk; ai.GotoPos = refuge;
        // The quarry until it is caught; its refuge while it runs for it.
        var quarry = go.AddComponent<ObjectiveMarker>();
        quarry.Kind = MarkerKind.Prey; quarry.Height = 0.8f;
        quarry.When = () => !ai.killedCheck;
        var shelter = refuge.GameObject.AddComponent<MinimapItem>(); shelter.Icon = "refuge"; shelter.Size = 16f;
        shelter.ShowItem();
        var flight = refuge.GameObject.AddComponent<ObjectiveMarker>();
        flight.Kind = MarkerKind.Refuge; flight.Height = 0.5f;
        flight.When = () => ai.IsAlive && ai.GameObject.ActiveInHierarchy && ai.updateCheck && ai.chasing && !ai.killedCheck;
        ai.attackSound = src;
        var cry = go.AddComponent<PreyVoice>();
        cry.Ai = ai; cry.Source = src; cry.Cry = LevelArt.Sound(LevelArt.CryOf(p.Kind));
        return ai;
    }

    /// <summary>
    /// The second number of xz is world Z, not Y: { 4, -7 } becomes X 4, Z -7, with Y read from the
    /// ground.
    /// </summary>
    static Transform Point(LevelArt.World world, float[] xz, string name, string tag, Transform parent)
    {
        var go = new GameObject(name, parent) { Tag = tag };
        go.Transform.Position = new Vector3(xz[0], world.Height(xz[0], xz[1]), xz[1]);
        var t = go.AddComponent<SphereCollider>(); t.IsTrigger = true; t.Radius = 1.2f;
        return go.Transform;
    }

    static void WireControls(GamePlayHandler hub, UIManager ui, HudRefs hud, GameData data, int selected, Transform snakesRoot)
    {
        // Venom spit: the shot, its particles and the gauge that locks the control for a while.
        var fx = new GameObject("VenomSpitFx", snakesRoot);
        var testScript = fx.AddComponent<TestScript>();
        var particles = LevelArt.VenomParticles(fx.Transform);
        testScript.particles = particles;
        testScript.SpecialAttackbtn = ui.GamePlayButtons[GameplayControls.Special];
        testScript.gData = data;
        var follow = fx.AddComponent<FollowTarget>();
        follow.Target = hub.Player[selected].Transform;
        follow.Offset = new Vector3(0, 0.4f, 1.2f);
        hud.Special.OnClick.AddListener(() => PlayerSnake.Current?.specialAttack());
        hud.Special.OnClick.AddListener(testScript.waitforParticles);
        hud.Special.OnClick.AddListener(ui.refillButton);
        hud.Sprint.OnPointerDown.AddListener(() => PlayerSnake.Current?.sprintOn());
        hud.Sprint.OnPointerUp.AddListener(() => PlayerSnake.Current?.sprintOff());
        hud.Escape.OnClick.AddListener(() => Component.FindObjectOfType<madariAi>()?.rewardedAd_Madari());
    }

    static void WireMood(madariAi charmer, SceneAudio audio, HudRefs hud, LevelLayout layout)
    {
        var mood = new GameObject("CharmerMood").AddComponent<CharmerMood>();
        mood.Charmer = charmer; mood.Flute = audio.Flute; mood.Tension = audio.Tension; mood.Music = audio.Music; mood.Alert = hud.ChaseAlert;
        var obj = hud.Objective.GameObject.AddComponent<ObjectiveText>();
        obj.Text = hud.Objective;
        obj.PreyName = layout.Prey.Count > 0 ? layout.Prey[0].Kind : "prey";
        obj.Goal = layout.Rival != null ? "Defeat the rival snake: bite it!" : layout.Checkpoint != null ? "Crawl to the golden marker" : null;
    }

    static void AddSceneSounds(UIManager ui, SceneAudio audio, Built b)
    {
        var cues = new GameObject("SoundCues").AddComponent<OutcomeSounds>();
        cues.Ui = ui; cues.UiSource = audio.UiClick; cues.Sfx = audio.Sfx; cues.Music = audio.Music;
        // The coins' sound comes from the celebration, one clink as each reaches the counter.
        cues.Win = LevelArt.Sound("win"); cues.Fail = LevelArt.Sound("fail"); cues.Caught = LevelArt.Sound("hiss");
        Celebrate(b.Hud.Celebration, audio.UiClick);
    }

    /// <summary>The win panel's chimes, clinks and flourish, on the interface's source (it plays on over a stopped game).</summary>
    public static void Celebrate(WinCelebration show, AudioSource source)
    {
        show.Source = source;
        show.StarClips = new[] { LevelArt.Sound("star1"), LevelArt.Sound("star2"), LevelArt.Sound("star3") };
        show.NewBestClip = LevelArt.Sound("newBest");
        show.CoinClip = LevelArt.Sound("coinTick");
    }

    public sealed class SceneAudio
    {
        public AudioSource Music = null!, Flute = null!, Tension = null!, Sfx = null!, Alarm = null!, UiClick = null!;
    }

    /// <summary>How a sound in the world carries: full within the near distance, fading to nothing at the far one.</summary>
    public readonly record struct Hearing(float Near, float Far);

    /// <summary>
    /// The charmer's flute: full while he is within about his chase distance of the snake (the listening
    /// camera rides 6 units behind it), 6 dB down at twice that, gone past 90 units.
    /// </summary>
    public static readonly Hearing FluteHearing = new(16f, 90f);
    /// <summary>A prey animal's cry, and a rival's hiss and bites: full out to the snake's distance from the camera and a little more.</summary>
    public static readonly Hearing PreyHearing = new(9f, 70f);

    public static void Place(AudioSource s, Hearing h)
    {
        s.SpatialBlend = 1f; s.MinDistance = h.Near; s.MaxDistance = h.Far;
    }

    static SceneAudio BuildAudio(LevelLayout layout)
    {
        var go = new GameObject("Audio");
        AudioSource Src(string clip, string group, bool loop, float vol, bool play)
        {
            var s = go.AddComponent<AudioSource>();
            s.Clip = LevelArt.Sound(clip); s.OutputGroup = group; s.Loop = loop; s.Volume = vol; s.PlayOnAwake = play;
            return s;
        }
        var a = new SceneAudio
        {
            Music = Src("music", "BGM", true, 1f, true),
            Tension = Src("tension", "BGM", true, 1f, false),
            Sfx = Src("click", "SFX", false, 1f, false),
            Alarm = Src("warning", "SFX", false, 1f, false),
            UiClick = Src("click", "UI", false, 1f, false),
        };
        // The low-venom warning: the music steps back under it.
        a.Alarm.DucksMusic = true;
        // The place's own sound under everything: birds, insects, wind.
        Src(LevelArt.AmbienceOf(layout.Biome), "SFX", true, 1f, true);
        a.UiClick.IgnoreListenerPause = true;
        var clicks = go.AddComponent<ClickSounds>();
        clicks.Source = a.UiClick; clicks.Clip = LevelArt.Sound("click");
        return a;
    }
}
