using Venomtail.Engine.Core;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Creatures;
using Venomtail.Game.Gameplay;
using Xunit;

namespace Venomtail.Tests.Game.Creatures;

/// <summary>The last battle is a real fight: left alone, the rival's bites win it, whatever the snake.</summary>
public class BattleOutcomeTests : LevelPlayTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LeftAloneAfterItsOpeningTheThirdBattleIsLostToTheRivalsBite(int snake)
    {
        Boot(LevelLayout.BattleIndices[2], snake);
        DismissInstructions();
        var rival = Scene.Rival!;
        var timer = Live.CurrentTimer!;
        float start = timer.timeLeft;
        int bites = 0; float venomAtLastBite = float.NaN;
        rival.Struck += () => { bites++; venomAtLastBite = timer.timeLeft; };
        Assert.True(Until(() => Ui.LevelFail!.ActiveInHierarchy, start + 5f), "the level was never lost");
        Assert.False(rival.passCheck);
        // The bite took the venom below zero: the rival won, not the clock.
        Assert.True(bites >= 2, $"only {bites} bites");
        Assert.True(venomAtLastBite < 0f, $"the last bite left {venomAtLastBite:0.0} s of venom: the clock ran out, not the rival's bites");
    }
}
