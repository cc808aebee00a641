using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Models;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Intros;
using Venomtail.Game.Options;

namespace Venomtail.Game.Content.Scenes;

/// <summary>
/// Builds a level's opening from its file: which starter it uses, the camera moves it plays, and where the
/// prey stand (the starter's first children, or the animal group of the two-shot starter). The first level
/// also gets its goal, a checkpoint that passes it.
/// </summary>
public static class IntroBuilder
{
    public sealed class Context
    {
        public LevelLayout Layout = null!;
        public LevelArt.World World = null!;
        public GamePlayHandler Hub = null!;
        public UIManager Ui = null!;
        public HudRefs Hud = null!;
        public GameObject LevelRoot = null!;
        public GameObject Charmer = null!;
        public GameObject Timer = null!;
        /// <summary>Builds the level's prey under the given parent, in file order.</summary>
        public Func<Transform, List<animalAi>> BuildPrey = null!;
    }

    public sealed class Result
    {
        public Component Starter = null!;
        public List<animalAi> Prey = new();
        public StarterPanels.Parts? Panels;
        public CheckPointTrigger? Checkpoint;
    }

    public static Result Build(Context c)
    {
        var r = new Result();
        var intro = c.Layout.Intro;
        var wonCam = new GameObject("WonCutCam", c.LevelRoot.Transform);
        wonCam.AddComponent<Camera>().Depth = 6;
        wonCam.SetActive(false);
        c.Hub.WonCutCam = wonCam;

        switch (intro.Kind)
        {
            case IntroLayout.Starter: BuildStarter(c, r); break;
            case IntroLayout.StartMine: BuildStartMine(c, r); break;
            case IntroLayout.FirstLevel: BuildFirstLevel(c, r); break;
            default: BuildStarterNew(c, r); break;
        }
        return r;
    }

    // levelStarterNew: one timeline with its own camera; the prey are the starter's first children.
    static void BuildStarterNew(Context c, Result r)
    {
        var (camGo, cam) = CutCamera("CutSceneCamera", c.LevelRoot.Transform);
        var cutSceneGo = new GameObject("StartCutScene", c.LevelRoot.Transform);
        var timeline = cutSceneGo.AddComponent<Timeline>();
        timeline.Camera = cam;
        AddKeys(timeline, c.Layout.Intro.Shots, c.World);
        timeline.Duration = MathF.Max(0.01f, c.Layout.IntroDuration);
        cutSceneGo.SetActive(false);
        // The hub's own start cut-scene reads the opening's length from the camera it shows.
        camGo.AddComponent<Timeline>().Duration = timeline.Duration;
        c.Hub.StartCutCam = camGo;
        c.Hub.CameraTimeline = cutSceneGo;

        var s = AddLetterboxedStarter<levelStarterNew>(c, r);
        s.StartCutScene = cutSceneGo;
        s.cutSceneCamera = camGo;
    }

    // levelstartMine: one animation clip played by the cut-scene object, which carries the camera it moves.
    static void BuildStartMine(Context c, Result r)
    {
        var (camGo, cam) = CutCamera("cutscene", c.LevelRoot.Transform);
        var path = camGo.AddComponent<Timeline>();
        path.PlayOnAwake = false;
        AddKeys(path, c.Layout.Intro.Shots, c.World);
        path.Duration = c.Layout.ClipDuration;
        var clip = new AnimationClip("StartCutScene", c.Layout.ClipDuration, loop: false, sample: (_, t, _) =>
        {
            var (p, look, fov) = path.SampleCamera(t);
            cam.Transform.Position = p;
            cam.Transform.LookAt(look);
            cam.FieldOfView = fov;
        });
        var anim = camGo.AddComponent<Animation>();
        anim.AddClip(clip);
        anim.PlayAutomatically = true;
        c.Hub.StartCutCam = camGo;
        c.Hub.CameraTimeline = camGo;

        var s = AddLetterboxedStarter<levelstartMine>(c, r);
        s.StartCutScene = clip;
        s.cutscene = camGo;
    }

    // The one-shot starters' common part: the prey as its first children, the bars, the instructions, and no
    // skip of its own: the shared one runs what is left of its opening.
    static T AddLetterboxedStarter<T>(Context c, Result r) where T : LetterboxedStarter, new()
    {
        var go = new GameObject("LevelStarter", c.LevelRoot.Transform);
        var s = go.AddComponent<T>();
        r.Prey = c.BuildPrey(go.Transform);
        s.enemies = r.Prey.Count;
        s.madari = c.Charmer;
        s.cinematicUperImage = c.Hud.BarTop;
        s.CinematicLowerImage = c.Hud.BarBottom;
        s.instructionPanel = c.Hud.InstructionText;
        s.instructionPanelTextInput = PlayerOptions.Bindings.Fill(c.Layout.Instruction);
        r.Starter = s;
        r.Panels = StarterPanels.Build(null, c.Hub);
        OpeningSkipBuilder.Attach(s, r.Panels);
        return s;
    }

