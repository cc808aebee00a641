using System.Numerics;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Physics;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Models;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;

namespace Venomtail.Game.Content.Scenes;

/// <summary>
/// A battle's rival: the snake the player is about to win, larger and angrier, with its health bar, its hiss
/// and strike sounds, and the mark that the player's enemy detector and venom spit look for.
/// </summary>
public static class RivalBuilder
{
    /// <summary>A rival is this much bigger than the same snake in the player's hands.</summary>
    public const float Scale = 1.4f;
    /// <summary>The rival's hiss, held on while it is near, sits 4 dB under the cues.</summary>
    public const float HissVolume = 0.63f;

    public static snakeAi Build(RivalLayout r, LevelArt.World world, Transform parent, HudRefs hud, GameData data, int layer)
    {
        var go = new GameObject("RivalSnake", parent) { Tag = "snake", Layer = layer };
        go.Transform.Position = new Vector3(r.Start[0], world.Height(r.Start[0], r.Start[1]), r.Start[1]);
        go.Transform.Rotation = Mathf.Euler(0, r.Start[2], 0);

        // First child: the model, whose rig reads the animator that the rival drives.
        int player = Math.Clamp(data.PlayerSelected, 0, SnakeRoster.Count - 1);
        var skin = Skin(r.PurchaseId, player);
        var model = SnakeModel.Create(skin, $"rival{r.PurchaseId}:{skin.Name}:{(SameKind(r.PurchaseId, player) ? "morph" : "dark")}", go.Transform, Scale);
        var rig = model.GetComponent<SnakeRig>();
        if (rig != null) rig.GroundHeight = world.Height;

        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = 0f; agent.AngularSpeed = 200f;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        // The bite volume of the player's snake meets this one.
        var hit = go.AddComponent<SphereCollider>(); hit.IsTrigger = true; hit.Radius = 0.6f; hit.Center = new Vector3(0, 0.3f, 0);

        // What the venom spit's ray stops at: solid, on the rival's layer.
        var body = new GameObject("RivalBody", go.Transform) { Tag = "snake", Layer = layer };
        var bc = body.AddComponent<CapsuleCollider>(); bc.Radius = 0.35f; bc.Height = 1.4f; bc.Center = new Vector3(0, 0.35f, 0);
        // What the player's enemy detector reacts to.
        var mark = new GameObject("EnemyMark", go.Transform) { Tag = "enemy", Layer = layer };
        var mc = mark.AddComponent<SphereCollider>(); mc.IsTrigger = true; mc.Radius = 0.5f; mc.Center = new Vector3(0, 0.3f, 0);

        var hiss = new GameObject("audioSnake", go.Transform);
        var hs = hiss.AddComponent<AudioSource>();
        // The hiss keeps on while it is near: under the bites and strikes, and from where it is.
        hs.Clip = LevelArt.Sound("hiss"); hs.OutputGroup = "SFX"; hs.Loop = true; hs.PlayOnAwake = true; hs.Volume = HissVolume;
        GamePlay1Scene.Place(hs, GamePlay1Scene.PreyHearing);
        hiss.AddComponent<CueOnEnable>().Cue = SoundCue.RivalHiss;
        hiss.SetActive(false);
        var voice = go.AddComponent<AudioSource>();
        voice.OutputGroup = "SFX";
        GamePlay1Scene.Place(voice, GamePlay1Scene.PreyHearing);

        var minimap = go.AddComponent<Venomtail.Engine.UI.MinimapItem>();
        minimap.Color = Palette.Danger; minimap.Icon = "bite"; minimap.Size = 16f;
        minimap.ShowItem();

        var ai = go.AddComponent<snakeAi>();
        // The battle's objective, on the minimap and at the screen's edge, until it falls.
        var objective = go.AddComponent<ObjectiveMarker>();
        objective.Kind = MarkerKind.Rival; objective.Height = 0.5f;
        objective.When = () => !ai.passCheck;
        ai.navMeshObject = agent;
        ai.anim = Live.ModelAnimator(go);
        ai.health = r.Health;
        ai.purchaseId = r.PurchaseId;
        ai.gdata = data;
        ai.audioSnake = hiss;
        var strike = LevelArt.Sound("strike");
        var bitten = LevelArt.Sound("bite");
        ai.Struck += () => voice.PlayOneShot(strike);
        ai.Hurt += () => voice.PlayOneShot(bitten);

        var bar = RivalHealthBar.Build(hud.Canvas, SnakeModel.Skin(r.PurchaseId).Name);
        bar.Follow.Target = go.Transform;
        bar.Follow.Offset = new Vector3(0, 1.35f, 0);
        bar.Follow.While = () => Live.CurrentHub?.cutScene == true || ai.passCheck;
        ai.healthBar = bar.Bar;

        var telegraph = go.AddComponent<RivalTelegraph>();
        telegraph.Rival = ai; telegraph.Model = ai.anim;
        var feedback = go.AddComponent<RivalFeedback>();
        feedback.Rival = ai; feedback.RivalModel = ai.anim;
        feedback.PlayerModel = () => Live.CurrentHub?.SelectedSnake is { } s ? Live.ModelAnimator(s) : null;
        return ai;
    }

