using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Automation;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Intros;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

/// <summary>
/// What the player looks for is marked: on the minimap in its kind's shape, and by an arrow at the screen's
/// edge with its distance while it is off screen; an objective that is done is no longer marked.
/// </summary>
public sealed class ObjectiveMarkerTests : LevelPlayTest
{
    static MinimapView Map => Scene.Hud.Minimap.GameObject.GetComponent<MinimapView>()!;
    static EdgeMarkers Edges => Scene.Hud.Edges;
    static Transform Snake => Live.SelectedSnake("test")!.Transform;

    static MarkerKind? KindOnMap(GameObject target) => Map.Shows(target, out var kind) ? kind : null;

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The snake turned to face <paramref name="yaw"/>, with the chase camera behind it as its follow leaves it.</summary>
    static void Face(float yaw)
    {
        Snake.Rotation = Mathf.Euler(0, yaw, 0);
        var cam = Hub.GameCamera!.Transform;
        cam.Position = Snake.Find("CamAnchor")!.Position;
        cam.Rotation = Mathf.LookRotation(Snake.Position - cam.Position, Vector3.UnitY);
        Frames(3);
    }

    [Fact]
    public void TheGoldenMarkerIsOnTheMinimapAndAnEdgeArrowGivesItsWayAndDistanceUntilItIsReached()
    {
        Boot(0);
        DismissInstructions();
        var goal = Scene.Intro.Checkpoint!.GameObject;
        Frames(30);
        Assert.Equal(MarkerKind.Goal, KindOnMap(goal));
        // From the start the snake looks up the path at it: on screen, no arrow.
        Assert.False(Edges.Points(goal));

        // Turned round, it lies behind the snake and a little to its left: the arrow sits low and points down.
        Face(180f);
        var arrow = Edges.ArrowFor(goal);
        Assert.NotNull(arrow);
        Assert.True(arrow.Value.at.Y > 0f, $"the arrow sits at {arrow.Value.at}, not in the lower half");
        Assert.True(MathF.Abs(arrow.Value.degrees) > 135f, $"the arrow points at {arrow.Value.degrees:0} degrees, not down");
        // Its distance from the snake in whole metres; the level file puts the marker at (6, 34).
        float metres = Flat(Snake.Position, new Vector3(6, 0, 34));
        Assert.Equal($"{MathF.Round(metres):0} m", arrow.Value.distance);

        // Reached, the objective is done: off the minimap and no arrow.
        Snake.Position = goal.Transform.Position;
        Frames(5);
        Assert.True(((level1)Scene.Starter).Passed);
        Frames(30);
        Assert.Null(KindOnMap(goal));
        Assert.False(Edges.Points(goal));
        Assert.True(Scene.Hud.BannerClears.Cleared, "REACH THE GOLDEN MARKER! is still up");
        Assert.Equal("", Scene.Hud.Objective.Content);
    }

    [Fact]
    public void TheHuntedPreyIsMarkedItsRefugeOnlyWhileItRunsAndNeitherOnceItIsCaught()
    {
        Boot(1);
        DismissInstructions();
        var prey = Scene.Prey[0];
        var refuge = prey.GotoPos!.GameObject;
        Frames(30);
        Assert.Equal(MarkerKind.Prey, KindOnMap(prey.GameObject));
        Assert.Null(KindOnMap(refuge));

        // Within ten units it bolts for its refuge, which is marked from then on.
        var at = prey.Transform.Position;
        Snake.Position = at + Vector3.Normalize(new Vector3(1, 0, 1)) * 8f;
        Run(0.6f);
        Assert.True(prey.updateCheck && prey.chasing);
        Assert.Equal(MarkerKind.Refuge, KindOnMap(refuge));

        // Caught: the hunt is over and neither is marked any more.
        Snake.Position = prey.Transform.Position;
        Frames(3);
        Assert.True(prey.killedCheck);
        Frames(30);
        Assert.Null(KindOnMap(prey.GameObject));
        Assert.Null(KindOnMap(refuge));
        Assert.False(Edges.Points(prey.GameObject));
    }

    [Fact]
    public void TheRivalIsMarkedAndPointedAtOffScreenUntilItFalls()
    {
        Boot(3);
        DismissInstructions();
        var rival = Scene.Rival!;
        Frames(30);
        Assert.Equal(MarkerKind.Rival, KindOnMap(rival.GameObject));
        // With the snake turned away from it, the rival is off screen and the arrow points at it.
        var toRival = rival.Transform.Position - Snake.Position;
        Face(MathF.Atan2(toRival.X, toRival.Z) * Mathf.Rad2Deg + 180f);
        Assert.True(Edges.Points(rival.GameObject), "no arrow points at the rival behind the snake");

        Assert.Equal("Defeat the rival snake: bite it!", Scene.Hud.Objective.Content);
        Assert.False(Scene.Hud.BannerClears.Cleared);

        rival.health = 0;
        rival.Snakekill();
        Frames(30);
        Assert.Null(KindOnMap(rival.GameObject));
        Assert.False(Edges.Points(rival.GameObject));
        // The battle is won before its win panel opens: "DEFEAT THE RIVAL SNAKE!" and the goal line are gone,
        // while the rules keep the banner's control as they left it.
        Assert.True(Scene.Hud.BannerClears.Cleared);
        Assert.Equal("", Scene.Hud.Objective.Content);
        Assert.True(Ui.GamePlayButtons[GameplayControls.BattleBanner].ActiveSelf);
    }

