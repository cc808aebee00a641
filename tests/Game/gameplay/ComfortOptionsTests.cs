/*
 * Starts the game with one option stored in its preferences and checks what that option changes
 * and what it leaves alone. `BootWith` saves the preference and sets the launch options before it
 * starts the game, so the option is in place from the first frame. `Battle` builds on it to play
 * the same seeded demo fight with the effects on or off and returns one line of state a second for
 * comparison. The tests of the slow assist open the win panel directly and read the flags of the
 * record that this leaves.
 */
using System.Numerics;
using System.Text.Json;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Options;
using Venomtail.Game.Player;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

/// <summary>
/// The options that change how the game feels and never what it decides: no shake or flashes, and the slow
/// assist, whose wins the records mark.
/// </summary>
public sealed class ComfortOptionsTests : LevelPlayTest
{
    /// <summary>What the rules decided, second by second, in a battle the demo player fights.</summary>
    List<string> Battle(bool noShake, out bool anyEffect)
    {
        World.Reset();
        Mathf.Random = new Random(7);
        BootWith(3, "options.noShakeOrFlash", noShake ? "1" : "0", autoplay: true);
        // Makes sure the stored option has reached the effects before the fight is compared.
        Assert.Equal(!noShake, ScreenFx.Enabled);
        anyEffect = false;
        var trace = new List<string>();
        for (int s = 0; s < 40; s++)
        {
            for (int f = 0; f < 50; f++)
            {
                World.Step(0.02f);
                // Looked at in every step, not once a second, because a short flash could begin
                // and end between two samples.
                anyEffect |= ViewEffects.Offset != Vector3.Zero || ViewEffects.Flash.A > 0f || ViewEffects.Roll != 0f;
            }
            // The snake, the timer or the rival may be missing at a sample; its place in the text
            // then stays empty and the trace goes on.
            var snake = snakeMovement.instance;
            var cam = Hub.GameCamera!.Transform;
            trace.Add(FormattableString.Invariant(
                $"{snake?.Transform.Position:F4} {Venomtail.Game.Gameplay.Live.CurrentTimer?.timeLeft:F3} {Component.FindObjectOfType<Venomtail.Game.Creatures.snakeAi>()?.health} {cam.Position:F4} {cam.Rotation:F4}"));
        }
        return trace;
    }

    /// <summary>A level started from the command line, on a data folder whose preferences hold one option.</summary>
    void BootWith(int level, string key, string value, bool autoplay = false)
    {
        StoreGameData(RecordJson(d => { d.PlayerBuy = new[] { true, true, true, true }; d.Coins = 100; }));
        Venomtail.Engine.Platform.PlayerPrefs.SetString(key, value);
        Assert.True(Venomtail.Engine.Platform.PlayerPrefs.Save());
        Venomtail.Game.Automation.LaunchOptions.PlayMode = "3d"; Venomtail.Game.Automation.LaunchOptions.PlayLevel = level;
        Venomtail.Game.Automation.LaunchOptions.PlaySnake = 0; Venomtail.Game.Automation.LaunchOptions.Autoplay = autoplay;
        Venomtail.Game.Boot.GameBoot.Start(Dir, () => Venomtail.Game.Boot.SceneBuilders.RegisterAll());
        // The scene's name alone is not enough: the handler must be alive too before the tests use
        // the level.
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay1 && Component.Alive(GamePlayHandler.Instance), 5f), "the level did not load");
        Frames(1);
    }

    [Fact]
    public void WithoutShakeAndFlashesTheBattleGoesExactlyAsWithThemAndTheViewIsLeftAlone()
    {
        var with = Battle(noShake: false, out bool felt);
        var without = Battle(noShake: true, out bool feltAfter);
        // Without a single effect in the first run, equal traces would say nothing about the
        // option.
        Assert.True(felt, "the battle had no hit to shake or flash the view: the comparison shows nothing");
        Assert.False(feltAfter, "the view shook or flashed with the option on");
        Assert.Equal(with, without);
    }

    [Fact]
    public void TheSlowAssistSlowsTheGameFromTheOptionAndAWinWithItIsMarked()
    {
        BootWith(1, "options.slowAssist", "1");
        Assert.Equal(PlayerOptions.SlowSpeed, Time.GameSpeed);
        DismissInstructions();
        // Opens the win panel without playing the level through; this alone must store the record
        // read below.
        Ui.WinnigPanalActivate();
        var record = LevelRecords.Best(LevelRecords.Key(false, 1))!;
        Assert.Contains(LevelRecord.SlowAssist, record.Flags);
        Assert.True(Logged("with the slow assist"));
    }

    [Fact]
    public void AWinAtTheGamesOwnPaceIsNotMarked()
    {
        // Booted without storing an option, so the speed of 1 and the empty flags are what a plain
        // win leaves.
        Boot(1);
        Assert.Equal(1f, Time.GameSpeed);
        DismissInstructions();
        Ui.WinnigPanalActivate();
        Assert.Empty(LevelRecords.Best(LevelRecords.Key(false, 1))!.Flags);
    }
}
