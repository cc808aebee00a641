/*
 * Runs the levelStarterNew, levelstartMine and levelStarter openings in small built levels and
 * checks the state each hands over to live play. Level chooses the starter by the layout's kind
 * and stores the result in L, which the helpers Shown, PreySpeed and Venom read, so it comes first
 * in each test. The first two starters play one shot, stop time and set the venom to the snake's
 * health. The levelStarter opening plays two shots while the venom already drains, and adds to
 * what is left at its end. Skips are tried at several stages, followed by live play to catch steps
 * that arrive late.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Navigation;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Intros;
using Xunit;

namespace Venomtail.Tests.Game.Intros;

/// <summary>The three cut-scene starters, each built by the scene builder from a small test level.</summary>
public class StarterTests : SceneTest
{
    /// <summary>
    /// The three lengths differ, so a starter that waited for the wrong one would miss the timings
    /// checked below.
    /// </summary>
    const float ShotOne = 2f, ShotTwo = 3f, Clip = 2.5f;
    // The rule: a levelStarter opening adds 15 seconds to the venom when it ends, played through or skipped.
    const float StarterEndVenom = 15f;
    TestLevel L = null!;

    /// <summary>
    /// Two keys make a camera move from x 14 to x 2 over the given length; the mine test relies on
    /// that movement.
    /// </summary>
    static List<ShotKey> Keys(float length) => new()
    {
        new ShotKey { Time = 0f, Pos = new[] { 14f, 9f, -12f }, Look = new[] { 0f, 0.5f, 0f } },
        new ShotKey { Time = length, Pos = new[] { 2f, 2f, -6f }, Look = new[] { 0f, 0.5f, 0f }, Fov = 45f },
    };

    /// <summary>A level of the test field with the given opening, a prey animal and, in a battle, a rival.</summary>
    TestLevel Level(string kind, int level = 5, int snake = 0)
    {
        var layout = TestLayouts.Field(l =>
        {
            l.Intro = new IntroLayout { Kind = kind, Shots = Keys(ShotOne) };
            // Only the two-shot kind gets a second shot, and only the mine kind gets a clip
            // length, 2.5 s against the 2 s of its shot keys.
            if (kind == IntroLayout.Starter) l.Intro.Shot2 = Keys(ShotTwo);
            if (kind == IntroLayout.StartMine) l.Intro.ClipLength = Clip;
            l.Prey.Add(TestLayouts.Prey(new(20, 20), new(30, 20), new(30, 30)));
            // A rival is added only where LevelNaming calls the level a battle, so the default
            // level 5 and the battle cases share this builder.
            if (LevelNaming.IsBattle(level)) l.Rival = new RivalLayout { Start = new[] { 0f, 6f, 180f }, Health = 3, PurchaseId = 1 };
        });
        // No frame is stepped here; tests that look at the opening's first state call Frames(1)
        // themselves.
        L = TestLevel.Build(new TestLevel.Setup
        {
            Layout = layout, Level = level, Selected = snake, Intro = true,
            Record = d => d.PlayerBuy = new[] { true, true, true, true },
        });
        return L;
    }

    bool Shown(int control) => L.Ui.GamePlayButtons[control].ActiveSelf;
    float PreySpeed => L.Prey[0].GetComponent<NavMeshAgent>()!.Speed;
    float Venom => L.Timer.timeLeft;

    /// <summary>
    /// Steps the world by 0.02 s until the condition holds or the time is used up. The condition is
    /// tested before each step, so one that already holds costs no time, and once more after the
    /// last step, so a change made there still counts.
    /// </summary>
    bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / 0.02f; i++) { if (done()) return true; World.Step(0.02f); }
        return done();
    }

    // levelStarterNew and levelstartMine ----------------------------------------------------------------

    [Theory]
    [InlineData(IntroLayout.StarterNew, 5, 0)]
    [InlineData(IntroLayout.StarterNew, 7, 2)]
    [InlineData(IntroLayout.StartMine, 5, 3)]
    [InlineData(IntroLayout.StartMine, 3, 0)]
    [InlineData(IntroLayout.StartMine, 11, 1)]
    public void TheOneShotStartersHandOverByBattleAndSnake(string kind, int level, int snake)
    {
        // One body serves both kinds, since their hand-over must depend only on the level and the
        // snake.
        Level(kind, level, snake);
        Frames(1);
        bool battle = LevelNaming.IsBattle(level);
        Assert.False(L.Charmer.GameObject.ActiveSelf);
        Assert.True(L.Hud.BarTop.ActiveSelf && L.Hud.BarBottom.ActiveSelf);
        Assert.True(Until(() => L.Hub.cutScene, 10f), "no hand-over");

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(L.Hud.InstructionPanel.ActiveSelf);
        Assert.Equal(L.Layout.Instruction, L.Hud.InstructionText.Content);
        Assert.False(L.Hud.BarTop.ActiveSelf || L.Hud.BarBottom.ActiveSelf);
        Assert.Equal(SnakeRoster.Snakes[snake].Health, Venom, 0.01f);
        foreach (int c in new[] { GameplayControls.Special, GameplayControls.SpecialCaption, GameplayControls.Reticle })
            Assert.Equal(snake == 0, Shown(c));
        Assert.Equal(battle, Shown(GameplayControls.BattleBanner));
        Assert.Equal(!battle, L.Charmer.GameObject.ActiveSelf);
        // In a battle the prey stays at speed 0 and the charmer stays hidden; elsewhere both are
        // released.
        Assert.Equal(battle ? 0f : 1f, PreySpeed);
        Assert.False(L.Hub.CameraTimeline!.ActiveSelf);
    }

    [Fact]
    public void TheMineStarterWaitsOutItsClipThenFades()
    {
        Level(IntroLayout.StartMine);
        var starter = (levelstartMine)L.Starter;
        Assert.Equal(Clip, starter.StartCutScene!.Length);
        // Stops at 2.4 s, after the 2 s of shot keys but before the clip's end, so a fade timed by
        // the keys would be caught.
        Run(Clip - 0.1f);
        Assert.True(starter.cutscene!.ActiveSelf);
        Assert.False(L.Hud.Fade.GameObject.ActiveSelf);
        Run(0.2f);
        Assert.True(L.Hud.Fade.GameObject.ActiveSelf, "the fade did not follow the clip");
        // The clip moves the camera: no still frame.
        var cam = starter.cutscene.Transform.Position;
        // Compared to one decimal: the camera started at x 14 and must have left it by 2.6 s.
        Assert.NotEqual(L.Layout.Intro.Shots[0].Pos[0], cam.X, 1);
    }

    [Theory]
    [InlineData(0.3f)]   // the clip
    [InlineData(2.8f)]   // the fade
    [InlineData(3.8f)]   // the last second, instructions up
    public void TheSharedSkipEndsTheMineOpeningOnceAtAnyMoment(float at)
    {
        Level(IntroLayout.StartMine, level: 5, snake: 1);
        var starter = (levelstartMine)L.Starter;
        Frames(1);
        Assert.True(L.Built.Intro.Panels!.Skip.GameObject.ActiveInHierarchy);
        Run(at);
        Assert.False(L.Hub.cutScene);
        // The key is held for two frames and then released, so the skip sees a press and not a key
        // stuck down during the later play.
        Input.InjectKey(KeyCode.Space, true); Frames(2); Input.InjectKey(KeyCode.Space, false);
        // The wait is only 0.1 s, so the hand-over has to come from the key and not from the
        // opening running out by itself.
        Assert.True(Until(() => L.Hub.cutScene, 0.1f), "the skip did not hand over");
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(starter.cutscene!.ActiveSelf || L.Hud.BarTop.ActiveSelf || L.Hud.BarBottom.ActiveSelf);
        Assert.Equal(SnakeRoster.Snakes[1].Health, Venom, 0.01f);
        Assert.Equal(1f, PreySpeed);
        Assert.True(L.Charmer.GameObject.ActiveSelf);
        Assert.False(L.Built.Intro.Panels.Skip.GameObject.ActiveSelf);
        Frames(2);
        L.Hud.InstructionDismiss.Press();
        Run(5f);
        Assert.Equal(1f, Time.TimeScale);
        // Five seconds of play must cost five units; a late step of the opening that reset the
        // venom would break this.
        Assert.Equal(SnakeRoster.Snakes[1].Health - 5f, Venom, 0.1f);
    }

    // levelStarter ------------------------------------------------------------------------------------------

    [Fact]
    public void TheTwoShotStarterReleasesTheCharmerAndAnimalsFirstAndHidesTheSnake()
    {
        Level(IntroLayout.Starter, snake: 2);
        var s = (levelStarter)L.Starter;
        Frames(1);
        Assert.True(L.Charmer.GameObject.ActiveSelf);
        Assert.True(s.animal!.ActiveSelf);
        // The animals are already visible here but stand still, unlike the charmer check above
        // might suggest.
        Assert.Equal(0f, PreySpeed);
        // The snake's first child is switched off during the shots and on again at the hand-over,
        // while the snake object itself is not what the test looks at.
        Assert.False(L.SelectedSnake.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(s.StartCutCam!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(L.Hub.Timehandler!.ActiveSelf, "the venom must run from the start for the +15 to add to it");
        Assert.True(s.SkipControl!.ActiveInHierarchy);

        // Shot 2 plays to its end with time running, though the fade before it stops time after a second.
        Assert.True(Until(() => s.StartCutCam.Transform.GetChild(1).GameObject.ActiveSelf, ShotOne + 1.5f));
        var two = s.StartCutCam.Transform.GetChild(1).GameObject.GetComponent<Venomtail.Engine.Animation.Timeline>()!;
        // Goes 2.7 s into shot 2, well past the second after which the earlier fade would stop
        // time, and so proves that the stop was undone.
        Run(ShotTwo - 0.3f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.InRange(two.Time, ShotTwo - 0.4f, ShotTwo);
        Assert.False(L.Hub.cutScene);

        Assert.True(Until(() => L.Hub.cutScene, 2f));
        Assert.True(L.SelectedSnake.Transform.GetChild(0).GameObject.ActiveSelf);
        // Snake 2 is selected, so the three controls of snake 0 stay hidden.
        foreach (int c in new[] { GameplayControls.Special, GameplayControls.SpecialCaption, GameplayControls.Reticle })
            Assert.False(Shown(c));
        // The banner is expected here without asking whether the level is a battle, unlike in the
        // one-shot starters.
        Assert.True(Shown(GameplayControls.BattleBanner));
    }

    [Theory]
    [InlineData(0.5f)]   // shot 1
    [InlineData(2.5f)]   // the first fade
    [InlineData(3.4f)]   // shot 2, with the fade-out before it still running
    [InlineData(5f)]     // shot 2
    [InlineData(6.5f)]   // the second fade
    [InlineData(-1f)]    // never: played through
    public void ASkipAtAnyMomentHandsOverOnceAndPlayStaysLive(float skipAt)
    {
        Level(IntroLayout.Starter, snake: 0);
        var s = (levelStarter)L.Starter;
        Frames(1);
        // The venom runs from the start, from the hub's 100 seconds.
        float health = 100f;
        // The venom wanted at the hand-over. A skip adds 15 to what was left just before it, so
        // about 99.5 becomes about 114.5 when skipping at 0.5 s.
        float expected;
        if (skipAt >= 0f)
        {
            Run(skipAt);
            Assert.False(L.Hub.cutScene);
            float before = Venom;
            // The skip control answers the skip keys.
            Input.InjectKey(KeyCode.Escape, true); Frames(1); Input.InjectKey(KeyCode.Escape, false);
            expected = before + StarterEndVenom;
            Assert.True(s.skip);
        }
        else
        {
            Assert.True(Until(() => L.Hub.cutScene, 12f));
            // Played through, two shots and two one-second fades use 7 s: 100 - 7 + 15 = 108.
            expected = health - (ShotOne + 1f + ShotTwo + 1f) + StarterEndVenom;
        }

        Assert.True(L.Hub.cutScene);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(expected, Venom, 0.1f);
        Assert.False(s.CameraTimeline!.ActiveSelf);
        Assert.False(s.StartCutCam!.ActiveSelf);
        Assert.False(s.SkipControl!.ActiveSelf);
        Assert.True(s.instructionPanel!.ActiveSelf && s.instructionbackGroundImage!.ActiveSelf);
        Assert.True(L.SelectedSnake.Transform.GetChild(0).GameObject.ActiveSelf);
        foreach (int c in new[] { GameplayControls.Special, GameplayControls.SpecialCaption, GameplayControls.Reticle })
            Assert.True(Shown(c));

        // A second skip, and the rest of the routine, change nothing.
        s.SkipCutScene();
        // A bonus given twice would show as 15 too many, for example 123 instead of 108.
        Assert.Equal(expected, Venom, 0.1f);
        var panels = L.Built.Intro.Panels!;
        // The instructions can be dismissed only after another frame has passed since the stop.
        Frames(1);
        Assert.True(panels.Dismiss.IsUsable);
        panels.Dismiss.Press();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(s.instructionPanel.ActiveSelf || s.instructionbackGroundImage.ActiveSelf);
        // Ten seconds outlast the whole 7 s opening, leaving room for any pending step to act on
        // live play.
        Run(10f);
        // The fade-outs still pending at the hand-over finished without freezing live play.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(L.Hud.Fade.GameObject.ActiveSelf);
        // Only the ten seconds of play may be missing: no reset, no extra bonus and no hidden
        // stop.
        Assert.Equal(expected - 10f, Venom, 0.15f);
        Assert.False(s.StartCutCam.ActiveSelf || s.CameraTimeline.ActiveSelf);
        Assert.False(s.instructionPanel.ActiveSelf);
    }

    [Fact]
    public void ThePauseAfterTheHandOverKeepsItsStop()
    {
        Level(IntroLayout.Starter);
        var s = (levelStarter)L.Starter;
        Frames(1);
        // Skipping right after the first frame leaves nearly the whole opening unplayed, the case
        // with the most steps that could still touch the time scale.
        s.SkipCutScene();
        Frames(1);
        L.Built.Intro.Panels!.Dismiss.Press();
        Assert.Equal(1f, Time.TimeScale);
        Run(0.5f);
        L.Ui.Pause();
        // Three seconds under the pause give a leftover fade the chance to start time again, which
        // must not happen.
        Run(3f);
        Assert.Equal(0f, Time.TimeScale);
        L.Ui.Resume();
        // After resuming, two more seconds check the opposite: nothing left over may stop time
        // again.
        Run(2f);
        Assert.Equal(1f, Time.TimeScale);
    }
}
