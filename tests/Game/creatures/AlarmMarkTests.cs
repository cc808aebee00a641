using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Game.Creatures;
using Venomtail.Game.Player;
using Xunit;

namespace Venomtail.Tests.Game.Creatures;

/// <summary>A prey animal that takes fright shows it: a mark over it, for a moment, as its cry sounds.</summary>
public class AlarmMarkTests : LevelPlayTest
{
    [Fact]
    public void APreyThatTakesFrightShowsAMarkOverItForAMoment()
    {
        Boot(1);
        DismissInstructions();
        var prey = Scene.Prey[0];
        var mark = Component.FindObjectsOfType<AlarmMark>(includeInactive: true).Single(m => m.Prey == prey);
        Frames(5);
        Assert.False(mark.Showing);
        // The snake comes within the prey's alarm distance, the camera behind it.
        var snake = snakeMovement.instance!;
        var p = prey.Transform.Position;
        snake.Transform.Position = p - prey.Transform.Forward * 6f;
        snake.Transform.LookAt(p with { Y = snake.Transform.Position.Y });
        Frames(2);
        Assert.True(prey.updateCheck && prey.chasing, "the prey was not alarmed");
        Assert.True(mark.Showing);
        Run(AlarmMark.Seconds + 0.1f);
        Assert.False(mark.Showing);
    }
}
