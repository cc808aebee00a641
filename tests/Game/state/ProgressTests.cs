using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.State;

/// <summary>
/// The record's writers: each change is on disk when the writer returns, before any further frame or a quit,
/// and the levels open as the rule says (3D: 17 levels, indices 0 to 16; 2D: 13 levels, 0 to 12).
/// </summary>
public sealed class ProgressTests : StateTest
{
    public static TheoryData<string> Changes => new() { "earn", "spend", "own", "select", "win3d", "win2d", "reset" };

    static void Change(string what, GameData d)
    {
        switch (what)
        {
            case "earn": d.AddCoins(10); break;
            case "spend": Assert.True(d.TrySpendCoins(100)); break;
            case "own": Assert.True(d.OwnSnake(2)); break;
            case "select": Assert.True(d.SelectSnake(3)); break;
            case "win3d": d.CompleteLevel(twoD: false, 0); break;
            case "win2d": d.CountQuickWin(); d.CompleteLevel(twoD: true, 0); break;
            case "reset": d.ResetQuickGame(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeIsOnDiskWhenTheWriterReturns(string what)
    {
        StoreGameData(RecordJson(d => { d.levelCompletedMode2 = 5; d.handBitten = 5; }));
        Launch();
        var expected = Record.Clone();
        Change(what, expected); // a copy is nobody's save: the disk still holds the stored text

        Change(what, Record);

        var disk = SavedOnDisk()!;
        Assert.Equal(expected.Coins, disk.Coins);
        Assert.Equal(expected.PlayerBuy, disk.PlayerBuy);
        Assert.Equal(expected.PlayerSelected, disk.PlayerSelected);
        Assert.Equal(expected.levelCompletedMode1, disk.levelCompletedMode1);
        Assert.Equal(expected.levelCompletedMode2, disk.levelCompletedMode2);
        Assert.Equal(expected.handBitten, disk.handBitten);
    }

    [Fact]
    public void ChangesThatBelongTogetherAreSavedOnceWhenTheirBatchEnds()
    {
        Launch();
        int saves() => LogLines.Count(l => l.StartsWith("GameData saved to PlayerPrefs: ", StringComparison.Ordinal));
        int before = saves();
        using (PersistentDataManager.Batch())
        {
            Assert.True(Record.TrySpendCoins(100));
            Record.OwnSnake(1);
            Assert.Equal(before, saves());
            Assert.Null(SavedOnDisk()); // nothing yet
        }
        Assert.Equal(before + 1, saves());
        Assert.Equal(GameData.StartCoins - 100, SavedOnDisk()!.Coins);
        Assert.True(SavedOnDisk()!.PlayerBuy[1]);
    }

    [Fact]
    public void ACopyOfTheRecordIsNobodysSave()
    {
        Launch();
        var copy = Record.Clone();
        copy.AddCoins(500);
        Assert.Null(SavedOnDisk());
        Assert.Equal(GameData.StartCoins, Record.Coins);
    }

    [Theory]
    // 3D: the open levels grow by one when the highest open one is won, up to index 16; index 16 is the last.
    [InlineData(false, 0, 0, 1, false)]
    [InlineData(false, 15, 15, 16, false)]
    [InlineData(false, 16, 16, 16, true)]
    [InlineData(false, 9, 3, 9, false)]   // an older level: no change
    [InlineData(false, 16, 15, 16, false)]
    // 2D: up to index 12, the last of 13.
    [InlineData(true, 11, 11, 12, false)]
    [InlineData(true, 12, 12, 12, true)]
    [InlineData(true, 4, 2, 4, false)]
    public void AWonLevelOpensTheNextOneUpToTheModesLast(bool twoD, int open, int won, int after, bool lastWon)
    {
        var d = GameData.CreateDefault();
        if (twoD) d.levelCompletedMode2 = open; else d.levelCompletedMode1 = open;

        Assert.Equal(lastWon, d.CompleteLevel(twoD, won));

        Assert.Equal(after, twoD ? d.levelCompletedMode2 : d.levelCompletedMode1);
        Assert.Equal(0, twoD ? d.levelCompletedMode1 : d.levelCompletedMode2);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void ASnakeTheRecordDoesNotHaveIsNeitherOwnedNorSelected(int snake)
    {
        var d = GameData.CreateDefault();
        Assert.False(d.OwnSnake(snake));
        Assert.False(d.SelectSnake(snake));
        Assert.Equal(new[] { true, false, false, false }, d.PlayerBuy);
        Assert.Equal(0, d.PlayerSelected);
    }
}
