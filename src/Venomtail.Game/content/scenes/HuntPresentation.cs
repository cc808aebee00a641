using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Landscape;
using Venomtail.Game.Content.Layouts;
using Venomtail.Game.Content.Models;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;

namespace Venomtail.Game.Content.Scenes;

/// <summary>
/// How the hunt shows itself beyond its rules: the close shot of a catch, the snake's flinch when the charmer
/// grabs, and the low-venom warning's sound.
/// </summary>
public static class HuntPresentation
{
    public static void Wire(GamePlay1Scene.Built b, GamePlay1Scene.SceneAudio audio)
    {
        // The picture's feedback (kicks, flashes, freezes, the low-venom heartbeat) starts clean with each level.
        ScreenFx.Reset();
        new GameObject("ScreenFx").AddComponent<ScreenFxDriver>();

        // The minimap's ground: the level from above.
        if (b.World.Terrain is { } terrain && b.Hud.Minimap.GameObject.GetComponent<MinimapView>() is { } view)
        {
            var obstacles = b.World.Obstacles; var biome = b.World.Biome; float size = b.Layout.Size;
            view.GroundSource = () => MinimapGround.Bake(terrain, obstacles, biome, size).Texture;
            view.GroundMin = MinimapGround.MinCorner(size); view.GroundSize = size;
            // A window draws the map from the first frame: baked with the level, not mid-play.
            if (Application.DrawsFrames) _ = view.Ground;
        }

        b.Hud.LowVenom.Source = audio.Alarm;
        b.Hud.LowVenom.Warning = LevelArt.Sound("warning");

        if (b.Hub.WonCutCam is { } won && b.Prey.Count > 0)
        {
            var cam = won.GetComponent<Camera>();
            if (cam != null) { cam.FieldOfView = 42f; cam.FarClipPlane = 120f; }
            var close = new GameObject("CatchCloseUp").AddComponent<CatchCloseUp>();
            close.Camera = won;
            close.Prey.AddRange(b.Prey);
            close.Snake = () => Live.CurrentHub?.SelectedSnake?.Transform;
            close.From = b.Hub.GameCamera?.Transform;
            close.GroundHeight = b.Height;
        }

        // A "!" over each prey animal the moment it takes fright.
        for (int i = 0; i < b.Prey.Count && i < b.Layout.Prey.Count; i++)
        {
            var kind = Species.Get(PreyModel.ParseKind(b.Layout.Prey[i].Kind));
            AlarmMarks.Build(b.Hud.Canvas, b.Prey[i], kind.BodyHeight + kind.NeckLength + 0.75f);
        }

        var recoil = new GameObject("CatchRecoil").AddComponent<CatchRecoil>();
        recoil.Charmer = b.Charmer;
    }
}
