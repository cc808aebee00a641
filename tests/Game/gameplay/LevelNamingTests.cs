/*
 * Pins down the names LevelNaming gives each level, as tables: the label, and the analytics events
 * for start, completion and failure. The index counts from zero, and the event methods also take
 * the mode, 0 for 3D and 1 for 2D. In 3D the label and the event number drift apart, because
 * battles use up an index but not a label number.
 */
using Venomtail.Game.Gameplay;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

public class LevelNamingTests
{
    /// <summary>
    /// Battles sit at 3, 7 and 11 and are counted on their own. Index 8 has two battles before it,
    /// so its label is 8 + 1 - 2 = 7, while its events use index plus one, 9. Index 15 would
    /// continue the step of four but is an ordinary level, labelled 13.
    /// </summary>
    [Theory]
    [InlineData(0, false, "1", "LevelStarted_1", "LevelCompleted_1", "LevelFailed_1")]
    [InlineData(1, false, "2", "LevelStarted_2", "LevelCompleted_2", "LevelFailed_2")]
    [InlineData(2, false, "3", "LevelStarted_3", "LevelCompleted_3", "LevelFailed_3")]
    [InlineData(3, true, "Battle_1", "Battle_1_Started", "Battle_1_Completed", "Battle_1_Failed")]
    [InlineData(4, false, "4", "LevelStarted_5", "LevelCompleted_5", "LevelFailed_5")]
    [InlineData(5, false, "5", "LevelStarted_6", "LevelCompleted_6", "LevelFailed_6")]
    [InlineData(6, false, "6", "LevelStarted_7", "LevelCompleted_7", "LevelFailed_7")]
    [InlineData(7, true, "Battle_2", "Battle_2_Started", "Battle_2_Completed", "Battle_2_Failed")]
    [InlineData(8, false, "7", "LevelStarted_9", "LevelCompleted_9", "LevelFailed_9")]
    [InlineData(9, false, "8", "LevelStarted_10", "LevelCompleted_10", "LevelFailed_10")]
    [InlineData(10, false, "9", "LevelStarted_11", "LevelCompleted_11", "LevelFailed_11")]
    [InlineData(11, true, "Battle_3", "Battle_3_Started", "Battle_3_Completed", "Battle_3_Failed")]
    [InlineData(12, false, "10", "LevelStarted_13", "LevelCompleted_13", "LevelFailed_13")]
    [InlineData(13, false, "11", "LevelStarted_14", "LevelCompleted_14", "LevelFailed_14")]
    [InlineData(14, false, "12", "LevelStarted_15", "LevelCompleted_15", "LevelFailed_15")]
    [InlineData(15, false, "13", "LevelStarted_16", "LevelCompleted_16", "LevelFailed_16")]
    [InlineData(16, false, "14", "LevelStarted_17", "LevelCompleted_17", "LevelFailed_17")]
    public void The3DTable(int index, bool battle, string label, string start, string completed, string failed)
    {
        Assert.Equal(battle, LevelNaming.IsBattle(index));
        Assert.Equal(label, LevelNaming.Label(index));
        Assert.Equal(start, LevelNaming.StartEvent(0, index));
        Assert.Equal(completed, LevelNaming.CompletedEvent(0, index));
        Assert.Equal(failed, LevelNaming.FailedEvent(0, index));
    }

    /// <summary>
    /// Indices 3 and 7 are battles in 3D; with mode 1 they must give the plain numbers 4 and 8, so
    /// the mode has to be looked at before the battle rule.
    /// </summary>
    [Theory]
    [InlineData(0, "2DMode_LevelStarted_1", "2DMode_LevelCompleted_1", "2DMode_LevelFailed_1")]
    [InlineData(3, "2DMode_LevelStarted_4", "2DMode_LevelCompleted_4", "2DMode_LevelFailed_4")] // no battles in 2D
    [InlineData(7, "2DMode_LevelStarted_8", "2DMode_LevelCompleted_8", "2DMode_LevelFailed_8")]
    [InlineData(12, "2DMode_LevelStarted_13", "2DMode_LevelCompleted_13", "2DMode_LevelFailed_13")]
    public void The2DEventsAreIndexPlusOne(int index, string start, string completed, string failed)
    {
        Assert.Equal(start, LevelNaming.StartEvent(1, index));
        Assert.Equal(completed, LevelNaming.CompletedEvent(1, index));
        Assert.Equal(failed, LevelNaming.FailedEvent(1, index));
    }
}
