/*
 * Checks what a win stores: stars, live time and venom in records.json, apart from the player's
 * saved data. PlayHunt plays a level with known thresholds through to its win, and OnDisk then
 * reads the file itself, so the tests see what was written and not what the game holds in memory.
 * Others check which thresholds apply, when a record is replaced and what happens to an unreadable
 * file.
 */
using System.Reflection;
using System.Text.Json;
using Venomtail.Engine.Platform;
using Venomtail.Game.Content.Levels;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

/// <summary>A won level's stars, time and venom, as the win keeps them in records.json.</summary>
public class WinRecordTests : GameplayTest
{
    /// <summary>
    /// Gives null both when there is no file yet and when the file has no entry for the key. It
    /// reads afresh on each call, so call it again after another win.
    /// </summary>
    JsonElement? OnDisk(string key)
    {
        var file = Path.Combine(DataDir, LevelRecords.FileName);
        if (!File.Exists(file)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        // The element belongs to the document, which is disposed on return; Clone gives a copy
        // that can still be read afterwards.
        return doc.RootElement.GetProperty("levels").TryGetProperty(key, out var e) ? e.Clone() : null;
    }

    /// <summary>A hunt with two stars from 30 venom seconds and three from 45, played live for some seconds.</summary>
    void PlayHunt(int level, float liveSeconds, float venom)
    {
        // The level's time grows only while cutScene is true. With liveSeconds 8 the scene runs 1
        // + 8 + 2 = 11 s, and the record must say 8.0.
        Started(mode: 0, level: level, configure: o => o.Layout = TestLayouts.Field(l => l.Stars = new StarsLayout { Two = 30, Three = 45 }));
        F.Hub.ActivateTime(100);
        Run(1f);                 // before the hand-over: not play
        F.Hub.cutScene = true;
        Run(liveSeconds);
        F.Hub.cutScene = false;  // the capture: the close-up that follows is not play either
        Run(2f);
        // Comes last because the runs above use up venom, and no frame follows before the win, so
        // the record holds exactly this value.
        F.Timer.SetVenom(venom);
        F.Ui.WinnigPanalActivate();
    }

    /// <summary>
    /// The thresholds are inclusive and a win never gives less than one star: 45 whole seconds give
    /// three, 29.99 counts as 29 and gives one, and so does 0.5.
    /// </summary>
    [Theory]
    // Whole venom seconds, as the reward counts them: 44.9 is 44, under the 45 that three stars ask for.
    [InlineData(44.9f, 2)]
    [InlineData(45f, 3)]
    [InlineData(45.99f, 3)]
    [InlineData(30f, 2)]
    [InlineData(29.99f, 1)]
    [InlineData(0.5f, 1)]
    public void AHuntsStarsComeFromTheVenomLeftAndTheWinIsOnDiskAtOnce(float venom, int stars)
    {
        PlayHunt(level: 6, liveSeconds: 8f, venom: venom);

        // No further frame, no quit: the file holds it.
        var e = OnDisk("3d:6")!.Value;
        Assert.Equal(stars, e.GetProperty("stars").GetInt32());
        Assert.Equal(8.0, e.GetProperty("time").GetDouble(), 1);
        // The file keeps the fraction, 44.9, while LastWin.Venom below is cut to the whole 44 that
        // the stars and the reward use.
        Assert.Equal(venom, e.GetProperty("venom").GetSingle(), 2);
        Assert.Equal(stars, F.Ui.LastWin!.Stars);
        Assert.Equal((int)venom, F.Ui.LastWin.Venom);
    }

    [Fact]
    public void ALevelWithoutThresholdsOfItsOwnPlaysByTheDefault()
    {
        Started(mode: 0, level: 2);
        // Makes sure the level really brings no stars of its own; otherwise the comparison with
        // HuntDefault would prove nothing.
        Assert.Null(F.Level.Layout.Stars);
        var rule = F.Ui.Stars!;
        Assert.Equal((StarMeasure.VenomLeft, StarThresholds.HuntDefault().Two, StarThresholds.HuntDefault().Three), (rule.Measure, rule.Two, rule.Three));
    }

    [Fact]
    public void TheLevelsOwnThresholdsReachTheRule()
    {
        Started(mode: 0, level: 1, configure: o => o.Layout = TestLayouts.Field(l => l.Stars = new StarsLayout { Two = 12, Three = 34 }));
        Assert.Equal((12f, 34f), (F.Ui.Stars!.Two, F.Ui.Stars.Three));
    }

    [Fact]
    public void APausedGameAddsNoTime()
    {
        Started(mode: 0, level: 3);
        F.Hub.ActivateTime(100);
        F.Hub.cutScene = true;
        Run(3f);
        F.Ui.Pause();
        // Counted, these two seconds would make the time 7.0 instead of 3 + 2 = 5.0.
        Frames(100); // two seconds of frames with the game stopped
        F.Ui.Resume();
        Run(2f);
        F.Timer.SetVenom(40f);
        F.Ui.WinnigPanalActivate();
        Assert.Equal(5.0, OnDisk("3d:3")!.Value.GetProperty("time").GetDouble(), 1);
    }

    [Fact]
    public void AWorseWinKeepsTheRecordAndABetterOneIsANewBest()
    {
        PlayHunt(level: 5, liveSeconds: 10f, venom: 50f);
        // A first win has no earlier record to beat, so it is kept without being called a new
        // best.
        Assert.False(F.Ui.LastWin!.NewBest);

        PlayHunt(level: 5, liveSeconds: 12f, venom: 35f);
        Assert.False(F.Ui.LastWin!.NewBest);
        // 35 venom seconds earn two stars against the three already held. The win still reports
        // the record it met, and the file keeps 50.
        Assert.Equal(3, F.Ui.LastWin.Previous!.Stars);
        Assert.Equal(50f, OnDisk("3d:5")!.Value.GetProperty("venom").GetSingle(), 2);

        // Three stars again, so the stars are level and the greater venom, 55 against 50, makes
        // the new best.
        PlayHunt(level: 5, liveSeconds: 9f, venom: 55f);
        Assert.True(F.Ui.LastWin!.NewBest);
        Assert.Equal(55f, OnDisk("3d:5")!.Value.GetProperty("venom").GetSingle(), 2);
    }

    [Fact]
    public void TheSavedRecordsTextIsTheRecordAloneWithItsOwnFieldsInTheirOrder()
    {
        PlayHunt(level: 4, liveSeconds: 5f, venom: 50f);

        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, PlayerPrefs.FileName))).RootElement;
        var text = prefs.GetProperty(PersistentDataManager.Key).GetString()!;
        Assert.Equal(JsonRecord.ToJson(F.Data), text);
        var fields = typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToArray();
        // Adding or removing a public field of GameData changes the saved text, and this count
        // makes that a deliberate step. The next line also holds the names to the order GetFields
        // gives.
        Assert.Equal(43, fields.Length);
        Assert.Equal(fields, JsonDocument.Parse(text).RootElement.EnumerateObject().Select(m => m.Name).ToArray());
        // Nothing of the records went into the preferences.
        Assert.DoesNotContain(prefs.EnumerateObject(), m => m.Name.Contains("record", StringComparison.OrdinalIgnoreCase) || m.Name.Contains("star", StringComparison.OrdinalIgnoreCase));
        Assert.NotNull(OnDisk("3d:4"));
    }

    [Fact]
    public void ABadRecordsFileIsSetAsideAndTheWinIsStillPaidSavedAndKept()
    {
        // Written before the level is played, so the win has to deal with it. The broken file is
        // renamed, not deleted, and a new records.json takes the win.
        File.WriteAllText(Path.Combine(DataDir, LevelRecords.FileName), "{ not json");
        PlayHunt(level: 2, liveSeconds: 6f, venom: 50f);

        Assert.Equal(100 + 50 + 30, F.Data.Coins); // the whole venom seconds plus 30, as ever
        Assert.Equal(F.Data.Coins, SavedOnDisk()!.Coins);
        Assert.Single(Directory.GetFiles(DataDir, "records.json.corrupt-*"));
        Assert.Equal(3, OnDisk("3d:2")!.Value.GetProperty("stars").GetInt32());
        Assert.True(F.CompletePanal.ActiveSelf);
    }
}
