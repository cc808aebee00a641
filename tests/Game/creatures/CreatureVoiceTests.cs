using System.Numerics;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Xunit;

namespace Venomtail.Tests.Game.Creatures;

/// <summary>The creatures' sounds come from where they are, and the ones that warn raise their cue.</summary>
public class CreatureVoiceTests : SceneTest
{
    // A deer patrols along Z; the charmer walks a short triangle; the snake starts well away from both.
    static readonly LevelLayout Layout = TestLayouts.Field(l =>
    {
        l.SnakeStarts = Enumerable.Repeat(new[] { 30f, -30f, 0f }, 4).ToList();
        l.Prey.Add(TestLayouts.Prey(new Vector2(0, -10), new Vector2(0, 20), new Vector2(30, 0)));
        l.Charmer!.Route = TestLayouts.Route(new(-20, 20), new(-14, 20), new(-14, 26));
    });

    readonly List<(SoundCue cue, Vector3? at)> _cues = new();

    public CreatureVoiceTests() => SoundCues.Played += (c, at) => _cues.Add((c, at));

    static ActorScene Live()
    {
        var scene = ActorScene.Build(layout: Layout);
        scene.Hub.cutScene = true;
        return scene;
    }

    /// <summary>What the listening camera hears of a source now, in dB of its own volume (both ears, the louder).</summary>
    static float HeardDb(AudioSource s)
    {
        var cam = Camera.Main!;
        var (l, r) = Spatial.Gains(s.Transform.Position, s.MinDistance, s.MaxDistance, s.SpatialBlend, cam.Transform.Position, cam.Transform.Right);
        return 20f * MathF.Log10(MathF.Max(1e-6f, MathF.Max(l, r)));
    }

    /// <summary>
    /// Holds the snake at a distance from the charmer, on the given side of him and facing away from him (the
    /// chase camera, riding behind it, is nearer him than the snake is: the case where he is heard best), or
    /// facing him (the camera farther: the case that must still warn).
    /// </summary>
    static void SnakeFromCharmer(ActorScene scene, float distance, Vector3 side, float seconds = 1f, bool facingHim = true)
    {
        var charmer = scene.Level.Charmer;
        var cam = scene.Level.Hub.GameCamera!.Transform;
        for (int i = 0; i < seconds / 0.02f; i++)
        {
            var at = charmer.Transform.Position + Vector3.Normalize(side) * distance;
            var snake = scene.Snake.Transform;
            snake.Position = at with { Y = scene.Level.Ground(at.X, at.Z) };
            snake.LookAt(facingHim ? charmer.Transform.Position with { Y = snake.Position.Y } : 2 * snake.Position - charmer.Transform.Position with { Y = snake.Position.Y });
            World.Step(0.02f);
            // Where the follow camera settles: its anchor behind the snake.
            cam.Position = snake.Position + Vector3.Transform(Venomtail.Game.Content.Scenes.GamePlay1Scene.ChaseOffset, snake.Rotation);
            cam.LookAt(snake.Position + Vector3.UnitY * 0.8f);
        }
    }

    [Fact]
    public void The_prey_cries_from_where_it_stands_and_raises_its_alarm()
    {
        var scene = Live();
        var deer = scene.Level.Prey.Single();
        var voice = deer.GetComponent<PreyVoice>()!;
        Assert.Same(deer.GameObject, voice.Source!.GameObject);
        Assert.Equal(1f, voice.Source.SpatialBlend);
        scene.Snake.Transform.Position = deer.Transform.Position - new Vector3(9.9f, 0, 0);
        Frames(1);
        Assert.True(deer.chasing);
        Assert.Single(voice.Source.OneShots, o => o.clip == voice.Cry);
        var (cue, at) = Assert.Single(_cues, c => c.cue == SoundCue.PreyAlarm);
        Assert.Equal(deer.Transform.Position, at!.Value);
    }

    [Fact]
    public void The_flute_plays_from_the_charmer_and_stays_a_clear_warning_out_to_his_chase_distance()
    {
        var scene = Live();
        var mood = Component.FindObjectOfType<CharmerMood>()!;
        var flute = mood.Flute!;
        Assert.Same(scene.Level.Charmer.GameObject, flute.GameObject);
        // Just outside his chase distance (10 units), ahead of, beside or behind the snake: within 3 dB of full.
        foreach (var side in new[] { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX })
        {
            SnakeFromCharmer(scene, 10.5f, side);
            Assert.False(scene.Level.Charmer.chasing);
            Assert.True(flute.IsPlaying);
            Assert.True(HeardDb(flute) > -3f, $"from {side}: {HeardDb(flute):0.0} dB");
        }
        // Heard near once as he came near, from where he was.
        var (_, near) = Assert.Single(_cues, c => c.cue == SoundCue.CharmerFlute);
        Assert.True(Vector3.Distance(near!.Value, scene.Level.Charmer.Transform.Position) < 5f);
        // Across the fields he is faint, but there; and near again he is a cue again.
        SnakeFromCharmer(scene, 45f, Vector3.UnitX);
        Assert.InRange(HeardDb(flute), -18f, -6f);
        SnakeFromCharmer(scene, 12f, Vector3.UnitX);
        Assert.Equal(2, _cues.Count(c => c.cue == SoundCue.CharmerFlute));
    }

    [Fact]
    public void While_he_chases_the_tension_bed_plays_and_the_music_steps_back()
    {
        var scene = Live();
        var mood = Component.FindObjectOfType<CharmerMood>()!;
        float music = mood.Music!.Volume;
        SnakeFromCharmer(scene, 8f, Vector3.UnitX, 0.1f);
        Assert.True(scene.Level.Charmer.chasing);
        Assert.True(mood.Tension!.IsPlaying);
        Assert.False(mood.Flute!.IsPlaying);
        Assert.Equal(music * 0.5f, mood.Music.Volume, 0.01f);
        SnakeFromCharmer(scene, 14f, Vector3.UnitX, 0.1f);
        Assert.False(scene.Level.Charmer.chasing);
        Assert.Equal(music, mood.Music.Volume, 0.01f);
    }
}
