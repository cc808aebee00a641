/*
 * Plays the battle levels in fixed 0.02 s steps and checks how the rival approaches, bites, dies
 * and yields its snake. Most tests call Live, which boots level 3 and closes the instructions,
 * then set the gap between the snakes with Hold or Place and read the outcome. Venom is both clock
 * and damage meter: it falls with time and by ten more for each bite. Boot has to run first,
 * because Rival, Snake and Venom look up the current scene's objects on each access.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Player;
using Xunit;

namespace Venomtail.Tests.Game.Creatures;

/// <summary>The first battle, played from its level file: the rival's approach, bites and death, and the win.</summary>
public class BattleTests : LevelPlayTest
{
    /// <summary>
    /// Level number, not battle number: level 3 is battle 1, so its win is recorded as
    /// Battle_1_Completed and in PlayerBuy[1].
    /// </summary>
    const int Battle1 = 3;

    snakeAi Rival => Scene.Rival!;
    static snakeMovement Snake => snakeMovement.instance!;
    static float Venom => TimeHandler.Instance!.timeLeft;

    /// <summary>Starts the battle and closes its instructions; play is live from here.</summary>
    void Live(int snake = 1)
    {
        Boot(Battle1, snake);
        // Stops here with a clear failure if the level has no rival, before a test trips over a
        // null one.
        Assert.NotNull(Scene.Rival);
        DismissInstructions();
    }

    /// <summary>Keeps the player's snake at <paramref name="distance"/> from the rival, facing it, for a while.</summary>
    void Hold(float distance, float seconds, Vector3? direction = null)
    {
        var dir = direction ?? Vector3.UnitX;
        // Rounding keeps float error in the division from dropping or adding a step: 0.5 s is 25
        // steps, 9 s is 450.
        for (int i = 0; i < MathF.Round(seconds / 0.02f); i++)
        {
            // Repeated before each step because the rival crawls towards the snake, which would
            // otherwise shrink the distance under test.
            Place(distance, dir);
            World.Step(0.02f);
        }
        // The last step may have moved the rival, so the distance is restored before the caller
        // asserts or goes on.
        Place(distance, dir);
    }

    void Place(float distance, Vector3 dir)
    {
        var r = Rival.Transform.Position;
        // The gap equals distance only while dir has unit length.
        Snake.Transform.Position = r + dir * distance;
        Snake.Transform.LookAt(r);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 0)]
    [InlineData(7, 1)]
    [InlineData(7, 2)]
    [InlineData(7, 3)]
    [InlineData(11, 0)]
    [InlineData(11, 1)]
    [InlineData(11, 2)]
    [InlineData(11, 3)]
    public void TheDemoPlayerWinsEachBattleAndTheRivalsSnakeIsSaved(int level, int snake)
    {
        // Levels 3, 7 and 11 give battles 1, 2 and 3; the same number is the rival's purchaseId
        // and the slot of its snake in PlayerBuy.
        int battle = Array.IndexOf(Venomtail.Game.Content.Levels.LevelLayout.BattleIndices, level) + 1;
        // With snake 0 the record owns nothing else yet, so the battle's prize shows in the save.
        var owned = snake == 0 ? new[] { true, false, false, false } : new[] { true, true, true, true };
        Boot(level, snake, autoplay: true, owned: owned);
        Assert.Equal(battle, Rival.purchaseId);
        // Waiting for either panel ends the run at once on a loss, and the next assert then tells
        // a loss from a timeout.
        Assert.True(Until(() => Ui.CompletePanal!.ActiveInHierarchy || Ui.LevelFail!.ActiveInHierarchy, 120f), "the battle did not end");
        Assert.True(Ui.CompletePanal!.ActiveInHierarchy, "the battle was lost");
        Assert.True(Rival.passCheck);
        var saved = SavedRecord();
        Assert.True(saved.PlayerBuy[battle], "the rival's snake is not owned in the saved record");
        // Battle 2, for example, must leave true, false, true, false: the prize is added and no
        // other slot changes.
        if (snake == 0) Assert.Equal(new[] { true, battle == 1, battle == 2, battle == 3 }, saved.PlayerBuy);
        Assert.Contains($"Battle_{battle}_Completed", Analytics.RecentEvents);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(7, 1)]
    [InlineData(11, 2)]
    public void LeftAloneTheSnakeLosesToTheRivalsBitesLongBeforeItsVenomRunsDry(int level, int snake)
    {
        Boot(level, snake);
        DismissInstructions();
        // Elapsed time is taken from ScaledTime because bites also lower Venom, so the venom lost
        // does not tell how long play lasted.
        float start = Venom, t0 = Time.ScaledTime;
        Assert.True(Until(() => Ui.LevelFail!.ActiveInHierarchy, start), "the rival never won");
        float took = Time.ScaledTime - t0;
        // With 100 s of venom the loss would have to come before 75 s, which the clock alone could
        // not cause.
        Assert.True(took < start * 0.75f, $"lost after {took:0.0} s of {start:0} s of venom: the rival barely mattered");
        Assert.False(Rival.passCheck);
    }

    [Fact]
    public void TheRivalRestsOutOfReachAndCrawlsAtTheSnakeWithinTenUnits()
    {
        Live();
        var agent = Rival.navMeshObject!;
        Hold(10.5f, 0.5f);
        Assert.Equal(0f, agent.Speed);
        Assert.False(Rival.audioSnake!.ActiveSelf);
        Assert.False(Rival.anim!.GetBool("walk"));

        Hold(5f, 0.5f);
        // The rival's crawl: 0.4 units a second.
        Assert.Equal(0.4f, agent.Speed);
        Assert.True(Rival.audioSnake.ActiveSelf);
        Assert.True(Rival.anim.GetBool("walk"));
        // The closing Place shifts the snake after the agent's last step, by up to 0.4 × 0.02 =
        // 0.008 units, so the destination may trail slightly.
        Assert.Equal(Snake.Transform.Position.X, agent.Destination.X, 0.2f);
    }

    [Fact]
    public void TheRivalsHissComesFromItAsItClosesInAndRaisesItsCue()
    {
        var cues = new List<(SoundCue cue, Vector3? at)>();
        SoundCues.Played += (c, at) => cues.Add((c, at));
        Live();
        Hold(10.5f, 0.2f);
        Assert.False(Rival.audioSnake!.ActiveSelf);
        // Drops the cues raised during the opening and at rest, so the single hiss counted below
        // belongs to the approach.
        cues.Clear();
        Hold(5f, 0.2f);
        var hiss = Rival.audioSnake!.GetComponent<Venomtail.Engine.Audio.AudioSource>()!;
        Assert.True(hiss.IsPlaying);
        Assert.Equal(1f, hiss.SpatialBlend);
        Assert.Same(Rival.Transform, hiss.Transform.Parent);
        var (_, at) = Assert.Single(cues, c => c.cue == SoundCue.RivalHiss);
        Assert.True(Vector3.Distance(at!.Value, Rival.Transform.Position) < 1f);
    }

    [Fact]
    public void StayingAtHalfAUnitForNineSecondsCostsThreeBites()
    {
        Live();
        float before = Venom;
        // Nine seconds falls between the third bite at 8 s and a fourth due at 12 s, so small
        // timing shifts cannot change the count.
        Hold(0.5f, 9f);
        Assert.True(Rival.updateCheck);
        Assert.Equal(0f, Rival.navMeshObject!.Speed);
        // Nine seconds of the clock and three bites, at 0, 4 and 8 s.
        Assert.Equal(before - 9f - 30f, Venom, 0.2f);
    }

    [Fact]
    public void BackingOffStopsTheBiteLoopAndEveryReturnBitesAtOnce()
    {
        Live();
        float before = Venom;
        Hold(0.5f, 0.1f);
        Assert.Equal(before - 10f - 0.1f, Venom, 0.1f);
        Hold(2f, 0.1f);
        Assert.False(Rival.updateCheck);
        // Out of reach for longer than the loop's interval: no bite came.
        Hold(2f, 5f);
        Assert.Equal(before - 10f - 5.2f, Venom, 0.15f);
        // A single step is enough for the second bite, which shows that it comes on entry and not
        // after another four-second wait. The clock part is 0.1 + 0.1 + 5 + 0.02 = 5.22 s.
        Hold(0.5f, 0.02f);
        Assert.Equal(before - 20f - 5.22f, Venom, 0.15f);
    }

    [Fact]
    public void EachBiteEntryCostsOneHealthAndTheThirdOfThreeKills()
    {
        Live();
        Rival.health = 3;
        // The bar holds its own numbers, so it is set along with health; otherwise the values
        // collected below would not start from three.
        Rival.healthBar!.MaxValue = 3; Rival.healthBar.Value = 3;
        var shown = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            Place(1.6f, Vector3.UnitX);
            // Switching the bite on makes one entry, however many frames it stays on; the frames
            // with it off let the next round count as a new entry.
            Snake.bite!.SetActive(true);
            Frames(2);
            Snake.bite.SetActive(false);
            Frames(2);
            shown.Add(Rival.healthBar.Value);
            Assert.Equal(i == 2, Rival.passCheck);
        }
        Assert.Equal(new[] { 2f, 1f, 0f }, shown);
        Assert.True(Rival.anim!.GetBool("die"));
        Assert.True(Hub.Gdata.PlayerBuy[1]);
        Assert.True(SavedOnDisk()!.PlayerBuy[1], "the won snake is saved at its defeat, before the win panel");

        // Hits after the death still count, but the win comes once, 4 s after the death.
        Place(1.6f, Vector3.UnitX);
        Snake.bite!.SetActive(true); Frames(2); Snake.bite.SetActive(false);
        // Health is not clamped at zero, so code that looks for a dead rival cannot rely on it
        // being exactly 0.
        Assert.Equal(-1, Rival.health);
        // The few frames since the death plus 3.8 s stay short of the 4 s delay; the 0.3 s run
        // below crosses it.
        Run(3.8f);
        Assert.False(Ui.CompletePanal!.ActiveInHierarchy);
        Assert.True(Scene.Hud.Fade.GameObject.ActiveSelf);
        Run(0.3f);
        Assert.True(Ui.CompletePanal.ActiveInHierarchy);
        Assert.Equal(1, Analytics.RecentEvents.Count(e => e == "Battle_1_Completed"));
    }

    [Fact]
    public void TheDeathIsCarriedOutOnceHoweverOftenItIsChecked()
    {
        Live();
        int died = 0;
        Rival.Died += () => died++;
        Rival.health = 0;
        Rival.Snakekill();
        Run(1f);
        // The spit's check and a bite on the dead rival come again: the death has happened.
        Rival.Snakekill();
        Place(1.6f, Vector3.UnitX);
        Snake.bite!.SetActive(true); Frames(2); Snake.bite.SetActive(false);
        Assert.Equal(-1, Rival.health);
        Assert.Equal(1, died);
        Assert.Equal(1, LogLines.Count(l => l.Contains("rival snake") && l.Contains("defeated")));
        // One win sequence: the fade 2 s after the death and the panel 2 s after that, not again a second later.
        Run(3.2f);
        Assert.True(Ui.CompletePanal!.ActiveInHierarchy);
        // About 4.2 s after the death, a sequence started by the second check at 1 s would still
        // have its panel call pending for 5 s, so IsInvoking would reveal it.
        Assert.False(Rival.IsInvoking("levelComplte") || Rival.IsInvoking("levelComplte2"), "a second win sequence is on its way");
    }

    [Fact]
    public void TheVenomSpitKillsARivalAtFullHealthAfterOneAndAHalfSeconds()
    {
        Live(snake: 0);
        Hold(8f, 0.2f);
        Assert.True(Snake.cankill, "the enemy detector did not mark the rival ahead");
        Assert.True(Ui.specialAttackBtn!.Playing, "the special attack control is not drawing the eye");
        int full = Rival.health;
        // More than one health is needed here, or an ordinary bite's worth of damage could pass
        // for the spit's kill.
        Assert.True(full > 1);
        Snake.specialAttack();
        Run(1.4f);
        Assert.False(Rival.passCheck);
        Run(0.2f);
        Assert.True(Rival.passCheck);
        Assert.Equal(0f, Rival.healthBar!.Value);
        // Death came at about 1.5 s of the 1.6 s run so far, so this reaches roughly 3.8 s after
        // it, and the next 0.4 s passes the 4 s mark.
        Run(3.7f);
        Assert.False(Ui.CompletePanal!.ActiveInHierarchy);
        Run(0.4f);
        Assert.True(Ui.CompletePanal.ActiveInHierarchy);
    }

    [Fact]
    public void TheDetectorLetsGoWhenTheRivalLeavesItsLineAndASpitPastItDoesNothing()
    {
        Live(snake: 0);
        Hold(8f, 0.2f);
        Assert.True(Snake.cankill);
        // Turned away: the rival is out of the detector and out of the spit's line.
        Snake.Transform.Rotation = Mathf.Euler(0, Snake.Transform.EulerAngles.Y + 120f, 0);
        Frames(3);
        Assert.False(Snake.cankill);
        Assert.False(Ui.specialAttackBtn!.Playing);
        Snake.specialAttack();
        // Longer than the 1.5 s a spit takes to kill, so a late hit would show.
        Run(2f);
        Assert.False(Rival.passCheck);
    }

    [Fact]
    public void WinningARivalWhoseSnakeIsOwnedLeavesTheOwnedSnakesAsTheyWere()
    {
        Live(snake: 2);
        // A copy, so that a change made in place to the record cannot also change the expected
        // values.
        var before = Hub.Gdata.PlayerBuy.ToArray();
        Rival.health = 0;
        Rival.Snakekill();
        Assert.Equal(before, Hub.Gdata.PlayerBuy);
        Run(4.2f);
        Assert.True(Ui.CompletePanal!.ActiveInHierarchy);
    }
}
