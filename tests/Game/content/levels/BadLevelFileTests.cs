/*
 * Feeds damaged level text and awkward file system entries to the level loaders and pins the
 * errors that come back. The first class takes a shipped file, applies one change from a named
 * table, and runs the result through the 3D or the bite checker, comparing count, order and
 * wording. The second class puts real entries into a temporary folder and sends them through
 * LevelCheck.File and, in places, LevelLayout.ForLevel, which throws with the same wording.
 * Expected texts quote values of the shipped levels, so editing those files can break cases here.
 */
using System.Runtime.InteropServices;
using System.Text;
using Venomtail.Game.Content.Levels;
using Xunit;

namespace Venomtail.Tests.Game.Content.Levels;

/// <summary>
/// Hand-written bad level files, each with the exact errors it must give: the field's path and the start of
/// the reason, and no error besides (a mistake is reported once, not again as its consequences).
/// </summary>
public class BadLevelFileTests
{
    static string Shipped(string mode, string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", mode, file));

    /// <summary>
    /// Asserts first that the text to replace is there, since Replace would quietly return the file
    /// unchanged and the case would test a good level. It replaces every occurrence, so the text to
    /// find has to be specific.
    /// </summary>
    static string Swap(string text, string find, string replace)
    {
        Assert.Contains(find, text);
        return text.Replace(find, replace);
    }

    /// <summary>
    /// Puts commas between the copies but none at the end, so callers add their own before the
    /// shipped entries that follow. Counts add up with those: 4995 spots plus the 5 in the file
    /// give the 5000 in the message, and 17 items plus 3 give 20.
    /// </summary>
    static string Many(string entry, int count) => string.Join(", ", Enumerable.Repeat(entry, count));

    /// <summary>
    /// Must match level-05.json character for character, because Swap searches for it. One case
    /// puts null in its place, another removes it to leave the prey list empty.
    /// </summary>
    const string Prey05 = """{ "kind": "deer", "start": [-6, 54], "walk": [12, 62], "refuge": [-34, 74] }""";
    /// <summary>
    /// Serves both ways: cut out of level-04.json it leaves a battle without a rival, and put into
    /// level-05.json it gives a hunt one. The trailing comma belongs to it so that the JSON stays
    /// valid after either change.
    /// </summary>
    const string Rival04 = "\"rival\": { \"start\": [0, 6, 180], \"health\": 4, \"purchaseId\": 1 },";
    const string Checkpoint01 = "\"checkpoint\": { \"pos\": [6, 34], \"radius\": 2.8 },";

    /// <summary>Each case: the shipped file it starts from, its campaign index, the change, and the errors
    /// ("field: start of the reason"; a bare reason for the file as a whole).</summary>
    static readonly Dictionary<string, (string Mode, string File, int Index, Func<string, string> Change, string[] Errors)> Cases = new()
    {
        ["a null name"] = ("3d", "level-05.json", 4, t => Swap(t, "\"name\": \"Riverbank\"", "\"name\": null"), new[] { "name: must not be null" }),
        ["a null instruction"] = ("3d", "level-05.json", 4, t => Swap(t, "\"instruction\": \"A deer", "\"instruction\": null, \"name2\": \"A deer"),
            new[] { "instruction: must not be null", "name2: is not a field here" }),
        ["a null prey entry"] = ("3d", "level-05.json", 4, t => Swap(t, Prey05, "null"), new[] { "prey[0]: must not be null" }),
        ["a null route point"] = ("3d", "level-05.json", 4, t => Swap(t, "\"route\": [[-44, 16]", "\"route\": [null"), new[] { "charmer.route[0]: must not be null" }),
        ["a null water level"] = ("3d", "level-05.json", 4, t => Swap(t, "\"waterLevel\": -1.4", "\"waterLevel\": null"), new[] { "waterLevel: must not be null" }),
        ["a missing size"] = ("3d", "level-05.json", 4, t => Swap(t, "\"size\": 170,", ""), new[] { "size: is missing" }),
        ["a size in quotes"] = ("3d", "level-05.json", 4, t => Swap(t, "\"size\": 170", "\"size\": \"170\""), new[] { "size: must be a number, not text" }),
        ["a size given twice"] = ("3d", "level-05.json", 4, t => Swap(t, "\"size\": 170,", "\"size\": 170, \"size\": 180,"), new[] { "size: is given twice" }),
        ["a huge refuge"] = ("3d", "level-05.json", 4, t => Swap(t, "\"refuge\": [-34, 74]", "\"refuge\": [-34, 1e308]"),
            new[] { "prey[0].refuge[1]: must be between -1000 and 1000" }),
        ["a refuge off the ground"] = ("3d", "level-05.json", 4, t => Swap(t, "\"refuge\": [-34, 74]", "\"refuge\": [-34, 740]"),
            new[] { "prey[0].refuge: lies outside the level's ground (x and z within 85 of the centre)" }),
        ["a refuge of three numbers"] = ("3d", "level-05.json", 4, t => Swap(t, "\"refuge\": [-34, 74]", "\"refuge\": [-34, 74, 0]"),
            new[] { "prey[0].refuge: needs 2 numbers [x, z], not 3" }),
        ["a NaN"] = ("3d", "level-05.json", 4, t => Swap(t, "\"size\": 170", "\"size\": NaN"), new[] { "size: is not valid JSON (line 6, column 11)" }),
        ["a NaN in a list"] = ("3d", "level-05.json", 4, t => Swap(t, "\"refuge\": [-34, 74]", "\"refuge\": [-34, NaN]"), new[] { "prey[0].refuge[1]: is not valid JSON" }),
        ["a missing comma between entries"] = ("3d", "level-05.json", 4, t => Swap(t, "\"yaw\": 0 },\n    { \"kind\": \"jungletree\", \"pos\": [20, 70]", "\"yaw\": 0 }\n    { \"kind\": \"jungletree\", \"pos\": [20, 70]"),
            new[] { "props[1]: is not valid JSON" }),
        ["a -0"] = ("3d", "level-05.json", 4, t => Swap(t, "\"hilliness\": 1.1", "\"hilliness\": -0"), Array.Empty<string>()),
        ["a misspelt member"] = ("3d", "level-05.json", 4, t => Swap(t, "\"name\":", "\"nmae\":"), new[] { "nmae: is not a field here (did you mean name?" }),
        ["deep nesting"] = ("3d", "level-05.json", 4, t => Swap(t, "\"size\": 170", "\"size\": " + new string('[', 20) + "170" + new string(']', 20)),
            new[] { "size" + string.Concat(Enumerable.Repeat("[0]", 14)) + ": is not valid JSON" }),
        ["text cut short"] = ("3d", "level-05.json", 4, t => t[..(t.IndexOf("\"prey\": [", StringComparison.Ordinal) + 9)], new[] { "prey: is not valid JSON" }),
        ["an empty file"] = ("3d", "level-05.json", 4, _ => "", new[] { "is empty" }),
        ["a list instead of a level"] = ("3d", "level-05.json", 4, t => "[" + t + "]", new[] { "must be an object { ... }, not a list" }),
        ["5,000 hiding spots"] = ("3d", "level-05.json", 4, t => Swap(t, "\"hidingSpots\": [", "\"hidingSpots\": [" + Many("{ \"pos\": [1, 1] }", 4995) + ","),
            new[] { "hidingSpots: holds 5000 entries; at most 64" }),
        ["150,000 hiding spots"] = ("3d", "level-05.json", 4, t => Swap(t, "\"hidingSpots\": [", "\"hidingSpots\": [" + Many("{ \"pos\": [1, 1] }", 150_000) + ","),
            new[] { "is larger than 256 KB" }),
        ["a 1,000-point path"] = ("3d", "level-05.json", 4, t => Swap(t, "\"paths\": [", "\"paths\": [[" + Many("[1, 1]", 1000) + "],"),
            new[] { "paths[0]: holds 1000 entries; at most 128" }),
        ["paths of 300 points"] = ("3d", "level-05.json", 4, t => Swap(t, "\"paths\": [", "\"paths\": [" + Many("[" + Many("[1, 1]", 100) + "]", 3) + ","),
            new[] { "paths: hold 313 points in all; at most 256" }),
        ["a path too long"] = ("3d", "level-05.json", 4, t => Swap(t, "\"paths\": [", "\"paths\": [[" + Many("[-80, -80], [80, 80]", 20) + "],"),
            new[] { "paths: run 9056 units end to end; at most 4000" }),
        ["15,000 scattered things"] = ("3d", "level-05.json", 4, t => Swap(t, "\"scatter\": [", "\"scatter\": [" + Many("{ \"kind\": \"grass\", \"count\": 5000, \"area\": [-9, -9, 9, 9] }", 3) + ","),
            new[] { "scatter: scatters 15" }),
        ["no prey in a hunt"] = ("3d", "level-05.json", 4, t => Swap(t, Prey05, ""), new[] { "prey: is empty: a hunt needs a prey animal to catch" }),
        ["water over the level"] = ("3d", "level-05.json", 4, t => Swap(t, "\"waterLevel\": -1.4", "\"waterLevel\": 3"), new[] { "waterLevel: floods the snakes' start" }),
        ["a refuge in the river"] = ("3d", "level-05.json", 4, t => Swap(t, "\"refuge\": [-34, 74]", "\"refuge\": [-10, 28]"), new[] { "prey[0].refuge: lies under water" }),
        ["the charmer on the start"] = ("3d", "level-05.json", 4, t => Swap(t, "\"route\": [[-44, 16]", "\"route\": [[3, 3]"), new[] { "charmer.route[0]: lies 4.243 from snakeStarts[0]: the charmer starts there" }),
        ["a rival in a hunt"] = ("3d", "level-05.json", 4, t => Swap(t, "\"prey\": [", Rival04 + " \"prey\": ["), new[] { "rival: belongs only to a battle level" }),
        ["a battle without its rival"] = ("3d", "level-04.json", 3, t => Swap(t, Rival04, ""), new[] { "rival: is needed in a battle" }),
        ["the first level without its checkpoint"] = ("3d", "level-01.json", 0, t => Swap(t, Checkpoint01, ""), new[] { "checkpoint: is needed" }),
        ["the first level as a hunt"] = ("3d", "level-01.json", 0, t => Swap(t, "\"kind\": \"level1\"", "\"kind\": \"levelStarterNew\""),
            new[] { "checkpoint: belongs only to a level whose intro.kind is level1", "intro.kind: must be level1 for the first level" }),
        ["a bite level with a null tip"] = ("2d", "level-01.json", 0, t => Swap(t, "\"tip\": \"Drag the snake onto a hand and let go!\"", "\"tip\": null"), new[] { "tip: must not be null" }),
        ["a bite level with a null name"] = ("2d", "level-01.json", 0, t => Swap(t, "\"name\": \"First Bite\"", "\"name\": null"), new[] { "name: must not be null" }),
        ["a bite level with a null item"] = ("2d", "level-01.json", 0, t => Swap(t, "{ \"kind\": \"cupcake\", \"at\": [0.5, 0.0] }", "null"), new[] { "items[1]: must not be null" }),
        ["a bite level with no hands"] = ("2d", "level-01.json", 0, t => t[..t.IndexOf("\"hands\": [", StringComparison.Ordinal)] + "\"hands\": [] }",
            new[] { "hands: needs at least 1 entry, not 0" }),
        ["a bite level with 20 items"] = ("2d", "level-01.json", 0, t => Swap(t, "\"items\": [", "\"items\": [" + Many("{ \"kind\": \"egg\", \"at\": [0, 1] }", 17) + ","),
            new[] { "items: holds 20 entries; at most 16" }),
        ["a hand after a missing item"] = ("2d", "level-01.json", 0, t => Swap(t, "\"item\": 2", "\"item\": 9"), new[] { "hands[2].item: must be an item index from 0 to 2" }),
        ["hands too far to come in time"] = ("2d", "level-01.json", 0, t => Swap(Swap(Swap(t, "[-5.6, 1.8]", "[0, 29]"), "[5.6, 0.4]", "[0, -29]"), "[0.5, 7.8]", "[29, 0]"),
            new[] { "hands: come onto the table too late: the level is lost 12 s after it starts, and the first to arrive, hands[0], comes at 14.633 s" }),
    };

    /// <summary>
    /// Hands the theory only the case names, because the tuples hold delegates, which xunit can't
    /// write out as test data; the test looks the rest up by name.
    /// </summary>
    public static TheoryData<string> Names() => new(Cases.Keys);

    /// <summary>
    /// Errors must match in number and order, which also proves that one mistake isn't reported
    /// again through its consequences: a null prey entry gives prey[0] alone, not an empty hunt
    /// besides.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_bad_file_gives_exactly_its_errors_by_file_and_field(string name)
    {
        // The index counts from 0, so level-05.json goes with 4. It bears on what a 3D level must
        // contain, as when index 0 requires intro.kind level1; bite levels are checked without it.
        var (mode, file, index, change, expected) = Cases[name];
        var text = change(Shipped(mode, file));
        IReadOnlyList<LevelError> errors;
        bool loaded;
        if (mode == "2d") { errors = BiteLevelLayout.CheckText(text, file, out var b).List; loaded = b != null; }
        else { errors = LevelLayout.CheckText(text, file, index, ground: true, out var l).List; loaded = l != null; }
        Assert.True(expected.Length == errors.Count, $"expected {expected.Length} errors, got: {string.Join(" | ", errors)}");
        // A layout comes out only when there are no errors. The -0 case is the one that expects
        // none, so it proves that an odd but valid number still loads.
        Assert.Equal(expected.Length == 0, loaded);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(file, errors[i].File);
            // Matching the start lets a case leave out the tail of a long reason. An expected text
            // with no field, like "is empty", follows the file name directly.
            Assert.StartsWith($"{file}: {expected[i]}", errors[i].ToString());
        }
    }