    /// <summary>
    /// The rival wears the skin of the snake it hands over, darker and with red eyes, so it reads as that kind
    /// of snake and never as the player's own. Against a player of its own kind it comes in another colour
    /// morph (<see cref="Morphs"/>), since a darker copy of the player's colours could pass for them.
    /// </summary>
    public static SnakeSkin Skin(int snake, int player)
    {
        var s = SnakeModel.Skin(snake);
        if (SameKind(snake, player)) return Morph(snake);
        static Color Dark(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
        return new SnakeSkin
        {
            Name = s.Name, Pattern = s.Pattern, Hood = s.Hood, Length = s.Length, Radius = s.Radius, Rear = s.Rear + 0.06f, MarkCount = s.MarkCount,
            Back = Dark(s.Back, 0.62f), BackAlt = Dark(s.BackAlt, 0.55f), Belly = Dark(s.Belly, 0.8f),
            Mark = Dark(s.Mark, 0.7f), MarkAlt = Dark(s.MarkAlt, 0.7f), Head = Dark(s.Head, 0.5f), Eye = RivalEye,
        };
    }

    /// <summary>The rival's eyes, whatever its skin.</summary>
    public static readonly Color RivalEye = Color.Hex("#FF2A1E");

    static bool SameKind(int snake, int player) => Wrap(snake) == Wrap(player);
    static int Wrap(int i) => ((i % SnakeModel.Skins.Length) + SnakeModel.Skins.Length) % SnakeModel.Skins.Length;

    /// <summary>The other colours a rival wears when the player's snake is of its kind: the same build and pattern.</summary>
    public static readonly (string Back, string BackAlt, string Belly, string Mark, string MarkAlt, string Head)[] Morphs =
    {
        ("#8A3C1E", "#6A2A14", "#E0B27A", "#F0C060", "#3A1A0C", "#6E2E16"),  // King Cobra: a rust-red cobra
        ("#B8892A", "#8C6418", "#EEDC9A", "#5A3410", "#E2B848", "#9E7420"),  // Green Viper: the amber morph
        ("#3A2A5C", "#2A1D45", "#9C8CB8", "#101014", "#E8E4DA", "#1E1A2A"),  // Coral Snake: violet, black and white bands
        ("#4FAE3E", "#36852B", "#D8E89A", "#2F7A26", "#A8DC5A", "#3E9A33"),  // Black Mamba: a green mamba
    };

    static SnakeSkin Morph(int snake)
    {
        var s = SnakeModel.Skin(snake);
        var m = Morphs[Wrap(snake)];
        return new SnakeSkin
        {
            Name = s.Name, Pattern = s.Pattern, Hood = s.Hood, Length = s.Length, Radius = s.Radius, Rear = s.Rear + 0.06f, MarkCount = s.MarkCount,
            Back = Color.Hex(m.Back), BackAlt = Color.Hex(m.BackAlt), Belly = Color.Hex(m.Belly),
            Mark = Color.Hex(m.Mark), MarkAlt = Color.Hex(m.MarkAlt), Head = Color.Hex(m.Head), Eye = RivalEye,
        };
    }

    /// <summary>The player snake's enemy detector: a volume along the venom spit's line of fire.</summary>
    public static void AddDetector(GameObject snake, float reach)
    {
        var go = new GameObject("EnemyDetector", snake.Transform);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.4f, 2.5f, reach);
        box.Center = new Vector3(0, 0.6f, 0.6f + reach / 2f);
        go.AddComponent<enemydetector>();
    }
}
