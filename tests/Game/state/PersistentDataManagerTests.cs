/*
 * Checks what a launch makes of a stored game record, and what saving and quitting put back on
 * disk. A test first prepares storage, either with StoreGameData or by writing the preference file
 * and its backup directly, then calls Launch and compares Record and the log lines with what it
 * expects. Storage has to be ready before Launch, because that is when the record is taken from
 * it. QuitAndRelaunch adds a full round trip, so a value asserted after it has passed through the
 * disk.
 */
using System.Text.Json;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Ads;
using Venomtail.Game.Boot;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.State;

public class PersistentDataManagerTests : StateTest
{
    /// <summary>
    /// The preference file is a JSON object whose GameData value is itself JSON text inside a
    /// string. Parsing the outer object and taking GetString gives that inner text unescaped, ready
    /// to compare with JsonRecord.ToJson. It throws when the file or the key is missing, so a save
    /// must have succeeded first.
    /// </summary>
    static string StoredGameData(string prefsFile) =>
        JsonDocument.Parse(File.ReadAllText(prefsFile)).RootElement.GetProperty("GameData").GetString()!;

    [Fact]
    public void FirstLaunchKeepsTheConfiguredValuesAndTheFirstSaveCreatesTheKey()
    {
        Launch();
        Assert.True(Logged("Game is played first time. No GameData found."));
        Assert.Equal(JsonRecord.ToJson(GameData.CreateDefault()), JsonRecord.ToJson(Record));
        // Launching alone must not create the file; otherwise the key read below could come from
        // the load instead of from SaveData.
        Assert.False(File.Exists(PrefsFile));

        PersistentDataManager.instance!.SaveData();
        var stored = StoredGameData(PrefsFile);
        Assert.Equal(JsonRecord.ToJson(Record), stored);
        Assert.Contains(LogLines, l => l == "GameData saved to PlayerPrefs: " + stored);
    }

    [Fact]
    public void OnlyTheFiveProgressFieldsAreTakenFromStorage()
    {
        StoreGameData(RecordJson(d =>
        {
            // The values differ from the ones a field left alone would show. handBitten 7, the
            // name "stored" and OtherBanner false must not come through, so the record still shows
            // 0, "Player" and true below.
            d.handBitten = 7; d.levelCompletedMode1 = 4; d.levelCompletedMode2 = 9; d.PlayerSelected = 2;
            d.PlayerBuy = new[] { true, false, true, false }; d.Coins = 975; d.PlayerName = "stored"; d.OtherBanner = false;
        }));
        Launch();
        Assert.True(Logged("GameData loaded from PlayerPrefs."));
        Assert.Equal(0, Record.handBitten);
        Assert.Equal(9, Record.levelCompletedMode2);
        Assert.Equal(4, Record.levelCompletedMode1);
        Assert.Equal(2, Record.PlayerSelected);
        Assert.Equal(new[] { true, false, true, false }, Record.PlayerBuy);
        Assert.Equal(975, Record.Coins);
        Assert.Equal("Player", Record.PlayerName);
        Assert.True(Record.OtherBanner);
    }

