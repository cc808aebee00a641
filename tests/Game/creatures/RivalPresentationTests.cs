/*
 * Plays battles against the rival and checks both that the feedback appears and that it leaves the
 * fight as it was. The tests that compare play the same battle twice, the second time with
 * feedback parts removed and the random source seeded anew, and then match bite times or a text
 * trace of every frame. The others boot a level, dismiss the instructions, put the snake in place
 * by hand and read the effects, the plate or the cameras after a few steps. `ScreenFx` is static
 * and shared between the tests, so its switches are put back after each one.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Models;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using Xunit;

namespace Venomtail.Tests.Game.Creatures;

/// <summary>
/// How a battle shows itself: the rival's warning before its later bites, the feedback of every hit (which
/// never changes what the rules decide), its plate and segments, its colours, and the moment of its defeat.
/// </summary>
public class RivalPresentationTests : LevelPlayTest
{
    /// <summary>The rival's bite loop: a bite as the snake closes in, then one every 4 seconds.</summary>
    const float BiteEvery = 4f;

    /// <summary>
    /// Looked up at each use, so after a second `Boot` these give the new battle's rival and snake.
    /// </summary>
    snakeAi Rival => Scene.Rival!;
    static snakeMovement Snake => snakeMovement.instance!;
    /// <summary>
    /// Null once a test has destroyed the component; `Held` then counts the rear as 0.
    /// </summary>
    RivalTelegraph? Telegraph => Rival.GetComponent<RivalTelegraph>();

    /// <summary>
    /// `DemoBattle` may leave both switches off, and being static they outlive the scene. xUnit
    /// disposes the test object even after a failed test, so the next one begins with the effects
    /// on.
    /// </summary>
    public override void Dispose()
    {
        ScreenFx.Enabled = true; ScreenFx.HitStops = true;
        base.Dispose();
    }

    /// <summary>
    /// Puts the snake on the rival's positive X side at the rival's own height, and turns it to
    /// face him.
    /// </summary>
    void Place(float distance)
    {
        var r = Rival.Transform.Position;
        Snake.Transform.Position = r + Vector3.UnitX * distance;
        Snake.Transform.LookAt(r);
    }

    /// <summary>Holds the snake in the rival's reach for a while, frame by frame: when each bite came and when
    /// the rival began to rear before it (scaled seconds from the first frame held).</summary>
    (List<float> bites, List<float> rears) Held(float seconds) => Held(seconds, out _);

    (List<float> bites, List<float> rears) Held(float seconds, out float drawnBack)
    {
        var bites = new List<float>(); var rears = new List<float>();
        var rig = Rival.GetComponentInChildren<SnakeRig>()!;
        drawnBack = 0f;
        float t0 = Time.ScaledTime;
        // Subscribed before the first step, because the first bite may land in it and is expected
        // at about 0 s.
        Rival.Struck += () => bites.Add(Time.ScaledTime - t0);
        bool rearing = false;
        // Rounded, so that float error in the division cannot add a frame: 9.5 s gives 475 steps.
        for (int i = 0; i < MathF.Round(seconds / 0.02f); i++)
        {
            // Placed again before each step, so that nothing moving the snake during a step can
            // carry it out of reach.
            Place(0.5f);
            World.Step(0.02f);
            bool now = (Telegraph?.Rear ?? 0f) > 0f;
            drawnBack = MathF.Max(drawnBack, rig.Rearing);
            // Notes only the frame in which the rear begins; the frames that follow belong to the
            // same warning.
            if (now && !rearing) rears.Add(Time.ScaledTime - t0);
            rearing = now;
        }
        return (bites, rears);
    }

    [Fact]
    public void TheRivalRearsBackTheLeadTimeBeforeEachLaterBiteAndNeverBeforeTheFirst()
    {
        Boot(3, 1);
        DismissInstructions();
        // 9.5 s takes in the bite at 8 s and ends well short of the next at 12 s.
        var (bites, rears) = Held(9.5f, out float drawnBack);
        // Bites at 0, 4 and 8 s, as the loop's rule says.
        Assert.Equal(3, bites.Count);
        for (int i = 0; i < 3; i++) Assert.Equal(i * BiteEvery, bites[i], 0.05f);
        // One warning before each later bite, none before the first (it lands as the rival closes in).
        Assert.Equal(2, rears.Count);
        for (int i = 0; i < 2; i++) Assert.Equal(bites[i + 1] - RivalTelegraph.Lead, rears[i], 0.05f);
        // The model is drawn well back before the bite comes.
        Assert.True(drawnBack > 0.8f, $"the model reared only {drawnBack:0.00} of the way");
    }

    [Fact]
    public void TheTelegraphNeverMovesABite()
    {
        Boot(3, 1);
        DismissInstructions();
        var (with, _) = Held(9.5f);
        // A clean world and a fresh seed, so the second battle does not go on from the random
        // draws of the first.
        World.Reset(); Mathf.Random = new Random(7);
        Boot(3, 1);
        DismissInstructions();
        Component.Destroy(Telegraph!);
        // Gives the removal a frame to take effect. The bite times are counted from the start of
        // each hold, so this extra frame does not shift them.
        Frames(1);
        var (without, _) = Held(9.5f);
        Assert.Equal(without, with);
    }

    /// <summary>One frame of everything the rules decide in a battle.</summary>
    static string State(GamePlay1Scene.Built b)
    {
        var s = snakeMovement.instance!.Transform;
        var r = b.Rival!;
        var cam = b.Hub.GameCamera!.Transform;
        // The invariant culture keeps the text the same on any machine. Two frames count as equal
        // when they agree to the decimals printed, three for the clocks and four for the
        // positions.
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Time.ScaledTime:0.000} snake {s.Position:0.0000} {s.EulerAngles.Y:0.00} rival {r.Transform.Position:0.0000} h{r.health} " +
            $"loop {r.updateCheck} dead {r.passCheck} venom {Live.CurrentTimer!.timeLeft:0.000} live {b.Hub.cutScene} " +
            $"cam {cam.Position:0.0000} won {b.Ui.CompletePanal!.ActiveInHierarchy} lost {b.Ui.LevelFail!.ActiveInHierarchy}");
    }

    List<string> DemoBattle(int level, int snake, bool effects, out int kicked, out int frozen)
    {
        Boot(level, snake, autoplay: true);
        ScreenFx.Enabled = effects; ScreenFx.HitStops = effects;
        // The parts are removed before the first step, so none of them acts in any frame of this
        // trace.
        if (!effects)
        {
            Component.Destroy(Rival.GetComponent<RivalFeedback>());
            Component.Destroy(Rival.GetComponent<RivalTelegraph>());
            Component.Destroy(Component.FindObjectOfType<RivalDefeat>());
        }
        var trace = new List<string>();
        kicked = frozen = 0;
        // Runs for at most 60 s. The state is added after the step and the panels are tested only
        // before the next one, so the last line of the trace shows the panel that ended the
        // battle.
        for (int i = 0; i < 60 / 0.02f && !Ui.CompletePanal!.ActiveInHierarchy && !Ui.LevelFail!.ActiveInHierarchy; i++)
        {
            World.Step(0.02f);
            trace.Add(State(Scene));
            if (ViewEffects.Offset != Vector3.Zero) kicked++;
            if (ScreenFx.Frozen) frozen++;
        }
        return trace;
    }

    [Theory]
    [InlineData(11, 1)]
    [InlineData(7, 3)]
    public void TheFeedbackOfTheHitsChangesNoClockPositionCameraOrOutcome(int level, int snake)
    {
        var with = DemoBattle(level, snake, effects: true, out int kicked, out int frozen);
        // A battle without hits would make both traces agree and prove nothing, so enough frames
        // with feedback are required first.
        Assert.True(kicked > 5 && frozen > 2, $"the battle had no feedback to compare (kicked {kicked}, frozen {frozen} frames)");
        World.Reset(); Mathf.Random = new Random(7); ScreenFx.Reset();
        var without = DemoBattle(level, snake, effects: false, out kicked, out frozen);
        // The same two variables now hold the counts of the second run. Neither can be negative,
        // so a sum of zero means both are zero.
        Assert.Equal(0, kicked + frozen);
        Assert.True(with.Count > 100 && with[^1].Contains("won True"), "the battle was not won: " + with[^1]);
        // Lengths first, so the loop below cannot run past the shorter trace; it then fails at the
        // first frame that differs.
        Assert.Equal(without.Count, with.Count);
        for (int i = 0; i < with.Count; i++) Assert.Equal(without[i], with[i]);
    }

    [Fact]
    public void ABiteTakenFlashesKicksAndFreezesAndTheBittenSnakeFlinches()
    {
        Boot(3, 2);
        DismissInstructions();
        var model = Venomtail.Game.Gameplay.Live.ModelAnimator(Snake.GameObject)!;
        // Within the rival's reach, where his first bite needs no warning, so the single step
        // below is enough for it to land.
        Place(0.5f);
        World.Step(0.02f);
        Assert.True(ScreenFx.Frozen, "no freeze as the bite lands");
        Assert.True(ViewEffects.Flash.A > 0.1f && ViewEffects.Flash.R > ViewEffects.Flash.G, "no red flash");
        Assert.NotEqual(Vector3.Zero, ViewEffects.Offset);
        // After one step the trigger may still be waiting or the flinch may already have begun, so
        // either one passes.
        Assert.True(model.IsTriggerSet("hurt") || Snake.GetComponentInChildren<SnakeRig>()!.Flinching, "the bitten snake did not flinch");
    }

    [Fact]
    public void EachBiteLandedBreaksOneSegmentOfThePlate()
    {
        Boot(7, 1);
        DismissInstructions();
        Place(1.6f);
        var plate = Rival.healthBar!.GameObject.GetComponent<SegmentedHealth>()!;
        int full = Rival.health;
        Frames(1);
        Assert.Equal(full, plate.Count);
        Assert.Equal(full, plate.Whole);
        for (int i = 1; i <= 3; i++)
        {
            Place(1.6f);
            // On for two frames and off for two, so each round is one bite: two active frames must
            // not break two segments. After the second round the plate has two broken and two
            // fewer whole.
            Snake.bite!.SetActive(true); Frames(2); Snake.bite.SetActive(false); Frames(2);
            Assert.Equal(full - i, plate.Whole);
            Assert.Equal(i, plate.Broken);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(11)]
    public void TheRivalsHealthAndItsSegmentsComeFromTheLevelFile(int level)
    {
        // Loaded apart from the running game, so the expected numbers come from the file. The two
        // coordinates of an arena entry are matched further down with a prop's X and Z, to within
        // 0.3 units.
        var file = LevelLayout.Load(LevelFile(level));
        Boot(level, 1);
        DismissInstructions();
        Frames(2);
        Assert.Equal(file.Rival!.Health, Rival.health);
        Assert.Equal(file.Rival.Health, Rival.healthBar!.MaxValue);
        Assert.Equal(file.Rival.Health, Rival.healthBar.GameObject.GetComponent<SegmentedHealth>()!.Count);
        // Its arena stands in the level, solid where the snakes crawl.
        Assert.Equal(file.Rival.Arena.Count, Scene.World.Props.Count(p => p.Go != null && file.Rival.Arena.Any(a =>
            Vector2.Distance(new Vector2(a.Pos[0], a.Pos[1]), new Vector2(p.Go.Transform.Position.X, p.Go.Transform.Position.Z)) < 0.3f)));
    }

    [Fact]
    public void TheBattlesGrowHarderAndTheLastStandsInAnArenaThatBlocksTheSpitsFirstLine()
    {
        var battles = LevelLayout.BattleIndices.Select(i => LevelLayout.Load(LevelFile(i))).ToList();
        Assert.True(battles[0].Rival!.Health < battles[1].Rival!.Health && battles[1].Rival!.Health < battles[2].Rival!.Health,
            "each battle's rival should take more bites than the one before");
        // The last rival needs at least twice the first one's health: a first with 5 would ask for
        // 10 or more here.
        Assert.True(battles[2].Rival!.Health >= 2 * battles[0].Rival!.Health);
        Assert.NotEmpty(battles[2].Rival!.Arena);

        // From the King Cobra's start the rival waits behind a column: no spit on sight.
        Boot(LevelLayout.BattleIndices[2], 0);
        DismissInstructions();
        var from = Snake.rayPoint!.Position;
        // This is the way to the rival, not a point: from the snake's ray point to 0.35 above his
        // position. Its length limits the ray below, so a hit behind him cannot count.
        var to = Rival.Transform.Position + Vector3.UnitY * 0.35f - from;
        Assert.True(Venomtail.Engine.Physics.Physics.Raycast(from, Vector3.Normalize(to), out var hit, to.Length(), Snake.layerMask));
        // Something was hit before the ray reached its end, and it is not a snake, so the column
        // stands between them.
        Assert.NotEqual("snake", hit.Collider.Tag);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheRivalWearsColoursUnlikeThePlayersWhateverSnakeThePlayerHas(int rival)
    {
        for (int player = 0; player < SnakeModel.Skins.Length; player++)
        {
            var mine = Mean(SnakeModel.Skin(player));
            var theirs = Mean(RivalBuilder.Skin(rival, player));
            float apart = Vector3.Distance(mine, theirs);
            // The distance is taken over red, green and blue together: a difference of 0.07 in
            // each gives about 0.121, just enough to pass.
            Assert.True(apart > 0.12f, $"rival {rival} against snake {player}: mean colours only {apart:0.000} apart");
            // Only the colours may depend on the player's snake; the pattern stays that of the
            // rival's own skin.
            Assert.Equal(SnakeModel.Skin(rival).Pattern, RivalBuilder.Skin(rival, player).Pattern);
        }
    }

    /// <summary>The mean colour of a snake's body as it is drawn, ring by ring round its back.</summary>
    static Vector3 Mean(SnakeSkin s)
    {
        var sum = Vector3.Zero; int n = 0;
        for (int i = 0; i < SnakeRig.Rings; i++)
            for (int j = 0; j < SnakeRig.Sides; j++)
            {
                // The length runs from 0 to 1 with both ends included, while the angle stops one
                // side short of a full turn, so the seam is not counted twice.
                var c = SnakeModel.BodyColor(s, i / (SnakeRig.Rings - 1f), j * MathF.Tau / SnakeRig.Sides, i);
                sum += new Vector3(c.R, c.G, c.B); n++;
            }
        return sum / n;
    }

    [Fact]
    public void TheDefeatIsShownCloseThenTheWonSnakeAndTheWinPanelStillOpensFourSecondsAfterTheDeath()
    {
        Boot(3, 0);
        DismissInstructions();
        var defeat = Component.FindObjectOfType<RivalDefeat>()!;
        Place(1.6f);
        // One health left, so the single bite below is the one that defeats him.
        Rival.health = 1;
        // Stays not-a-number if the event never comes, which makes the time checks below fail
        // instead of passing on a chance value.
        float died = float.NaN;
        Rival.Died += () => died = Time.ScaledTime;
        Snake.bite!.SetActive(true); Frames(2); Snake.bite.SetActive(false);
        Assert.True(Rival.passCheck);
        Assert.True(Hub.WonCutCam!.ActiveSelf, "no close shot of the defeat");
        Assert.Same(Hub.WonCutCam.GetComponent<Camera>(), Camera.Main);
        Run(0.6f);
        var rig = Rival.GetComponentInChildren<SnakeRig>()!;
        Assert.True(rig.Dying > 0.35f, $"the rival has been dying for only {rig.Dying:0.00} s");
        Assert.True(Until(() => defeat.Staged, 2f));
        // Both times are on the scaled clock, and the tolerance of 0.05 s allows about two frames
        // of 0.02 s.
        Assert.Equal(RivalDefeat.StageAt, Time.ScaledTime - died, 0.05f);
        var card = Scene.Hud.Canvas.Transform.Find("RivalPrize")!.GameObject;
        Assert.True(card.ActiveSelf, "the won snake's name is not shown");
        // The main camera is now the prize camera, so the close shot of the defeat has given way
        // to the won snake.
        Assert.Contains(Camera.AllCameras, c => c.GameObject.Name == "PrizeCamera" && c == Camera.Main);
        Assert.True(Until(() => Ui.CompletePanal!.ActiveInHierarchy, 4f));
        Assert.Equal(4f, Time.ScaledTime - died, 0.05f);
        Assert.False(card.ActiveSelf, "the card is still up over the win panel");
    }
}
