/*
 * Tests the levelStarterNew opening on a level whose cut-scene length, prey and enemy count each
 * test picks. Level builds the scene and copies the starter's objects into the fields, so it must
 * run before a field is read. With the usual length the opening takes about 4 s: 2 s of cut-scene,
 * a second of fade to black and a second of fade back, then the hand-over. Tests that need the
 * finished hand-over therefore run CutSceneSeconds + 2.2 s, and the others stop between the
 * stages.
 */
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Intros;
using Xunit;

namespace Venomtail.Tests.Game.Intros;

public class LevelStarterNewTests : GameplayTest
{
    /// <summary>
    /// These fields are null until Level assigns them, and the null-forgiving initialisers only
    /// quiet the compiler.
    /// </summary>
    levelStarterNew Starter = null!;
    Text Instructions = null!;
    GameObject Upper = null!, Lower = null!, CutCamera = null!, CutScene = null!, Madari = null!;
    List<animalAi> Animals = null!;

    const float CutSceneSeconds = 2f;

    /// <summary>
    /// A level with its opening, as the scene builder makes it: <paramref name="children"/> prey under the
    /// starter, of which the first <paramref name="enemies"/> are set walking.
    /// </summary>
    void Level(int level, int selected, int enemies = 2, int children = 3, float? cutSceneSeconds = CutSceneSeconds)
    {
        var layout = TestLayouts.Field(l =>
        {
            l.Instruction = "Catch the deer before your venom runs out";
            // Each animal's route lies 6 units further along the second axis than the one before,
            // which keeps the prey apart.
            for (int i = 0; i < children; i++)
                l.Prey.Add(TestLayouts.Prey(new(30, -30 + 6 * i), new(34, -30 + 6 * i), new(36, -36 + 6 * i)));
            l.Intro.Shots = new()
            {
                new ShotKey { Time = 0f, Pos = new[] { 10f, 6f, -10f }, Look = new[] { 0f, 0f, 0f } },
                new ShotKey { Time = cutSceneSeconds ?? 0f, Pos = new[] { 4f, 3f, -6f }, Look = new[] { 0f, 0f, 0f } },
            };
        });
        Scene(mode: 0, level: level, selected: selected, configure: o =>
        {
            o.Layout = layout;
            o.Intro = true;
            o.Configure = f =>
            {
                var starter = f.Level.StarterNew;
                starter.enemies = enemies;
                // A number, even 0, becomes the timeline's duration. Null destroys the component
                // instead, leaving a cut-scene object without a timeline.
                var timeline = starter.StartCutScene!.GetComponent<Timeline>()!;
                if (cutSceneSeconds is float d) timeline.Duration = d;
                else Component.Destroy(timeline);
            };
        });
        Starter = F.Level.StarterNew;
        Instructions = Starter.instructionPanel!;
        Upper = Starter.cinematicUperImage!;
        Lower = Starter.CinematicLowerImage!;
        CutCamera = Starter.cutSceneCamera!;
        CutScene = Starter.StartCutScene!;
        Madari = F.Hub.madari!;
        Assert.Same(Madari, Starter.madari);
        Animals = F.Level.Prey;
        // Later checks index Animals by child number, so the count has to match first.
        Assert.Equal(children, Animals.Count);
    }