    [Fact]
    public void A_file_wrong_everywhere_lists_the_first_fifty_errors_and_says_there_are_more()
    {
        var text = Swap(Shipped("3d", "level-05.json"), "\"props\": [", "\"props\": [" + Many("null", 80) + ",");
        var errors = LevelLayout.CheckText(text, "level-05.json", 4, ground: false, out _).List;
        // The 80 nulls stand before the shipped props, so the errors run from props[0] to
        // props[49]; those fifty and one closing entry make 51, and the last real error is second
        // from the end.
        Assert.Equal(LevelLimits.Errors + 1, errors.Count);
        Assert.Equal("props[49]", errors[^2].Field);
        Assert.Equal("level-05.json: has more errors than these", errors[^1].ToString());
    }

    /// <summary>
    /// Parse throws where CheckText returns a list. The message joins the errors with semicolons,
    /// and the exception also carries them as objects, so a caller can get at the fields without
    /// taking the text apart.
    /// </summary>
    [Fact]
    public void The_error_message_lists_every_error_in_the_one_format()
    {
        var text = Swap(Swap(Shipped("3d", "level-05.json"), "\"name\": \"Riverbank\"", "\"name\": null"), "\"size\": 170,", "");
        var e = Assert.Throws<LevelFormatException>(() => LevelLayout.Parse(text, "level-05.json"));
        Assert.Equal("level-05.json: name: must not be null; level-05.json: size: is missing", e.Message);
        Assert.Equal(new[] { "name", "size" }, e.Errors.Select(x => x.Field));
    }
}

