/*
 * Checks the best result kept for each level in records.json, apart from the preferences. Submit
 * compares a win with the level's record, keeps the better one and writes the file at once, while
 * Best, StarsOf and StarsWon answer from memory. The file is read on first use, so tests that
 * plant a file write it before touching LevelRecords, and World.Reset or Load forces a new read.
 * Unusable files are moved aside under a new name, single bad entries are skipped, and a failed
 * write can be tried again.
 */
using System.Text.Json;
using Venomtail.Engine.Platform;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.State;

public class LevelRecordsTests : StateTest
{
    string RecordsFile => Path.Combine(Dir, "records.json");

    static LevelRecord Result(int stars, float time, float venom) => new() { Stars = stars, Time = time, Venom = venom };

    /// <summary>The level's entry as it stands in the file on disk now.</summary>
    JsonElement OnDisk(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(RecordsFile));
        // The element is cloned because the document behind it is disposed when the method
        // returns.
        return doc.RootElement.GetProperty("levels").GetProperty(key).Clone();
    }

    [Fact]
    public void TheKeysNameTheKindOfLevelAndTheLevel()
    {
        Assert.Equal("3d:5", LevelRecords.Key(twoD: false, 5));
        Assert.Equal("2d:3", LevelRecords.Key(twoD: true, 3));
        // A custom level's key holds its file name unchanged, with spaces and ending.
        Assert.Equal("custom:my swamp.json", LevelRecords.CustomKey("my swamp.json"));
    }

    [Fact]
    public void AFirstWinIsOnDiskAtOnceWithItsStarsTimeAndVenom()
    {
        Assert.False(File.Exists(RecordsFile));
        var change = LevelRecords.Submit("3d:4", Result(2, 31.25f, 22.5f), StarMeasure.VenomLeft);

        Assert.True(change.Kept);
        Assert.False(change.NewBest); // nothing was beaten: there was nothing before
        var e = OnDisk("3d:4");
        // 31.25 and 22.5 have exact binary forms, so the floats submitted compare equal to the
        // doubles read.
        Assert.Equal((2, 31.25, 22.5), (e.GetProperty("stars").GetInt32(), e.GetProperty("time").GetDouble(), e.GetProperty("venom").GetDouble()));
        // No temporary file may be left beside the records after a write.
        Assert.False(File.Exists(RecordsFile + ".tmp"));
        Assert.Contains(LogLines, l => l.Contains("no records.json yet"));
    }

    [Theory]
    // A hunt: more stars, then more venom left, then the quicker win.
    [InlineData(StarMeasure.VenomLeft, 2, 30f, 20f, 3, 40f, 10f, true)]   // more stars, though slower and with less venom
    [InlineData(StarMeasure.VenomLeft, 3, 30f, 20f, 2, 10f, 60f, false)]  // fewer stars
    [InlineData(StarMeasure.VenomLeft, 2, 30f, 20f, 2, 40f, 25f, true)]   // the same stars, more venom left
    [InlineData(StarMeasure.VenomLeft, 2, 30f, 20f, 2, 20f, 15f, false)]  // the same stars, less venom, though quicker
    [InlineData(StarMeasure.VenomLeft, 2, 30f, 20f, 2, 25f, 20f, true)]   // the same venom, quicker
    [InlineData(StarMeasure.VenomLeft, 2, 30f, 20f, 2, 30f, 20f, false)]  // a tie keeps the old result
    // A bite level: more stars, then the quicker bite.
    [InlineData(StarMeasure.Time, 2, 5f, 0f, 2, 4.5f, 0f, true)]
    [InlineData(StarMeasure.Time, 2, 5f, 0f, 2, 5.5f, 0f, false)]
    [InlineData(StarMeasure.Time, 1, 5f, 0f, 3, 9f, 0f, true)]
    public void ABetterResultReplacesTheRecordAndAWorseOneChangesNothing(StarMeasure measure, int oldStars, float oldTime, float oldVenom,
        int stars, float time, float venom, bool replaces)
    {
        LevelRecords.Submit("3d:2", Result(oldStars, oldTime, oldVenom), measure);
        // The whole text is kept so that a refused result can be shown to leave the file exactly
        // as it was.
        var before = File.ReadAllText(RecordsFile);

        var change = LevelRecords.Submit("3d:2", Result(stars, time, venom), measure);

        Assert.Equal(replaces, change.Kept);
        // Kept and NewBest agree here because there is an earlier record to beat; on a first win
        // only Kept is true.
        Assert.Equal(replaces, change.NewBest);
        // Previous holds the earlier record whether or not it was replaced.
        Assert.Equal(oldStars, change.Previous!.Stars);
        var kept = replaces ? (stars, time, venom) : (oldStars, oldTime, oldVenom);
        var e = OnDisk("3d:2");
        Assert.Equal(kept, (e.GetProperty("stars").GetInt32(), e.GetProperty("time").GetSingle(), e.GetProperty("venom").GetSingle()));
        if (!replaces) Assert.Equal(before, File.ReadAllText(RecordsFile));
    }

    [Fact]
    public void TheRecordsAreReadBackOnTheNextLaunch()
    {
        LevelRecords.Submit("3d:0", Result(3, 12.5f, 61f), StarMeasure.VenomLeft);
        LevelRecords.Submit("2d:7", Result(2, 6.2f, 0f), StarMeasure.Time);
        // Drops the records held in memory, so the answers below must come from the file.
        Venomtail.Engine.Core.World.Reset(); // a new launch reads the file again

        Assert.Equal(3, LevelRecords.StarsOf("3d:0"));
        Assert.Equal(6.2f, LevelRecords.Best("2d:7")!.Time);
        Assert.Null(LevelRecords.Best("3d:1"));
        // The stars are added up per kind of level: the 2D win does not count among the 3D ones,
        // nor the other way round.
        Assert.Equal(3, LevelRecords.StarsWon(twoD: false, 17));
        Assert.Equal(2, LevelRecords.StarsWon(twoD: true, 13));
    }

    /// <summary>
    /// Each row pairs a name, shown if the test fails, with the file's text. The deeply nested row
    /// is well-formed JSON within the default depth of 64 in System.Text.Json, so it relies on the
    /// records' reader having a tighter limit.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not JSON", "{ \"levels\": { \"3d:0\": { \"stars\": 3, " },
        { "a list", "[1, 2, 3]" },
        { "levels not an object", "{ \"version\": 1, \"levels\": [ { \"stars\": 3 } ] }" },
        { "a version that is text", "{ \"version\": \"one\", \"levels\": {} }" },
        { "empty", "" },
        { "nested too deep", "{ \"levels\": { \"3d:0\": { \"x\": " + new string('[', 40) + new string(']', 40) + ", \"stars\": 1 } } }" },
        { "binary", "\u0001\u0002\u00ff\u0000PNG" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsSetAsideAndTheRecordsStartEmptyWithALineThatSaysWhy(string what, string text)
    {
        File.WriteAllText(RecordsFile, text);

        // This first question is what loads the file and finds it bad.
        Assert.Null(LevelRecords.Best("3d:0"));

        var aside = Directory.GetFiles(Dir, "records.json.corrupt-*");
        Assert.True(aside.Length == 1, what);
        // The player's text is preserved as it was, and the next check shows that it was moved,
        // not copied.
        Assert.Equal(text, File.ReadAllText(aside[0]));
        Assert.False(File.Exists(RecordsFile));
        Assert.Contains(LogLines, l => l.StartsWith("error:") && l.Contains("records.json is unusable because") && l.Contains("kept aside as records.json.corrupt-"));
        // The game goes on: the next win writes a fresh file.
        LevelRecords.Submit("3d:0", Result(1, 50f, 5f), StarMeasure.VenomLeft);
        Assert.Equal(1, OnDisk("3d:0").GetProperty("stars").GetInt32());
    }

    [Fact]
    public void AFileFarLargerThanAnyRecordsIsSetAsideUnread()
    {
        // One byte over the limit is enough. SetLength makes the size without writing content, and
        // the using closes the file before it is loaded.
        using (var f = File.Create(RecordsFile)) f.SetLength(LevelRecords.MaxFileBytes + 1);

        Assert.Equal(0, LevelRecords.StarsWon(twoD: false, 17));

        Assert.Single(Directory.GetFiles(Dir, "records.json.corrupt-*"));
        // The reason logged is the size, not bad JSON, so the content was not what ruled it out.
        Assert.Contains(LogLines, l => l.Contains("far more than any records take"));
    }

    [Fact]
    public void ABadEntryIsLeftOutAndTheRestKept()
    {
        // The first and last entries are good. The last has no venom and is still taken, while an
        // entry without stars is not; stars of 7, a negative time and plain text in place of an
        // entry are refused too.
        File.WriteAllText(RecordsFile, """
            { "version": 1, "levels": {
              "3d:0": { "stars": 3, "time": 12, "venom": 60 },
              "3d:1": { "stars": 7, "time": 12, "venom": 60 },
              "3d:2": { "stars": 2, "time": -4, "venom": 60 },
              "3d:3": { "time": 12 },
              "3d:4": "three stars",
              "2d:0": { "stars": 1, "time": 9.5 }
            } }
            """);

        Assert.Equal(3, LevelRecords.StarsOf("3d:0"));
        Assert.Equal(1, LevelRecords.StarsOf("2d:0"));
        foreach (var k in new[] { "3d:1", "3d:2", "3d:3", "3d:4" }) Assert.Null(LevelRecords.Best(k));
        // Bad entries alone do not get the whole file set aside.
        Assert.Empty(Directory.GetFiles(Dir, "records.json.corrupt-*"));
        Assert.Contains(LogLines, l => l.Contains("'3d:1' is left out: its stars are not 1, 2 or 3"));
        Assert.Contains(LogLines, l => l.Contains("'3d:2' is left out: its time is not a number of seconds"));
        Assert.Contains(LogLines, l => l.Contains("'3d:3' is left out: it has no stars"));
    }

    [Fact]
    public void WhatALaterGameWroteIsKeptAsItWas()
    {
        // Room to grow: flags (a slow assist), a replay's file, members and levels this game does not know.
        File.WriteAllText(RecordsFile, """
            { "version": 3, "levels": {
              "3d:1": { "stars": 2, "time": 30, "venom": 20, "flags": ["slowAssist"], "replay": "3d-1-best.vtr", "ghost": { "lap": [1, 2] } },
              "custom:swamp.json": { "stars": 1, "time": 80, "venom": 2 }
            }, "player": { "name": "Ana" } }
            """);

        var best = LevelRecords.Best("3d:1")!;
        Assert.Equal(new[] { "slowAssist" }, best.Flags);
        Assert.Equal("3d-1-best.vtr", best.Replay);
        // The new win forces the file to be written again, which is when unknown members could be
        // lost.
        LevelRecords.Submit("3d:5", Result(3, 20f, 50f), StarMeasure.VenomLeft);

        using var doc = JsonDocument.Parse(File.ReadAllText(RecordsFile));
        var root = doc.RootElement;
        // The higher version number stays too; it is not set back to this game's own.
        Assert.Equal(3, root.GetProperty("version").GetInt32());
        Assert.Equal("Ana", root.GetProperty("player").GetProperty("name").GetString());
        var one = root.GetProperty("levels").GetProperty("3d:1");
        Assert.Equal("slowAssist", one.GetProperty("flags")[0].GetString());
        Assert.Equal("3d-1-best.vtr", one.GetProperty("replay").GetString());
        Assert.Equal(2, one.GetProperty("ghost").GetProperty("lap")[1].GetInt32());
        Assert.Equal(1, root.GetProperty("levels").GetProperty("custom:swamp.json").GetProperty("stars").GetInt32());
        Assert.Equal(3, root.GetProperty("levels").GetProperty("3d:5").GetProperty("stars").GetInt32());
    }

    [Fact]
    public void AWriteThatFailsIsSaidAndTriedAgainAtTheQuit()
    {
        LevelRecords.Submit("3d:0", Result(1, 50f, 5f), StarMeasure.VenomLeft);
        // The file's place is taken by a folder: no rename can land there.
        File.Delete(RecordsFile);
        Directory.CreateDirectory(RecordsFile);

        var change = LevelRecords.Submit("3d:0", Result(3, 20f, 60f), StarMeasure.VenomLeft);

        // Kept speaks of the record in memory, so it is true even though the write failed.
        Assert.True(change.Kept);
        Assert.True(LevelRecords.LastWriteFailed);
        Assert.Equal(3, LevelRecords.StarsOf("3d:0")); // kept in memory
        Assert.Contains(LogLines, l => l.StartsWith("error:") && l.Contains("could not write"));
        Directory.Delete(RecordsFile);
        // With the folder gone the retry writes the waiting record; no further win is needed.
        LevelRecords.RetryIfFailed();
        Assert.False(LevelRecords.LastWriteFailed);
        Assert.Equal(3, OnDisk("3d:0").GetProperty("stars").GetInt32());
    }

    [Fact]
    public void TheRecordsStayOutOfThePreferencesAndTheSavedRecord()
    {
        PlayerPrefs.SetString("GameData", "{\"Coins\":5}");
        PlayerPrefs.Save();
        // Taken after the save, so any later difference would come from Submit.
        var prefs = File.ReadAllText(PrefsFile);

        LevelRecords.Submit("3d:0", Result(3, 12f, 60f), StarMeasure.VenomLeft);

        Assert.Equal(prefs, File.ReadAllText(PrefsFile));
        Assert.Equal("{\"Coins\":5}", PlayerPrefs.GetString("GameData"));
    }

    [Fact]
    public void ARecordsFileThatCannotBeReadIsKeptAsideSoAWinDoesNotWriteOverIt()
    {
        LevelRecords.Submit("3d:0", Result(3, 12.5f, 61f), StarMeasure.VenomLeft);
        var before = File.ReadAllText(RecordsFile);
        // Held by another with no sharing, the file cannot be opened, as one without read permission cannot.
        using (new FileStream(RecordsFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // The records are already in memory from the first win, so the file has to be loaded
            // again explicitly to meet the lock.
            LevelRecords.Load();
            Assert.Null(LevelRecords.Best("3d:0"));
            // The win is submitted while the old file is still held, and must go into a new file
            // under the usual name.
            LevelRecords.Submit("3d:1", Result(1, 30f, 2f), StarMeasure.VenomLeft);
        }
        var aside = Assert.Single(Directory.GetFiles(Dir, "records.json.corrupt-*"));
        // Read after the using block has closed the handle, since the file could not be opened
        // before that. The old record is intact, and the new file holds the new win.
        Assert.Equal(before, File.ReadAllText(aside));
        Assert.Equal(1, OnDisk("3d:1").GetProperty("stars").GetInt32());
    }
}
