using System.Text.Json;
using System.Text.Json.Nodes;
using Venomtail.Game.Content.Levels;
using Xunit;

namespace Venomtail.Tests.Game.Content.Levels;

/// <summary>
/// Level files a player made: checked for the kind of level they play as (a hunt, a battle, a first level),
/// which their content decides, and kept in their last good version while they are edited.
/// </summary>
public sealed class CustomLevelCheckTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "venomtail-custom-levels-" + Guid.NewGuid().ToString("N"));
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public CustomLevelCheckTests()
    {
        Directory.CreateDirectory(_dir);
        CustomLevelFile.Forget();
    }

    public void Dispose()
    {
        CustomLevelFile.Forget();
        Directory.Delete(_dir, true);
    }

    static JsonDocumentOptions Lenient => new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A shipped file under a name of the player's own, changed by <paramref name="edit"/>.</summary>
    string Copy(string shipped, string name, Action<JsonObject>? edit = null)
    {
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, shipped)), documentOptions: Lenient)!.AsObject();
        edit?.Invoke(node);
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, node.ToJsonString());
        return path;
    }

    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (var mode in new[] { "3d", "2d" })
            foreach (var f in Directory.GetFiles(Path.Combine(Shipped, mode), "*.json").OrderBy(f => f, StringComparer.Ordinal))
                data.Add(Path.Combine(mode, Path.GetFileName(f)));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_file_passes_in_its_place_and_as_a_level_of_a_players_own(string file)
    {
        Assert.Empty(LevelCheck.File(Path.Combine(Shipped, file)));
        // Copied out under another name, it is checked as it would play from the data folder's levels/.
        var copy = Copy(file, "mine-" + Path.GetFileName(file));
        Assert.Empty(LevelCheck.File(copy));
        var reading = CustomLevelFile.Read(copy);
        Assert.True(reading.Good, string.Join("\n", reading.Errors));
        Assert.Equal(file.StartsWith("2d", StringComparison.Ordinal), reading.TwoD);
    }

    [Theory]
    [InlineData("3d/level-02.json", 1)]   // a hunt
    [InlineData("3d/level-04.json", 3)]   // a rival: a battle's place
    [InlineData("3d/level-12.json", 3)]   // the third battle's rival too: one place for every battle of one's own
    [InlineData("3d/level-01.json", 0)]   // the first level's opening and its golden marker
    public void A_level_plays_as_what_it_holds(string file, int place)
    {
        var reading = CustomLevelFile.Read(Copy(file, "mine.json"));
        Assert.Equal(place, LevelLayout.CustomPlace(reading.Hunt!));
    }

    [Theory]
    // A hunt with nothing to catch can never be won.
    [InlineData("3d/level-02.json", "prey", "[]", "mine.json: prey: is empty: a hunt needs a prey animal")]
    // A rival of one's own still has to start where it sees the snakes, and its battle needs a one-shot opening.
    [InlineData("3d/level-04.json", "rival.start", "[0, 40, 180]", "mine.json: rival.start: must lie within 9 units of snakeStarts[0]")]
    [InlineData("3d/level-04.json", "intro.kind", "\"levelStarter\"", "mine.json: intro.kind: must be levelStarterNew or levelstartMine in a battle")]
    // The first level's opening passes at its marker: without one it could not be won.
    [InlineData("3d/level-01.json", "checkpoint", null, "mine.json: checkpoint: is needed: the first level passes when the snake reaches it")]
    [InlineData("3d/level-02.json", "size", "\"big\"", "mine.json: size: must be a number, not text")]
    [InlineData("2d/level-03.json", "hands[1].item", "9", "mine.json: hands[1].item: must be an item index from 0 to 3")]
    public void A_wrong_field_is_named_with_the_file_and_why(string file, string field, string? value, string expected)
    {
        var path = Copy(file, "mine.json", root => Set(root, field, value));
        var errors = LevelCheck.File(path);
        Assert.Contains(errors, e => e.ToString().StartsWith(expected, StringComparison.Ordinal));
        Assert.False(CustomLevelFile.Read(path).Good);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_rival_of_ones_own_may_look_like_any_snake(int purchaseId)
    {
        // It hands over no snake, so the campaign's rule (battle 1 gives snake 1) does not hold it.
        var path = Copy("3d/level-04.json", "mine.json", root => root["rival"]!["purchaseId"] = purchaseId);
        Assert.Empty(LevelCheck.File(path));
    }

    [Fact]
    public void A_file_broken_after_a_good_reading_keeps_its_last_good_version()
    {
        var path = Copy("3d/level-02.json", "mine.json", root => root["name"] = "First Try");
        Assert.True(CustomLevelFile.Read(path).Good);
        File.WriteAllText(path, File.ReadAllText(path)[..200]); // saved halfway
        var broken = CustomLevelFile.Read(path);
        Assert.False(broken.Good);
        Assert.Contains("is not valid JSON", broken.Errors[0].ToString());
        Assert.Equal("First Try", CustomLevelFile.LastGoodOf(path)!.Hunt!.Name);
    }

    [Fact]
    public void A_level_without_a_name_is_called_by_its_file()
    {
        var path = Copy("3d/level-02.json", "goat-trail.json", root => root.Remove("name"));
        Assert.Equal("goat-trail", CustomLevelFile.Read(path).Name);
    }

    /// <summary>Sets a field by its path ("rival.start", "hands[1].item"); a null value removes it.</summary>
    static void Set(JsonObject root, string field, string? value)
    {
        JsonNode parent = root;
        var parts = field.Split('.');
        for (int i = 0; i < parts.Length - 1; i++) parent = Step(parent, parts[i]);
        var last = parts[^1];
        int bracket = last.IndexOf('[');
        if (bracket >= 0)
        {
            var list = parent[last[..bracket]]!.AsArray();
            int index = int.Parse(last[(bracket + 1)..^1]);
            list[index] = value == null ? null : JsonNode.Parse(value);
            return;
        }
        if (value == null) parent.AsObject().Remove(last);
        else parent[last] = JsonNode.Parse(value);
    }

    static JsonNode Step(JsonNode node, string part)
    {
        int bracket = part.IndexOf('[');
        if (bracket < 0) return node[part]!;
        return node[part[..bracket]]![int.Parse(part[(bracket + 1)..^1])]!;
    }
}