    // levelStarter: a camera rig and two shots, each its own timeline; its own instructions and skip control.
    static void BuildStarter(Context c, Result r)
    {
        var (rigGo, cam) = CutCamera("CameraTimeline", c.LevelRoot.Transform);
        var holder = new GameObject("StartCutCam", c.LevelRoot.Transform);
        holder.SetActive(false);
        Shot(holder.Transform, "Shot1", c.Layout.Intro.Shots, c.Layout.IntroDuration, cam, c.World);
        Shot(holder.Transform, "Shot2", c.Layout.Intro.Shot2, c.Layout.Shot2Duration, cam, c.World);
        c.Hub.StartCutCam = holder;
        c.Hub.CameraTimeline = rigGo;

        // The prey and the charmer are in the level from the start; the venom runs from the start too, from the
        // hub's venom time (100 seconds), and the hand-over adds to it.
        var animals = new GameObject("Animals", c.LevelRoot.Transform);
        animals.SetActive(false);
        r.Prey = c.BuildPrey(animals.Transform);
        c.Timer.SetActive(true);

        var panels = StarterPanels.Build(PlayerOptions.Bindings.Fill(c.Layout.Instruction), c.Hub);
        r.Panels = panels;
        var go = new GameObject("LevelStarter", c.LevelRoot.Transform);
        var s = go.AddComponent<levelStarter>();
        s.animal = animals;
        s.madari = c.Charmer;
        s.StartCutCam = holder;
        s.CameraTimeline = rigGo;
        s.instructionPanel = panels.Instructions;
        s.instructionbackGroundImage = panels.Backdrop;
        s.SkipControl = panels.Skip.GameObject;
        panels.Skip.OnClick.AddListener(s.SkipCutScene);
        panels.Skip.GameObject.SetActive(true);
        r.Starter = s;
    }

    // level1: a fixed 25-second opening over the level, the flute, the bars and a skip control; its goal.
    static void BuildFirstLevel(Context c, Result r)
    {
        var (camGo, cam) = CutCamera("FirstLevelCutScene", c.LevelRoot.Transform);
        camGo.SetActive(false);
        var timeline = camGo.AddComponent<Timeline>();
        timeline.Camera = cam;
        AddKeys(timeline, c.Layout.Intro.Shots, c.World);
        timeline.Duration = level1.OpeningLength;
        c.Hub.StartCutCam = camGo;
        c.Hub.CameraTimeline = camGo;

        var fluteGo = new GameObject("audioFlute", c.LevelRoot.Transform);
        var flute = fluteGo.AddComponent<AudioSource>();
        flute.Clip = LevelArt.Sound("flute"); flute.OutputGroup = "SFX"; flute.Loop = true; flute.PlayOnAwake = true; flute.Volume = 0.6f;
        fluteGo.SetActive(false);

        var animals = new GameObject("Animals", c.LevelRoot.Transform);
        r.Prey = c.BuildPrey(animals.Transform);

        var panels = StarterPanels.Build(null, c.Hub);
        r.Panels = panels;
        var go = new GameObject("Level1Script", c.LevelRoot.Transform);
        var s = go.AddComponent<level1>();
        s.cutScene = camGo;
        s.madari = c.Charmer;
        s.skipButton = panels.Skip.GameObject;
        s.cinematicUperImage = c.Hud.BarTop;
        s.CinematicLowerImage = c.Hud.BarBottom;
        s.audioFlute = fluteGo;
        s.instructionPanelText = c.Hud.InstructionText.GameObject;
        s.instruction = PlayerOptions.Bindings.Fill(c.Layout.Instruction);
        panels.Skip.OnClick.AddListener(s.skip);
        r.Starter = s;

        if (c.Layout.Checkpoint is { } cp) r.Checkpoint = Checkpoint(cp, c, s);
    }