    [Fact]
    public void TheCharmerKeepsHisMarkerAndIsPointedAtFromTheEdgeOnlyWhileHeChases()
    {
        Boot(1);
        DismissInstructions();
        var charmer = Scene.Charmer;
        Frames(30);
        Assert.Equal(MarkerKind.Charmer, KindOnMap(charmer.GameObject));
        // Behind the snake on his round: no arrow while he only walks.
        var away = Snake.Position - charmer.Transform.Position;
        away.Y = 0;
        float yaw = MathF.Atan2(away.X, away.Z) * Mathf.Rad2Deg;
        Snake.Position = charmer.Transform.Position + Vector3.Normalize(away) * 30f;
        Face(yaw);
        Assert.False(charmer.chasing);
        Assert.False(Edges.Points(charmer.GameObject));

        // Eight units behind it he runs: the arrow shows where he comes from.
        Snake.Position = charmer.Transform.Position + Vector3.Normalize(away) * 8f;
        Frames(3);
        Assert.True(charmer.chasing);
        Assert.True(Edges.Points(charmer.GameObject), "no arrow points at the charmer running up behind");
    }

    [Theory]
    [InlineData("check-minimap CheckPoint", null)]
    [InlineData("check-minimap madari", null)]
    [InlineData("check-minimap GamePlayHandler", "the minimap shows no marker for 'GamePlayHandler'")]
    [InlineData("check-minimap Nowhere", "nothing named 'Nowhere' is shown")]
    [InlineData("check-arrow CheckPoint", "no arrow at the screen's edge points at 'CheckPoint'")]
    [InlineData("check-arrow CheckPoint now", "'check-arrow CheckPoint now' needs one object name")]
    public void ScriptsCheckTheMinimapAndTheEdgeArrowsByName(string line, string? failure)
    {
        var path = Path.Combine(Dir, "m.txt");
        File.WriteAllLines(path, new[] { "waitfor GameplayCanvas 30", "key Escape", "waitfor InstructionPanel 5", "wait 1", "key Enter", "wait 1", line, "log passed" });
        LaunchOptions.ScriptPath = path;
        Boot(0);
        Until(() => ScriptRunner.Outcome != ScriptOutcome.Running, 20f);
        if (failure == null)
        {
            Assert.False(ScriptRunner.Failed, ScriptRunner.FailureLine);
            Assert.True(Logged("script: passed"));
        }
        else
        {
            Assert.True(ScriptRunner.Failed);
            Assert.Equal($"m.txt:7: {failure}", ScriptRunner.FailureLine);
        }
    }

    [Fact]
    public void EveryKindHasItsOwnShapeAndIconInBothStylesAndTheSwitchRecoloursWhatIsShown()
    {
        var kinds = Enum.GetValues<MarkerKind>();
        try
        {
            foreach (bool contrast in new[] { false, true })
            {
                HudStyle.HighContrast = contrast;
                Assert.Equal(kinds.Length, kinds.Select(k => HudStyle.Marker(k).Plate).Distinct().Count());
                Assert.Equal(kinds.Length, kinds.Select(k => HudStyle.Marker(k).Icon).Distinct().Count());
            }
            HudStyle.HighContrast = false;
            Boot(0);
            DismissInstructions();
            Frames(30);
            // The golden marker's badge on the map wears the style's gold, and the switch's colour once flipped.
            Image? rim = null;
            for (int i = 0; i < Map.Transform.ChildCount; i++)
            {
                var c = Map.Transform.GetChild(i);
                if (c.Name == "Marker" && c.GameObject.ActiveSelf && c.Find("Icon")?.GameObject.GetComponent<Image>()?.Icon == HudStyle.Marker(MarkerKind.Goal).Icon)
                    rim = c.Find("Rim")!.GameObject.GetComponent<Image>();
            }
            Assert.NotNull(rim);
            var gold = HudStyle.Marker(MarkerKind.Goal).Color;
            Assert.Equal(gold, rim!.IconColor);
            HudStyle.HighContrast = true;
            Frames(2);
            Assert.NotEqual(gold, rim.IconColor);
            Assert.Equal(HudStyle.Marker(MarkerKind.Goal).Color, rim.IconColor);
        }
        finally { HudStyle.HighContrast = false; }
    }
}