    [Fact]
    public void TheOpeningShowsTheCutSceneBetweenTheBars()
    {
        Level(0, 0);
        Frames(1);

        Assert.Equal("Catch the deer before your venom runs out", Instructions.Content);
        Assert.True(Upper.ActiveSelf);
        Assert.True(Lower.ActiveSelf);
        Assert.True(CutCamera.ActiveSelf);
        Assert.True(CutScene.ActiveSelf);
        Assert.DoesNotContain(F.Buttons, b => b.ActiveSelf);
        Assert.False(Madari.ActiveSelf);
        // The flag turns true at the hand-over, not while the cut-scene shows.
        Assert.False(F.Hub.cutScene);

        Run(CutSceneSeconds + 0.1f); // the fade to black has begun
        Assert.True(F.Hub.FadeImg!.GameObject.ActiveSelf);
        Assert.True(CutScene.ActiveSelf);
        // About 3.1 s in: the screen has been black and the objects are swapped, but the hand-over
        // at 4 s is still to come, so time runs and the flag stays false.
        Run(1f); // fade back: the cut-scene objects are gone, the instructions are up
        Assert.False(Upper.ActiveSelf);
        Assert.False(Lower.ActiveSelf);
        Assert.False(CutCamera.ActiveSelf);
        Assert.False(CutScene.ActiveSelf);
        Assert.True(F.Hub.instructionPanel!.ActiveSelf);
        Assert.False(F.Hub.cutScene);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Levels 3, 7 and 11 are the battles. Snakes 0, 1 and 2 each appear once with a battle and
    /// once without, so the effects of level and snake are told apart.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(16, 2)]
    [InlineData(3, 0)]
    [InlineData(7, 1)]
    [InlineData(11, 2)]
    public void TheHandOverStopsTimeAndReleasesTheCharmerOnlyOutsideBattles(int level, int selected)
    {
        Level(level, selected);
        Frames(1);
        Run(CutSceneSeconds + 2.2f);

        bool battle = level is 3 or 7 or 11;
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(F.Hub.cutScene);
        Assert.True(F.Hub.Timehandler!.ActiveSelf);
        Assert.Equal(GameplayFixture.Health[selected], F.Hub.venomTime);
        Assert.Equal(GameplayFixture.Health[selected], F.Timer.timeLeft);
        Assert.Equal(!battle, Madari.ActiveSelf);
        Assert.Equal(battle, F.Buttons[GameplayControls.BattleBanner].ActiveSelf);
        // These three controls belong to snake 0 alone and depend on the snake, not on the battle.
        foreach (int i in new[] { GameplayControls.Special, GameplayControls.SpecialCaption, GameplayControls.Reticle })
            Assert.Equal(selected == 0, F.Buttons[i].ActiveSelf);
        Assert.True(F.Buttons[GameplayControls.VenomBar].ActiveSelf && F.Buttons[GameplayControls.Minimap].ActiveSelf
            && F.Buttons[GameplayControls.Joystick].ActiveSelf && F.Buttons[GameplayControls.Pause].ActiveSelf);
        Assert.False(F.Hub.FadeImg!.GameObject.ActiveSelf);

        // Frozen behind the instructions: neither the venom nor any scaled wait moves.
        Run(3f);
        // Compared without tolerance, because at time scale 0 not even a fraction may drain.
        Assert.Equal(GameplayFixture.Health[selected], F.Timer.timeLeft);
        F.Hub.timeScaleStart();
        Run(1f);
        // One second of live play costs about one unit of venom, give or take 0.1 for stepping.
        Assert.InRange(F.Timer.timeLeft, GameplayFixture.Health[selected] - 1.1f, GameplayFixture.Health[selected] - 0.9f);
        Assert.Empty(Exceptions);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(null)]
    public void AnEmptyOrMissingCutSceneGoesStraightToTheFade(float? seconds)
    {
        Level(0, 0, cutSceneSeconds: seconds);
        Frames(1);
        Assert.True(F.Hub.FadeImg!.GameObject.ActiveSelf);
        // With no cut-scene to wait for, only the two one-second fades remain, so 2.1 s reaches
        // the hand-over.
        Run(2.1f);
        Assert.True(F.Hub.cutScene);
        Assert.Equal(0f, Time.TimeScale);
        // The warning must appear for a missing timeline and must be absent for one of zero
        // length, so the comparison checks both directions.
        Assert.Equal(seconds == null, Lines.Any(l => l.Contains("StartCutScene carries no timeline")));
    }

    /// <summary>
    /// The last number is how many animals should walk: 2 of 3 on level 0, but none on level 3, a
    /// battle, although 2 are configured.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 3, 2)]
    [InlineData(0, 0, 3, 0)]
    [InlineData(3, 2, 3, 0)]
    public void TheFirstEnemiesChildrenAreSetWalking(int level, int enemies, int children, int started)
    {
        Level(level, 0, enemies, children);
        Frames(1);
        Run(CutSceneSeconds + 2.2f);
        for (int i = 0; i < children; i++)
        {
            // With started at 2, animals 0 and 1 have speed 1 and the walk flag, and animal 2 has
            // neither.
            bool walking = i < started;
            Assert.Equal(walking ? 1f : 0f, Animals[i].navMeshObject!.Speed);
            Assert.Equal(walking, Animals[i].anim!.GetBool("walk"));
        }
    }

    [Fact]
    public void FewerChildrenThanEnemiesIsLoggedNotThrown()
    {
        // Five enemies over two children would run past the end of the list, yet the opening must
        // still reach its hand-over.
        Level(0, 0, enemies: 5, children: 2);
        Frames(1);
        Run(CutSceneSeconds + 2.2f);
        Assert.True(F.Hub.cutScene);
        Assert.Contains(Lines, l => l.Contains("5 animals configured but only 2 children"));
        Assert.Empty(Exceptions);
    }
}
