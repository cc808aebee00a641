using System.Numerics;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Models;
using Venomtail.Game.Menus;

namespace Venomtail.Game.Content.Scenes;

/// <summary>
/// The shop's model stage, far from the backdrop so neither camera sees the other's: a round pedestal, one
/// model per snake crawling round it, and the camera whose view the snake choice shows in its window.
/// </summary>
public static class SnakeStage
{
    /// <summary>Where the stage stands, beyond the backdrop camera's far plane.</summary>
    public static readonly Vector3 Center = new(3000, 0, 0);

    public static SnakeChoiceLayout.Stage Build()
    {
        var root = new GameObject("SnakeStage");
        root.Transform.Position = Center;

        var pedestal = new GameObject("Pedestal", root.Transform);
        var mr = pedestal.AddComponent<MeshRenderer>();
        mr.Mesh = SharedMeshes.Get("menu_pedestal", PedestalMesh);
        mr.CastShadows = false;

        var models = new GameObject[SnakeRoster.Count];
        for (int k = 0; k < models.Length; k++)
        {
            var holder = new GameObject("CarMesh" + k, root.Transform);
            var skin = SnakeModel.Skin(k);
            var model = LevelArt.SnakeModel(k, holder.Transform, static (_, _) => Center.Y);
            var crawl = model.AddComponent<ShowcaseCrawl>();
            crawl.Center = Center;
            crawl.Radius = MathF.Max(0.5f, skin.Length * 0.2f);
            crawl.Speed = 0.75f;
            crawl.Animator = model.GetComponent<Animator>();
            holder.SetActive(false);
            models[k] = holder;
        }

        var camGo = new GameObject("StageCamera", root.Transform);
        camGo.Transform.Position = Center + new Vector3(0, 1.55f, -2.7f);
        camGo.Transform.LookAt(Center + new Vector3(0, 0.1f, 0.15f));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 44f; cam.Depth = 20f; cam.FarClipPlane = 30f; cam.NearClipPlane = 0.05f;
        cam.DrawSky = true; cam.InsetBorder = 0f;
        cam.Rect = new Vector4(0.1f, 0.2f, 0.4f, 0.6f);
        return new SnakeChoiceLayout.Stage { View = cam, Models = models };
    }

    /// <summary>A low round stone with a pale sandy top that every skin stands out on, the size of the snake's circle.</summary>
    static Mesh PedestalMesh()
    {
        var m = new MeshBuilder();
        m.AddCylinder(new Vector3(0, -0.6f, 0), 1.6f, 1.45f, 0.54f, 28, Color.Hex("#7E786C"));
        m.AddCylinder(new Vector3(0, -0.06f, 0), 1.45f, 1.4f, 0.04f, 28, Color.Hex("#B59B6A"));
        m.AddCylinder(new Vector3(0, -0.02f, 0), 1.3f, 1.3f, 0.02f, 28, Color.Hex("#E2D3A4"));
        return m.ToMesh("menu_pedestal");
    }
}