/// <summary>Level files as files: too big, endless, a folder, binary, missing. Each is refused by name,
/// without reading more than the size limit.</summary>
public class BadLevelPathTests : IDisposable
{
    /// <summary>
    /// A fresh name for each instance, and xunit makes a new instance for each test, so tests can
    /// reuse names such as level-05.json without meeting each other's files.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "venomtail-bad-levels-" + Guid.NewGuid().ToString("N"));

    public BadLevelPathTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The recursive delete removes links themselves and not what they point at, so the shipped
    /// file that one test links to survives.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    string At(string name) => Path.Combine(_dir, name);

    [Fact]
    public void A_file_over_the_size_limit_is_refused_before_it_is_read()
    {
        // Two braces around FileBytes spaces make FileBytes + 2 bytes, just over the limit. The
        // text is a valid JSON object without fields, so the single size error shows that its
        // contents weren't checked.
        File.WriteAllText(At("level-05.json"), "{" + new string(' ', LevelLimits.FileBytes) + "}");
        var errors = LevelCheck.File(At("level-05.json"));
        Assert.Equal($"level-05.json: is larger than 256 KB ({LevelLimits.FileBytes + 2} bytes or more): not a level file", Assert.Single(errors).ToString());
    }

    [Fact]
    public void A_link_to_an_endless_device_is_never_read()
    {
        // The device yields bytes without end, so a loader that read to the end of the file would
        // never return.
        File.CreateSymbolicLink(At("level-06.json"), "/dev/zero");
        // Counts the allocations of this thread alone, which works because LevelCheck.File is
        // called directly here; reading the device into memory would push the difference past the
        // limit.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var errors = LevelCheck.File(At("level-06.json"));
        Assert.Equal("level-06.json: is empty, or not a plain file: a level file holds one JSON object { ... }", Assert.Single(errors).ToString());
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < LevelLimits.FileBytes, "the endless file was read");
        var e = Assert.Throws<LevelFormatException>(() => LevelLayout.ForLevel(5, _dir));
        Assert.StartsWith("level-06.json: is empty, or not a plain file", e.Message);
    }

    [Fact]
    public void A_link_is_read_as_what_it_points_at()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels", "3d", "level-05.json");
        File.CreateSymbolicLink(At("level-05.json"), shipped);
        Assert.Equal("Riverbank", LevelLayout.ForLevel(4, _dir).Name);
        // The link exists but its target doesn't: the error is about the target, yet names the
        // link.
        File.CreateSymbolicLink(At("level-06.json"), At("nowhere.json"));
        Assert.Equal("level-06.json: does not exist", Assert.Single(LevelCheck.File(At("level-06.json"))).ToString());
        // The two links point at each other, so following them never arrives at a file. The first
        // can be made before the second exists, because a link's target isn't checked on creation.
        File.CreateSymbolicLink(At("level-07.json"), At("level-08.json"));
        File.CreateSymbolicLink(At("level-08.json"), At("level-07.json"));
        Assert.StartsWith("level-07.json: cannot be read", Assert.Single(LevelCheck.File(At("level-07.json"))).ToString());
    }

    /// <summary>
    /// Makes a named pipe at the path and returns 0 on success; the File class offers no such call.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    [Fact]
    public async Task A_pipe_with_no_writer_does_not_hang_the_reader()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(0, mkfifo(At("level-07.json"), 0x1B6));
        // Opening a pipe for reading normally blocks until a writer opens it, so the check runs on
        // another thread, where a hang can't stop the test itself.
        var check = Task.Run(() => LevelCheck.File(At("level-07.json")));
        // WhenAny gives whichever task ends first; if the 20-second delay wins, the check has hung
        // and Same fails.
        Assert.Same(check, await Task.WhenAny(check, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.StartsWith("level-07.json: is empty, or not a plain file", Assert.Single(await check).ToString());
    }

    /// <summary>
    /// Compares the first error alone, since a file that parses but lacks fields may give several.
    /// The zero-length file gets the same reason as the device and the pipe above.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x00, 0x01, 0x7B }, "level-05.json: is not UTF-8 text")]
    [InlineData(new byte[] { 0x00, 0x00, 0x00 }, "level-05.json: is not valid JSON (line 1, column 1)")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x20, 0x0A }, "level-05.json: is empty: a level file holds")]
    [InlineData(new byte[0], "level-05.json: is empty, or not a plain file")]
    [InlineData(new byte[] { 0x7B, 0x22, 0x6E, 0xC3, 0xA9, 0x22, 0x3A, 0x31, 0x7D }, "level-05.json: size: is missing")]
    public void A_binary_or_empty_file_is_refused_by_name(byte[] bytes, string expected)
    {
        File.WriteAllBytes(At("level-05.json"), bytes);
        Assert.StartsWith(expected, LevelCheck.File(At("level-05.json"))[0].ToString());
    }

    [Fact]
    public void A_folder_or_a_missing_file_is_refused_by_name()
    {
        Directory.CreateDirectory(At("level-05.json"));
        Assert.Equal("level-05.json: is a folder, not a level file", Assert.Single(LevelCheck.File(At("level-05.json"))).ToString());
        Assert.Equal("level-07.json: does not exist", Assert.Single(LevelCheck.File(At("level-07.json"))).ToString());
        Assert.StartsWith("level-05.json: is a folder", Assert.Throws<LevelFormatException>(() => LevelLayout.ForLevel(4, _dir)).Message);
    }

    [Fact]
    public void The_check_tells_a_bite_level_from_a_campaign_level_and_checks_its_place()
    {
        var levels = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        // Both shipped files are named level-04.json, so the file name alone can't tell which set
        // of rules applies.
        Assert.Empty(LevelCheck.File(Path.Combine(levels, "2d", "level-04.json")));
        Assert.Empty(LevelCheck.File(Path.Combine(levels, "3d", "level-04.json")));
        // Out of its folders the file says what it is; named level-04.json, a 3D level is the first battle.
        File.Copy(Path.Combine(levels, "2d", "level-04.json"), At("table.json"));
        Assert.Empty(LevelCheck.File(At("table.json")));
        // The copied level is a hunt, and its new name puts it in the place of a battle. Contains
        // allows other errors besides the one about the rival.
        File.Copy(Path.Combine(levels, "3d", "level-05.json"), At("level-04.json"));
        Assert.Contains(LevelCheck.File(At("level-04.json")), e => e.ToString().StartsWith("level-04.json: rival: is needed in a battle"));
        // A name without a level number gives no place to check against, so the same hunt passes.
        File.Copy(Path.Combine(levels, "3d", "level-05.json"), At("my-level.json"));
        Assert.Empty(LevelCheck.File(At("my-level.json")));
    }
}
