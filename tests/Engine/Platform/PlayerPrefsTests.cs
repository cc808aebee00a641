/*
 * Checks how PlayerPrefs keeps its values in prefs.json and gets past a bad file. Save writes a
 * new file and keeps the former one as prefs.json.bak. When Load finds a main file that is
 * malformed, too large, unreadable or not a plain file, it moves it to a name starting with
 * prefs.json.corrupt- and turns to the backup, or to an empty store if that is of no use. The
 * store is static and its folder follows Application.DataPath, so tests put their files in place
 * first and then call Load, or call World.Reset to make the next read load again.
 */
using System.Globalization;
using System.Text.Json;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Xunit;

namespace Venomtail.Tests.Engine.Platform;

public class PlayerPrefsTests : StateTest
{
    [Fact]
    public void SaveReplacesTheFileAndKeepsThePreviousOneAsBackup()
    {
        PlayerPrefs.SetString("k", "one");
        Assert.True(PlayerPrefs.Save());
        Assert.False(File.Exists(PrefsFile + ".bak")); // nothing to keep on the first save
        PlayerPrefs.SetString("k", "two");
        Assert.True(PlayerPrefs.Save());

        Assert.Equal("two", JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.GetProperty("k").GetString());
        Assert.Equal("one", JsonDocument.Parse(File.ReadAllText(PrefsFile + ".bak")).RootElement.GetProperty("k").GetString());
        // The exact list also shows that a save leaves no temporary file behind.
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, Directory.GetFiles(Dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void ValuesComeBackFromDiskAfterANewLaunch()
    {
        // The value is itself JSON: it holds a backslash, "u00e9" and a line break at the end, and
        // has to come back with the escape still an escape, not turned into the letter.
        PlayerPrefs.SetString("GameData", "{\"a\":\"\\u00e9\"}\n");
        PlayerPrefs.SetString("unsaved", "x");
        PlayerPrefs.Save();
        PlayerPrefs.SetString("unsaved-after", "y");
        // The reset drops what is in memory. "unsaved" was set before Save and comes back;
        // "unsaved-after" was set later and is gone.
        World.Reset(); // the next read is a fresh launch
        Assert.Equal("{\"a\":\"\\u00e9\"}\n", PlayerPrefs.GetString("GameData"));
        Assert.True(PlayerPrefs.HasKey("unsaved"));
        Assert.False(PlayerPrefs.HasKey("unsaved-after"));
    }

    /// <summary>
    /// Three ways to be corrupt: broken syntax, valid JSON whose root is an array instead of an
    /// object, and no content.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[\"GameData\"]")]
    [InlineData("")]
    public void CorruptFileIsKeptAsideAndTheBackupIsRead(string corrupt)
    {
        File.WriteAllText(PrefsFile, corrupt);
        File.WriteAllText(PrefsFile + ".bak", "{\"GameData\":\"from backup\"}");
        PlayerPrefs.Load();

        Assert.Equal("from backup", PlayerPrefs.GetString("GameData"));
        Assert.True(PlayerPrefs.LoadedFromBackup);
        Assert.False(File.Exists(PrefsFile));
        var aside = Assert.Single(Directory.GetFiles(Dir, "prefs.json.corrupt-*"));
        // The file is moved with its content unchanged, so whatever is left in it can still be
        // recovered by hand.
        Assert.Equal(corrupt, File.ReadAllText(aside));
        Assert.True(Logged("kept aside as prefs.json.corrupt-"));

        // The next save writes a fresh file and leaves the backup that saved the day alone.
        PlayerPrefs.SetString("GameData", "new");
        // The corrupt file has been moved away, so this save finds no prefs.json that it could
        // turn into a new backup.
        Assert.True(PlayerPrefs.Save());
        Assert.Contains("from backup", File.ReadAllText(PrefsFile + ".bak"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CorruptFileWithoutAUsableBackupStartsEmpty(bool badBackup)
    {
        File.WriteAllText(PrefsFile, "{\"GameData\":");
        if (badBackup) File.WriteAllText(PrefsFile + ".bak", "garbage");
        PlayerPrefs.Load();
        Assert.False(PlayerPrefs.HasKey("GameData"));
        // One match is expected in both cases, so a bad backup must not add a second file under
        // this name.
        Assert.Single(Directory.GetFiles(Dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void UnwritableFolderReportsEachFailedSaveAndKeepsTheValuesInMemory()
    {
        var blocker = Path.Combine(Dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        Application.DataPath = Path.Combine(blocker, "data"); // a folder below a file can never be made
        PlayerPrefs.SetString("k", "v");
        Assert.False(PlayerPrefs.Save());
        Assert.False(PlayerPrefs.Save());
        // Each failed save logs a line of its own, unlike analytics, which reports an unwritable
        // file once.
        Assert.Equal(2, LogLines.Count(l => l.Contains("could not save")));
        Assert.Equal("v", PlayerPrefs.GetString("k"));
    }

    [Fact]
    public void NumbersAreStoredAsInvariantTextWhateverTheMachinesLocale()
    {
        // A locale that writes "-3,5" (with its own minus sign) and groups thousands with dots.
        var local = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // The invariant culture is read-only, so a clone is changed. Building it by hand also
        // avoids relying on the locale data installed on the machine.
        local.NumberFormat.NumberDecimalSeparator = ",";
        local.NumberFormat.NumberGroupSeparator = ".";
        // This sign is not the ASCII hyphen. It affects whole numbers too: formatted with this
        // culture, -12 would not equal the "-12" expected below.
        local.NumberFormat.NegativeSign = "\u2212";
        // The culture belongs to the running thread, so without the restore in the finally block
        // later tests on it could inherit this one.
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = local;
        try
        {
            PlayerPrefs.SetFloat("vol", -3.5f);
            PlayerPrefs.SetInt("n", -12);
            PlayerPrefs.SetString("bad", "abc");
            Assert.Equal("-3.5", PlayerPrefs.GetString("vol"));
            Assert.Equal("-12", PlayerPrefs.GetString("n"));
            Assert.Equal(-3.5f, PlayerPrefs.GetFloat("vol"));
            Assert.Equal(-12, PlayerPrefs.GetInt("n"));
            // Text that is no number gives the caller's default, here 5.
            Assert.Equal(5, PlayerPrefs.GetInt("bad", 5));
            // Text another run wrote in that locale is no number of ours.
            PlayerPrefs.SetString("comma", "-3,5");
            // In invariant format the comma groups thousands, so a lenient parse would read "-3,5"
            // as -35. Getting the default 7 shows that group separators are not accepted.
            Assert.Equal(7f, PlayerPrefs.GetFloat("comma", 7f));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnOversizedFileIsKeptAsideLikeACorruptOne(bool backup)
    {
        // Well-formed, but larger than any save: it is neither read nor written back.
        var pad = new string('x', (int)PlayerPrefs.MaxFileBytes);
        // The padding alone is as long as the limit, so the text around it pushes the file over.
        File.WriteAllText(PrefsFile, "{\"GameData\":\"huge\",\"pad\":\"" + pad + "\"}");
        if (backup) File.WriteAllText(PrefsFile + ".bak", "{\"GameData\":\"from backup\"}");

        PlayerPrefs.Load();

        // Without a backup the store is empty, and GetString gives "" for a key that is not there.
        Assert.Equal(backup ? "from backup" : "", PlayerPrefs.GetString("GameData"));
        Assert.False(PlayerPrefs.HasKey("pad"));
        Assert.False(File.Exists(PrefsFile));
        var aside = Assert.Single(Directory.GetFiles(Dir, "prefs.json.corrupt-*"));
        // The whole file is kept aside, not a part cut to the limit.
        Assert.True(new FileInfo(aside).Length > PlayerPrefs.MaxFileBytes);
        Assert.True(Logged("bytes, far more than any save holds"));

        PlayerPrefs.SetString("GameData", "small");
        Assert.True(PlayerPrefs.Save());
        // The padding was not loaded, so it does not return with the next save.
        Assert.True(new FileInfo(PrefsFile).Length < 1024);
    }

    [Fact]
    public void AFileJustUnderTheLimitIsStillRead()
    {
        var head = "{\"GameData\":\"kept\",\"pad\":\"";
        // The 2 stands for the closing quote and brace. All characters are ASCII, one byte each,
        // so the file comes out at exactly MaxFileBytes, which shows that the limit itself is
        // still accepted.
        var pad = new string('x', (int)PlayerPrefs.MaxFileBytes - head.Length - 2);
        File.WriteAllText(PrefsFile, head + pad + "\"}");
        Assert.Equal(PlayerPrefs.MaxFileBytes, new FileInfo(PrefsFile).Length);
        PlayerPrefs.Load();
        Assert.Equal("kept", PlayerPrefs.GetString("GameData"));
        Assert.Empty(Directory.GetFiles(Dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void EachKeptAsideFileGetsANameOfItsOwn()
    {
        // Files kept aside earlier, under the names this second and the next would get first.
        var now = DateTime.UtcNow;
        // The stamps count whole seconds and have to be built the way Load builds them, or the
        // names would not clash. Two of them cover a clock that moves on to the next second before
        // Load runs.
        var earlier = new[] { now, now.AddSeconds(1) }
            .Select(t => PrefsFile + ".corrupt-" + t.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)).ToList();
        foreach (var e in earlier) File.WriteAllText(e, "earlier");
        File.WriteAllText(PrefsFile, "{broken");

        PlayerPrefs.Load();

        Assert.False(File.Exists(PrefsFile));
        Assert.All(earlier, e => Assert.Equal("earlier", File.ReadAllText(e)));
        var asides = Directory.GetFiles(Dir, "prefs.json.corrupt-*");
        // The two earlier files plus the one Load has just moved, which therefore needed a third
        // name.
        Assert.Equal(3, asides.Length);
        Assert.Single(asides, a => File.ReadAllText(a) == "{broken");
    }

    [Fact]
    public void ASaveAlsoSyncsItsFolderWhereTheSystemAllowsIt()
    {
        PlayerPrefs.SetString("k", "v");
        Assert.True(PlayerPrefs.Save());
        // The flag has to be true on these three systems and false on others. Syncing the folder
        // is what makes a renamed file's new name last through a power cut there.
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD(), PlayerPrefs.LastSaveSyncedFolder);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("endless device")]
    public void APipeOrAnEndlessDeviceInPlaceOfTheFileIsSetAsideUnreadAndTheBackupRead(string kind)
    {
        File.WriteAllText(PrefsFile + ".bak", "{\"GameData\":\"from backup\"}");
        if (!(kind == "pipe" ? OddFiles.MakePipe(PrefsFile) : OddFiles.LinkToEndlessDevice(PrefsFile))) return;

        long allocated = OddFiles.Within(() => OddFiles.Allocated(PlayerPrefs.Load), "loading prefs.json");

        // Reading up to the limit would allocate about MaxFileBytes, so staying below it shows
        // that the content was not loaded.
        Assert.True(allocated < PlayerPrefs.MaxFileBytes, $"{allocated} bytes allocated: the file was read");
        Assert.Equal("from backup", PlayerPrefs.GetString("GameData"));
        Assert.True(PlayerPrefs.LoadedFromBackup);
        // Only the name is looked at. Opening the kept pipe would block, and reading the device
        // would not end.
        Assert.Single(Directory.GetFiles(Dir, "prefs.json.corrupt-*"));
        Assert.True(Logged("it is empty, or not a plain file"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("endless device")]
    public void ABackupThatIsAPipeOrAnEndlessDeviceIsNotRead(string kind)
    {
        // The main file has to be bad, or Load would have no cause to look at the backup.
        File.WriteAllText(PrefsFile, "{not json");
        if (!(kind == "pipe" ? OddFiles.MakePipe(PrefsFile + ".bak") : OddFiles.LinkToEndlessDevice(PrefsFile + ".bak"))) return;

        long allocated = OddFiles.Within(() => OddFiles.Allocated(PlayerPrefs.Load), "loading prefs.json");

        Assert.True(allocated < PlayerPrefs.MaxFileBytes, $"{allocated} bytes allocated: the backup was read");
        Assert.False(PlayerPrefs.HasKey("GameData"));
        PlayerPrefs.SetString("GameData", "new");
        // The odd file was put where Save keeps its backup, and saving has to succeed all the
        // same.
        Assert.True(PlayerPrefs.Save());
    }

    [Fact]
    public void AFileThatCannotBeReadIsKeptAsideSoNoSaveWritesOverTheProgressInIt()
    {
        File.WriteAllText(PrefsFile, "{\"GameData\":\"a thousand coins\"}");
        // Held by another with no sharing, the file cannot be opened, as one without read permission cannot.
        using (new FileStream(PrefsFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // On Unix .NET enforces FileShare.None with an advisory lock, which keeps other .NET
            // opens out but does not stop a rename, so Load can still move the file.
            PlayerPrefs.Load();
            Assert.False(PlayerPrefs.HasKey("GameData"));
            // The run goes on from a fresh store and saves, more than once.
            PlayerPrefs.SetString("GameData", "a fresh start");
            Assert.True(PlayerPrefs.Save());
            PlayerPrefs.SetString("GameData", "a fresh start, later");
            // The second save matters. Had the old file stayed in place, the first save would have
            // made it the backup and the second would have replaced that backup, losing the coins.
            Assert.True(PlayerPrefs.Save());
        }
        // This searches all files by content, and only after the lock is released, since reading
        // the held file would fail.
        var kept = Directory.GetFiles(Dir).Where(f => File.ReadAllText(f).Contains("a thousand coins")).Select(Path.GetFileName).ToList();
        Assert.StartsWith("prefs.json.corrupt-", Assert.Single(kept));
        Assert.True(Logged("could not be read"));
    }
}