    [Theory]
    [InlineData("[true,true,false]", "[true,true,false,false]", true)]   // older save: new snakes appended, not owned
    [InlineData("[]", "[true,false,false,false]", true)]
    [InlineData("null", "[true,false,false,false]", true)]
    [InlineData("[false,true,false,false]", "[true,true,false,false]", true)] // the first snake is always owned
    [InlineData("[true,false,true,false,true]", "[true,false,true,false,true]", false)] // longer: kept as stored
    [InlineData("[true,true,true,true]", "[true,true,true,true]", false)]
    public void OwnedSnakesAreMendedOnlyWhereTheScreensCouldNotIndexThem(string stored, string expected, bool mended)
    {
        // Hand-written JSON allows a null or short list. With [true,true,false] one false is
        // appended to reach four entries, while a list of five stays at five. Coins is stored as
        // well, to show that mending the list does not disturb the other fields.
        StoreGameData($"{{\"PlayerBuy\":{stored},\"Coins\":10}}");
        Launch();
        Assert.Equal(expected, JsonSerializer.Serialize(Record.PlayerBuy));
        // The log has to name the field when the list was changed and stay silent when it was
        // kept, so both directions are compared.
        Assert.Equal(mended, Logged("PlayerBuy"));
        Assert.Equal(10, Record.Coins);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 0)]
    public void SelectedSnakeOutsideTheListFallsBackToTheFirst(int stored, int expected)
    {
        // Four snakes give the valid indices 0 to 3. A stored 3 is therefore kept silently, while
        // 4 and -1 both become 0 and are logged.
        StoreGameData(RecordJson(d => d.PlayerSelected = stored));
        Launch();
        Assert.Equal(expected, Record.PlayerSelected);
        Assert.Equal(stored != expected, Logged("PlayerSelected"));
    }

    [Theory]
    [InlineData(16, 12, 16, 12)]
    [InlineData(17, 13, 16, 12)]
    [InlineData(-5, -1, 0, 0)]
    [InlineData(1000, 5, 16, 5)]
    public void LevelProgressIsClampedToTheLevelsThatExist(int m1, int m2, int e1, int e2)
    {
        // Each mode has its own highest index, 16 and 12. The row 1000, 5 becomes 16, 5, which
        // shows that clamping one mode leaves the other as stored.
        StoreGameData(RecordJson(d => { d.levelCompletedMode1 = m1; d.levelCompletedMode2 = m2; }));
        Launch();
        Assert.Equal(e1, Record.levelCompletedMode1);
        Assert.Equal(e2, Record.levelCompletedMode2);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, 0)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void ANegativeStoredBalanceLoadsAsZeroAndIsSavedBackSo(int stored, int expected)
    {
        StoreGameData(RecordJson(d => d.Coins = stored));
        Launch();
        Assert.Equal(expected, Record.Coins);
        Assert.Equal(stored != expected, Logged("Stored Coins"));

        // The second launch proves that the corrected number was written: a stored -1 loads as 0,
        // and the text under the key then holds "Coins":0. The int.MaxValue row shows that large
        // balances are not capped.
        QuitAndRelaunch();
        Assert.Equal(expected, Record.Coins);
        Assert.Contains($"\"Coins\":{expected}", PlayerPrefs.GetString(PersistentDataManager.Key));
    }

    [Fact]
    public void APurchaseSurvivesQuitEvenWithoutAnyOtherSave()
    {
        Launch();
        // The fields are set directly because the record's own writers, such as TrySpendCoins,
        // save by themselves. This way the quit is the only thing that can put the purchase on
        // disk.
        Record.PlayerBuy[2] = true;
        Record.Coins -= 100;
        Record.PlayerSelected = 2;
        QuitAndRelaunch();
        Assert.Equal(new[] { true, false, true, false }, Record.PlayerBuy);
        Assert.Equal(GameData.StartCoins - 100, Record.Coins);
        Assert.Equal(2, Record.PlayerSelected);
    }

    [Fact]
    public void ThePurchaseIsAlsoKeptWhenASaveHappenedBeforeQuitting()
    {
        Launch();
        Record.PlayerBuy[1] = true;
        Record.levelCompletedMode1 = 1;
        PersistentDataManager.instance!.SaveData(); // a won level saves
        // These coins arrive after the save above, so they survive only if quitting writes the
        // record again.
        Record.Coins += 30;
        QuitAndRelaunch();
        Assert.True(Record.PlayerBuy[1]);
        Assert.Equal(1, Record.levelCompletedMode1);
        Assert.Equal(GameData.StartCoins + 30, Record.Coins);
        // The quit wrote over the file that SaveData had made, and a backup is expected beside it
        // from then on.
        Assert.True(File.Exists(PrefsFile + ".bak"));
    }

    [Fact]
    public void EnteringTheFirstSceneAgainNeitherReloadsNorDuplicates()
    {
        StoreGameData(RecordJson(d => d.Coins = 500));
        Launch();
        var manager = PersistentDataManager.instance!;
        var record = manager.gameData;
        record.Coins = 12; // changed in memory since launch, not saved

        SceneManager.LoadSceneImmediate(SceneNames.MainManu);
        // Frames have to pass before counting, so that a duplicate manager made by the scene has
        // had time to remove itself. A reload would show as 500 coins instead of 12.
        Frames(2);

        Assert.Same(manager, PersistentDataManager.instance);
        Assert.Same(record, PersistentDataManager.instance!.gameData);
        Assert.Equal(12, record.Coins);
        Assert.Single(Component.FindObjectsOfType<PersistentDataManager>());
        Assert.Single(Component.FindObjectsOfType<GameManager>());
        Assert.Single(Component.FindObjectsOfType<AdsController>());
        Assert.Equal(1, LogLines.Count(l => l == "GameData loaded from PlayerPrefs."));
    }

    [Fact]
    public void QuitSavesOnceThroughTheRegisteredManagerOnly()
    {
        Launch();
        SceneManager.LoadSceneImmediate(SceneNames.MainManu); // a second manager is created and removes itself
        GameBoot.Quit();
        // The repeated quit must add no save line, so the count below stays at one.
        GameBoot.Quit();
        Assert.Equal(1, LogLines.Count(l => l.StartsWith("GameData saved to PlayerPrefs: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first row is valid JSON with the wrong type for Coins, the second is not JSON at all;
    /// both must lead to the backup's 321 coins.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\":\"many\"}")]
    [InlineData("this is not a record")]
    public void UnreadableGameDataFallsBackToTheBackup(string bad)
    {
        File.WriteAllText(PrefsFile + ".bak", JsonSerializer.Serialize(new Dictionary<string, string> { ["GameData"] = RecordJson(d => d.Coins = 321) }));
        StoreGameData(bad);
        Launch();
        Assert.True(Logged("GameData could not be parsed"));
        Assert.Equal(321, Record.Coins);
        // The rejected preferences are kept under a separate name, and one failed load leaves
        // exactly one such file.
        Assert.Single(Directory.GetFiles(Dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void CorruptPreferenceFileUsesTheBackupOrElseTheConfiguredValues()
    {
        // The text stops in the middle of the inner record, so here the whole preference file is
        // invalid JSON, not just its GameData value.
        File.WriteAllText(PrefsFile, "{\"GameData\":\"{\\\"Coins\\\":77");
        File.WriteAllText(PrefsFile + ".bak", JsonSerializer.Serialize(new Dictionary<string, string> { ["GameData"] = RecordJson(d => d.Coins = 88) }));
        // The files were written behind the back of PlayerPrefs, so it has to read them again
        // before the launch.
        PlayerPrefs.Load();
        Launch();
        Assert.Equal(88, Record.Coins);

        // Both unusable: a first-launch record, and the game still saves over them.
        World.Reset();
        File.WriteAllText(PrefsFile, "{");
        // This backup parses as a preference file, but the record inside it does not, so neither
        // source yields one.
        File.WriteAllText(PrefsFile + ".bak", "{\"GameData\":\"also broken\"}");
        Launch();
        Assert.Equal(GameData.StartCoins, Record.Coins);
        PersistentDataManager.instance!.SaveData();
        Assert.Equal(JsonRecord.ToJson(Record), StoredGameData(PrefsFile));
    }

    [Fact]
    public void UnwritableDataFolderLogsEachFailedSaveAndPlayGoesOn()
    {
        // A plain file stands where a parent folder would have to be, so the data folder cannot be
        // created and saving fails whatever the user's permissions are.
        var blocker = Path.Combine(Dir, "file");
        File.WriteAllText(blocker, "");
        Application.DataPath = Path.Combine(blocker, "data");
        Launch();
        PersistentDataManager.instance!.SaveData();
        GameBoot.Quit();
        // SaveData and Quit each try once, which gives two failures, and each is logged by the
        // preferences and again as a GameData warning.
        Assert.Equal(2, LogLines.Count(l => l.Contains("PlayerPrefs: could not save")));
        Assert.Equal(2, LogLines.Count(l => l.StartsWith("warning: GameData could not be written to disk", StringComparison.Ordinal)));
        Frames(3);
        Assert.True(Component.Alive(PersistentDataManager.instance));
    }
}
