using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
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
    public const int LevelCount = 17;
    public const int GroundLayer = 8, CreatureLayer = 9, RivalLayer = 10;

    /// <summary>The last build, for automation and tests.</summary>
    public static Built? Last { get; private set; }

    public sealed class Built
    {
        public GamePlayHandler hub = null!;
        public UIManager ui = null!;
        public HudRefs hud = null!;
        public LevelLayout layout = null!;
        public GameObject levelRoot = null!;
        public levelStarterNew starter = null!;
        public madariAi charmer = null!;
        public List<animalAi> prey = new();
        public Func<float, float, float> height = null!;
    }

    public static void Build()
    {
        var gm = Live.CurrentRun;
        var data = GameDataAsset.record;
        int level = Math.Clamp(gm?.LevelSelected ?? 0, 0, LevelCount - 1);
        LevelLayout layout;
        try { layout = LevelLayout.ForLevel(level); }
        catch (Exception e) when (e is LevelFormatException or IOException)
        {
            Log.Error($"Level {level} could not be loaded: {e.Message}");
            layout = LevelLayout.ForLevel(1);
        }
        Last = BuildWith(layout, data, level);
    }

    public static Built BuildWith(LevelLayout layout, GameData data, int level)
    {
        var b = new Built { layout = layout };
        var rng = new Random(layout.terrainSeed);
        RenderSettings.ResetDefaults();
        SoundBank.LoadAll();

        var hubGo = new GameObject("GamePlayHandler");
        var hub = hubGo.AddComponent<GamePlayHandler>();
        var uiGo = new GameObject("UIManager");
        var ui = uiGo.AddComponent<UIManager>();
        b.hub = hub; b.ui = ui;
        hub.Gdata = data;
        var hud = GameplayHud.Build(ui, hub, data);
        b.hud = hud;

        // The world of this level, held inactive until the hub activates the level.
        var levelRoot = new GameObject($"Level{level + 1}");
        levelRoot.SetActive(false);
        b.levelRoot = levelRoot;
        var world = LevelArt.BuildWorld(layout, levelRoot.transform, rng);
        b.height = world.height;
        Physics.groundHeight = world.height;
        for (int i = 0; i < LevelCount; i++) hub.levelmode1.Add(new LevelMode1());
        hub.levelmode1[level].Envoirment.Add(levelRoot);

        NavMesh.Bake(new NavBakeSettings
        {
            origin = new Vector2(-layout.size / 2f, -layout.size / 2f),
            size = new Vector2(layout.size, layout.size),
            cellSize = 1f,
            height = world.height,
            minHeight = layout.waterLevel + 0.15f,
            maxSlope = 42f,
            obstacles = world.obstacles,
            agentRadius = 0.5f,
        });

        var audio = BuildAudio(layout);

        // Snakes and their start points.
        int selected = Math.Clamp(data.PlayerSelected, 0, SnakeRoster.Count - 1);
        var snakesRoot = new GameObject("Snakes");
        for (int i = 0; i < SnakeRoster.Count; i++)
        {
            var s = layout.snakeStarts[Math.Min(i, layout.snakeStarts.Count - 1)];
            var start = new GameObject($"PlayerPos{i}");
            start.transform.position = new Vector3(s[0], world.height(s[0], s[1]), s[1]);
            start.transform.rotation = Mathf.Euler(0, s[2], 0);
            hub.playerPositions.Add(start.transform);
            hub.Player.Add(BuildSnake(i, snakesRoot.transform, hud, world));
        }
        var snake = hub.Player[selected];

        // Gameplay camera with the follow anchor behind the selected snake.
        var camGo = new GameObject("GameCamera");
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f; cam.depth = 0;
        // The fog swallows everything past this; drawing it would only cost frames.
        cam.farClipPlane = 160f;
        var follow = camGo.AddComponent<camera>();
        follow.player = snake.transform;
        follow.fx = hud.touchField;
        follow.camPos = snake.transform.Find("CamAnchor");
        var startPos = hub.playerPositions[selected];
        camGo.transform.position = startPos.position + Vector3.Transform(new Vector3(0, 3.4f, -6.8f), startPos.rotation);
        camGo.transform.LookAt(startPos.position + Vector3.UnitY * 0.8f);
        hub.GameCamera = camGo;
        var fader = camGo.AddComponent<OccluderFader>();
        fader.props = levelRoot.transform.Find("Props"); fader.target = snake.transform; fader.view = cam;
        hud.minimap.center = snake.transform;

        // Venom timer, activated when the intro hands over.
        var timerGo = new GameObject("TimeHandler");
        timerGo.SetActive(false);
        var timer = timerGo.AddComponent<TimeHandler>();
        timer.playerHealth = hud.venomBar;
        hub.Timehandler = timerGo;

        // Snake charmer.
        var charmer = BuildCharmer(layout, world, hud, audio);
        b.charmer = charmer;
        hub.madari = charmer.gameObject;

        // The opening: cut-scene camera and timeline, and the starter holding the prey as its first children.
        var cutCamGo = new GameObject("CutSceneCamera", levelRoot.transform);
        var cutCam = cutCamGo.AddComponent<Camera>();
        cutCam.depth = 5; cutCam.fieldOfView = 55f; cutCam.farClipPlane = 220f;
        cutCamGo.SetActive(false);
        var cutSceneGo = new GameObject("StartCutScene", levelRoot.transform);
        var timeline = cutSceneGo.AddComponent<Timeline>();
        timeline.camera = cutCam;
        foreach (var k in layout.intro.shots)
            timeline.cameraTrack.Add(new CameraKey(k.time, Ground(LevelLayout.V3(k.pos), world, 0), LevelLayout.V3(k.look) with { Y = world.height(k.look[0], k.look[2]) + k.look[1] }, k.fov));
        timeline.duration = MathF.Max(0.01f, layout.introDuration);
        cutSceneGo.SetActive(false);
        hub.StartCutCam = cutCamGo;
        hub.CameraTimeline = cutSceneGo;
        var wonCam = new GameObject("WonCutCam", levelRoot.transform);
        wonCam.AddComponent<Camera>().depth = 6;
        wonCam.SetActive(false);
        hub.WonCutCam = wonCam;

        // The special attack's effect script starts before the intro, so the intro's hiding of the controls wins.
        WireControls(hub, ui, hud, data, selected, snakesRoot.transform);

        var starterGo = new GameObject("LevelStarter", levelRoot.transform);
        var starter = starterGo.AddComponent<levelStarterNew>();
        b.starter = starter;
        for (int i = 0; i < layout.prey.Count; i++) b.prey.Add(BuildPrey(layout.prey[i], i, starterGo.transform, world, audio));
        starter.enemies = layout.prey.Count;
        starter.StartCutScene = cutSceneGo;
        starter.cutSceneCamera = cutCamGo;
        starter.madari = charmer.gameObject;
        starter.cinematicUperImage = hud.barTop;
        starter.CinematicLowerImage = hud.barBottom;
        starter.instructionPanel = hud.instructionText;
        starter.instructionPanelTextInput = layout.instruction;

        WireMood(charmer, audio, hud, layout);
        hud.attack.onClick.AddListener(() => audio.sfx.PlayOneShot(LevelArt.Sound("strike"), 0.9f));
        hud.special.onClick.AddListener(() => audio.sfx.PlayOneShot(LevelArt.Sound("whoosh"), 0.9f));
        AddSceneSounds(ui, audio, b);

        if (LaunchOptions.autoplay)
        {
            var ap = new GameObject("Autoplayer").AddComponent<Autoplayer>();
            ap.hud = hud;
            foreach (var h in layout.hidingSpots) ap.hidingSpots.Add(new Vector3(h.pos[0], world.height(h.pos[0], h.pos[1]), h.pos[1]));
        }
        new GameObject("LevelReporter").AddComponent<LevelReporter>();
        return b;
    }

    static Vector3 Ground(Vector3 p, LevelArt.World world, float lift) => p with { Y = p.Y + world.height(p.X, p.Z) + lift };

    static GameObject BuildSnake(int index, Transform parent, HudRefs hud, LevelArt.World world)
    {
        var go = new GameObject($"Snake{index}", parent);
        go.SetActive(false);
        go.tag = "Player";
        go.layer = CreatureLayer;
        // First child: the model with the animator.
        var model = LevelArt.SnakeModel(index, go.transform, world.height);
        model.AddComponent<snakeAnim>();
        var sm = go.AddComponent<snakeMovement>();
        var tuning = SnakeRoster.Snakes[index];
        sm.fxdJoy = hud.joystick;
        sm.speed = tuning.speed;
        sm.health = tuning.health;
        sm.layerMask = LayerMask.Of(0, GroundLayer, RivalLayer);
        var ray = new GameObject("RayPoint", go.transform);
        ray.transform.localPosition = new Vector3(0, 0.35f, 0.6f);
        sm.rayPoint = ray.transform;
        var bite = new GameObject("Bite", go.transform) { tag = "kill" };
        bite.transform.localPosition = new Vector3(0, 0.3f, 0.9f);
        var bc = bite.AddComponent<SphereCollider>(); bc.isTrigger = true; bc.radius = 0.7f;
        bite.SetActive(false);
        sm.bite = bite;
        var anchor = new GameObject("CamAnchor", go.transform);
        anchor.transform.localPosition = new Vector3(0, 3.4f, -6.8f);
        var body = go.AddComponent<SphereCollider>(); body.radius = 0.45f; body.center = new Vector3(0, 0.3f, 0);
        go.AddComponent<Rigidbody>().isKinematic = true;
        var ground = go.AddComponent<GroundFollower>();
        ground.height = world.height; ground.obstacles = world.obstacles; ground.halfSize = world.halfSize;
        return go;
    }

    static madariAi BuildCharmer(LevelLayout layout, LevelArt.World world, HudRefs hud, SceneAudio audio)
    {
        var go = new GameObject("madari");
        go.SetActive(false);
        go.layer = CreatureLayer;
        var route = layout.charmer?.route ?? new List<float[]> { new[] { 0f, 30f }, new[] { 20f, 30f } };
        // He starts a few steps before his first route point, outside its volume, so no point is skipped.
        var first = LevelLayout.XZ(route[0]);
        var back = LevelLayout.XZ(route[^1]) - first;
        var at = first + (back.LengthSquared() > 1e-4f ? Vector2.Normalize(back) : Vector2.UnitX) * 3f;
        go.transform.position = new Vector3(at.X, world.height(at.X, at.Y), at.Y);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 1f; agent.angularSpeed = 240f;
        LevelArt.CharmerModel(go.transform, go.AddComponent<Animator>());
        var col = go.AddComponent<CapsuleCollider>(); col.radius = 0.4f; col.height = 1.8f; col.center = new Vector3(0, 0.9f, 0);
        go.AddComponent<Rigidbody>().isKinematic = true;
        var mark = go.AddComponent<MinimapItem>(); mark.color = Palette.Danger; mark.icon = "charmer"; mark.size = 18f;
        var ai = go.AddComponent<madariAi>();
        var points = new List<Transform>();
        var routeRoot = new GameObject("CharmerRoute");
        for (int i = 0; i < route.Count; i++)
        {
            var p = new GameObject($"madariPosition{i}", routeRoot.transform) { tag = "madariPositions" };
            p.transform.position = new Vector3(route[i][0], world.height(route[i][0], route[i][1]), route[i][1]);
            var t = p.AddComponent<SphereCollider>(); t.isTrigger = true; t.radius = 1.4f;
            points.Add(p.transform);
        }
        ai.positions = points.ToArray();
        // His view, shown as an inset while he chases.
        var view = new GameObject("madariViewCam", go.transform);
        // Over his shoulder and tilted down, so the inset shows the snake he is running at.
        view.transform.localPosition = new Vector3(0.25f, 2.0f, -0.6f);
        view.transform.localRotation = Mathf.Euler(24, 0, 0);
        var vc = view.AddComponent<Camera>();
        vc.depth = 10; vc.fieldOfView = 62f; vc.rect = new Vector4(0.02f, 0.2f, 0.25f, 0.25f);
        view.SetActive(false);
        ai.madariViewCam = view;
        return ai;
    }

    static animalAi BuildPrey(PreyLayout p, int index, Transform starter, LevelArt.World world, SceneAudio audio)
    {
        var go = new GameObject($"Prey{index}_{p.kind}", starter);
        go.layer = CreatureLayer;
        var start = Point(world, p.start, $"StartPos{index}", "startPoint", starter.parent!);
        var walk = Point(world, p.walk, $"WalkPos{index}", "walkPoint", starter.parent!);
        var refuge = Point(world, p.refuge, $"GotoPos{index}", "endPoint", starter.parent!);
        go.transform.position = start.position;
        go.transform.LookAt(walk.position with { Y = start.position.Y });
        var agent = go.AddComponent<NavMeshAgent>();
        agent.angularSpeed = 300f;
        LevelArt.PreyModel(p.kind, go.transform);
        var col = go.AddComponent<SphereCollider>(); col.radius = 0.5f; col.center = new Vector3(0, 0.5f, 0);
        go.AddComponent<Rigidbody>().isKinematic = true;
        var mark = go.AddComponent<MinimapItem>(); mark.color = Palette.Gold; mark.icon = "prey"; mark.size = 16f;
        var src = go.AddComponent<AudioSource>();
        src.clip = LevelArt.Sound("bite"); src.outputGroup = "SFX";
        var ai = go.AddComponent<animalAi>();
        ai.StartPos = start; ai.WalkPos = walk; ai.GotoPos = refuge;
        ai.attackSound = src;
        var cry = go.AddComponent<PreyVoice>();
        cry.ai = ai; cry.source = audio.sfx; cry.cry = LevelArt.Sound("preyCry");
        return ai;
    }

    static Transform Point(LevelArt.World world, float[] xz, string name, string tag, Transform parent)
    {
        var go = new GameObject(name, parent) { tag = tag };
        go.transform.position = new Vector3(xz[0], world.height(xz[0], xz[1]), xz[1]);
        var t = go.AddComponent<SphereCollider>(); t.isTrigger = true; t.radius = 1.2f;
        return go.transform;
    }

    static void WireControls(GamePlayHandler hub, UIManager ui, HudRefs hud, GameData data, int selected, Transform snakesRoot)
    {
        // Venom spit: the shot, its particles and the gauge that locks the control for a while.
        var fx = new GameObject("VenomSpitFx", snakesRoot);
        var testScript = fx.AddComponent<TestScript>();
        var particles = LevelArt.VenomParticles(fx.transform);
        testScript.particles = particles;
        testScript.SpecialAttackbtn = ui.GamePlayButtons[GameplayControls.Special];
        testScript.gData = data;
        var follow = fx.AddComponent<FollowTarget>();
        follow.target = hub.Player[selected].transform;
        follow.offset = new Vector3(0, 0.4f, 1.2f);
        hud.special.onClick.AddListener(() => Live.CurrentSnake?.specialAttack());
        hud.special.onClick.AddListener(testScript.waitforParticles);
        hud.special.onClick.AddListener(ui.refillButton);
        hud.sprint.onPointerDown.AddListener(() => Live.CurrentSnake?.sprintOn());
        hud.sprint.onPointerUp.AddListener(() => Live.CurrentSnake?.sprintOff());
        hud.escape.onClick.AddListener(() => Component.FindObjectOfType<madariAi>()?.rewardedAd_Madari());
    }

    static void WireMood(madariAi charmer, SceneAudio audio, HudRefs hud, LevelLayout layout)
    {
        var mood = new GameObject("CharmerMood").AddComponent<CharmerMood>();
        mood.charmer = charmer; mood.flute = audio.flute; mood.tension = audio.tension; mood.alert = hud.chaseAlert;
        var obj = hud.objective.gameObject.AddComponent<ObjectiveText>();
        obj.text = hud.objective;
        obj.preyName = layout.prey.Count > 0 ? layout.prey[0].kind : "prey";
    }

    static void AddSceneSounds(UIManager ui, SceneAudio audio, Built b)
    {
        var cues = new GameObject("SoundCues").AddComponent<OutcomeSounds>();
        cues.ui = ui; cues.uiSource = audio.uiClick; cues.sfx = audio.sfx; cues.music = audio.music;
        cues.win = LevelArt.Sound("win"); cues.coins = LevelArt.Sound("coins"); cues.fail = LevelArt.Sound("fail"); cues.caught = LevelArt.Sound("hiss");
    }

    public sealed class SceneAudio
    {
        public AudioSource music = null!, flute = null!, tension = null!, sfx = null!, uiClick = null!;
    }

    static SceneAudio BuildAudio(LevelLayout layout)
    {
        var go = new GameObject("Audio");
        AudioSource Src(string clip, string group, bool loop, float vol, bool play)
        {
            var s = go.AddComponent<AudioSource>();
            s.clip = LevelArt.Sound(clip); s.outputGroup = group; s.loop = loop; s.volume = vol; s.playOnAwake = play;
            return s;
        }
        var a = new SceneAudio
        {
            music = Src("music", "BGM", true, 0.45f, true),
            flute = Src("flute", "SFX", true, 0.5f, false),
            tension = Src("tension", "BGM", true, 0.7f, false),
            sfx = Src("click", "SFX", false, 1f, false),
            uiClick = Src("click", "UI", false, 0.8f, false),
        };
        a.uiClick.ignoreListenerPause = true;
        var clicks = go.AddComponent<ClickSounds>();
        clicks.source = a.uiClick; clicks.clip = LevelArt.Sound("click");
        return a;
    }
}