    static CheckPointTrigger Checkpoint(CheckpointLayout cp, Context c, level1 script)
    {
        var go = new GameObject("CheckPoint", c.LevelRoot.Transform);
        go.Transform.Position = new Vector3(cp.Pos[0], c.World.Height(cp.Pos[0], cp.Pos[1]), cp.Pos[1]);
        var col = go.AddComponent<SphereCollider>(); col.IsTrigger = true; col.Radius = cp.Radius; col.Center = new Vector3(0, 0.4f, 0);
        var trigger = go.AddComponent<CheckPointTrigger>();
        trigger.OnEnterCheckPoint.AddListener(script.level1Passed);
        var beacon = new GameObject("Beacon", go.Transform);
        beacon.AddComponent<MeshRenderer>().Mesh = SharedMeshes.Get($"checkpoint:{cp.Radius}", () => BeaconMesh(cp.Radius));
        beacon.AddComponent<Venomtail.Game.Player.Rotate>();
        // A shaft of golden light over it, seen across the green.
        var shaft = new GameObject("LightShaft", go.Transform).AddComponent<MeshRenderer>();
        shaft.Mesh = SharedMeshes.Get("checkpoint-shaft", ShaftMesh);
        shaft.Unlit = true; shaft.CastShadows = false;
        var mark = go.AddComponent<MinimapItem>(); mark.Color = Palette.Gold; mark.Icon = "star"; mark.Size = 18f;
        mark.ShowItem();
        var goal = go.AddComponent<ObjectiveMarker>();
        goal.Kind = MarkerKind.Goal; goal.Height = 1.5f;
        goal.When = () => !script.Passed;
        // The snakes carry the tag the checkpoint answers to.
        foreach (var snake in c.Hub.Player)
        {
            var tag = new GameObject("FirstLevelMark", snake.Transform) { Tag = "firstlevel" };
            var t = tag.AddComponent<SphereCollider>(); t.IsTrigger = true; t.Radius = 0.3f; t.Center = new Vector3(0, 0.3f, 0);
        }
        return trigger;
    }

    // A ring of golden stones round a glowing post: readable from afar, low in triangles.
    static Mesh BeaconMesh(float radius)
    {
        var b = new MeshBuilder();
        int stones = 10;
        for (int i = 0; i < stones; i++)
        {
            float a = i * MathF.Tau / stones;
            b.AddBox(new Vector3(MathF.Cos(a) * radius * 0.9f, 0.22f, MathF.Sin(a) * radius * 0.9f), new Vector3(0.5f, 0.45f, 0.5f), Palette.Gold, Palette.Cream, Palette.GoldDark);
        }
        b.AddCylinder(Vector3.Zero, 0.22f, 0.12f, 3.4f, 6, Palette.Gold);
        b.AddIcosphere(new Vector3(0, 3.7f, 0), 0.5f, 1, Palette.Cream);
        return b.ToMesh("checkpoint");
    }

    /// <summary>The beacon's light: an open column of gold that fades out as it rises, seen from outside and in.</summary>
    public const float ShaftHeight = 30f;

    static Mesh ShaftMesh()
    {
        var b = new MeshBuilder();
        const int sides = 12;
        var low = Palette.Gold.WithAlpha(0.5f);
        var mid = Palette.Cream.WithAlpha(0.26f);
        var high = Palette.Gold.WithAlpha(0f);
        // Two bands: bright at the foot, thinning into the sky.
        (float y, float r, Color c)[] rings = { (0f, 0.75f, low), (ShaftHeight * 0.35f, 0.9f, mid), (ShaftHeight, 1.15f, high) };
        for (int band = 0; band < rings.Length - 1; band++)
        {
            var (y0, r0, c0) = rings[band];
            var (y1, r1, c1) = rings[band + 1];
            for (int i = 0; i < sides; i++)
            {
                float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
                var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)); var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
                Vector3 p00 = d0 * r0 + Vector3.UnitY * y0, p10 = d1 * r0 + Vector3.UnitY * y0, p01 = d0 * r1 + Vector3.UnitY * y1, p11 = d1 * r1 + Vector3.UnitY * y1;
                b.AddTriangle(p00, p11, p10, c0, c1, c0); b.AddTriangle(p00, p01, p11, c0, c1, c1);
                b.AddTriangle(p00, p10, p11, c0, c0, c1); b.AddTriangle(p00, p11, p01, c0, c1, c1);
            }
        }
        return b.ToMesh("checkpoint-shaft");
    }

    static void Shot(Transform holder, string name, List<ShotKey> keys, float duration, Camera cam, LevelArt.World world)
    {
        var go = new GameObject(name, holder);
        var t = go.AddComponent<Timeline>();
        t.Camera = cam;
        AddKeys(t, keys, world);
        t.Duration = MathF.Max(0.01f, duration);
        go.SetActive(false);
    }

    static (GameObject go, Camera cam) CutCamera(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var cam = go.AddComponent<Camera>();
        cam.Depth = 5; cam.FieldOfView = 55f; cam.FarClipPlane = 220f;
        go.SetActive(false);
        return (go, cam);
    }

    /// <summary>Camera keys from the file: heights above the ground under each point.</summary>
    static void AddKeys(Timeline timeline, List<ShotKey> keys, LevelArt.World world)
    {
        foreach (var k in keys)
        {
            var pos = LevelLayout.V3(k.Pos);
            pos.Y += world.Height(pos.X, pos.Z);
            var look = LevelLayout.V3(k.Look) with { Y = world.Height(k.Look[0], k.Look[2]) + k.Look[1] };
            timeline.CameraTrack.Add(new CameraKey(k.Time, pos, look, k.Fov));
        }
    }
}
