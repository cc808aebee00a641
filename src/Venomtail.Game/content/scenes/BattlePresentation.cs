using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Models;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Menus;

namespace Venomtail.Game.Content.Scenes;

/// <summary>
/// How a battle shows itself beyond its rules: the close shot of the rival's defeat and the won snake on its
/// stage with its name, before the win panel its rule opens.
/// </summary>
public static class BattlePresentation
{
    /// <summary>Where the won snake's stage stands: high over the level, past every camera's sight of it.</summary>
    public static readonly Vector3 StageCenter = new(0, 1500, 0);

    public static void Wire(GamePlay1Scene.Built b)
    {
        if (b.Rival is not { } rival || b.Hub.WonCutCam is not { } cam) return;
        var view = cam.GetComponent<Camera>();
        if (view != null) { view.FieldOfView = 40f; view.FarClipPlane = 120f; }

        var defeat = new GameObject("RivalDefeat").AddComponent<RivalDefeat>();
        defeat.Rival = rival;
        defeat.Camera = cam;
        defeat.Snake = () => Live.CurrentHub?.SelectedSnake?.Transform;
        defeat.GroundHeight = b.Height;
        // A level of the player's own hands over no snake, so it shows none won.
        if (rival.HandsOverSnake)
        {
            defeat.Stage = Stage(rival.purchaseId, b.LevelRoot.Transform);
            defeat.Card = RivalHealthBar.Prize(b.Hud.Canvas, SnakeModel.Skin(rival.purchaseId).Name);
        }
        // The plate stays for its last segment's break, then leaves the close shot to the dying rival.
        if (rival.healthBar?.GameObject.GetComponentInParent<ScreenFollow>() is { } plate)
            plate.While = () => Live.CurrentHub?.cutScene == true && (!rival.passCheck || defeat.SinceDeath < SegmentedHealth.BreakSeconds);
    }

    /// <summary>The won snake in its own colours, crawling round a pedestal under its own camera; inactive until shown.</summary>
    static GameObject Stage(int snake, Transform parent)
    {
        var root = new GameObject("PrizeStage", parent);
        root.Transform.Position = StageCenter;
        var pedestal = new GameObject("Pedestal", root.Transform);
        var mr = pedestal.AddComponent<MeshRenderer>();
        mr.Mesh = SharedMeshes.Get("prize_pedestal", PedestalMesh);
        mr.CastShadows = false;

        var skin = SnakeModel.Skin(snake);
        var holder = new GameObject("PrizeSnake", root.Transform);
        var model = LevelArt.SnakeModel(snake, holder.Transform, static (_, _) => StageCenter.Y);
        var crawl = model.AddComponent<ShowcaseCrawl>();
        crawl.Center = StageCenter;
        crawl.Radius = MathF.Max(0.5f, skin.Length * 0.2f);
        crawl.Speed = 0.8f;
        crawl.Animator = model.GetComponent<Animator>();

        var camGo = new GameObject("PrizeCamera", root.Transform);
        camGo.Transform.Position = StageCenter + new Vector3(0, 1.7f, -3.7f);
        camGo.Transform.LookAt(StageCenter + new Vector3(0, -0.1f, 0.2f));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 46f; cam.Depth = 8f; cam.FarClipPlane = 30f; cam.NearClipPlane = 0.05f;
        cam.DrawSky = false; cam.BackgroundColor = new Color(0.1f, 0.16f, 0.15f);
        root.SetActive(false);
        return root;
    }

    /// <summary>A low round stone with a sandy top and a gold rim, the size of the snake's circle.</summary>
    static Mesh PedestalMesh()
    {
        var m = new MeshBuilder();
        m.AddCylinder(new Vector3(0, -0.62f, 0), 1.7f, 1.5f, 0.56f, 28, Color.Hex("#6E675C"));
        m.AddCylinder(new Vector3(0, -0.07f, 0), 1.52f, 1.5f, 0.05f, 28, Color.Hex("#D9A93A"));
        m.AddCylinder(new Vector3(0, -0.02f, 0), 1.38f, 1.38f, 0.02f, 28, Color.Hex("#E6D6A8"));
        return m.ToMesh("prize_pedestal");
    }
}
