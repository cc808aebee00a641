using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game;

/// <summary>
/// The game's folders stand in an order, and each uses only the folders below it. Where two of the game's
/// components truly call each other across folders, the upward half of the pair is named here, type by type,
/// with the reason; the README's Architecture section gives the same list. Any other upward reference fails.
/// </summary>
/// <remarks>
/// The references are read from the compiled assembly (see <see cref="FolderReferences"/>): a using line says
/// little (a file may import a namespace it no longer uses, or name a type in full without one), while the
/// assembly names every type a class really leans on. Constants, which the compiler copies, are searched for
/// in the source.
/// </remarks>
public sealed class ArchitectureTests
{
    /// <summary>The game's folders from the bottom up; each may use those before it.</summary>
    static readonly string[] Order =
    {
        // The player's options (bindings, mouse, interface, accessibility, graphics), read by every part.
        "options",
        // Names and state: scene names, the record, the run state, coins and progress.
        "state",
        // The rules. The ads grant and raise what they granted; the gameplay listens.
        "ads", "gameplay", "player", "creatures", "intros", "mode2d",
        // The screens.
        "menus",
        // What an editor would author, and the builders that assemble the rules into scenes.
        "content",
        // What plays the game for a player, and the start-up that wires it all.
        "automation", "boot",
    };

    /// <summary>An upward reference that the game's components need: "folder/Type" to "folder/Type", and why.</summary>
    public sealed record Pair(string From, string To, string Why);

    static readonly Pair[] Allowed =
    {
        new("gameplay/GamePlayHandler", "player/snakeMovement",
            "the hub's attack button bites with the selected snake (attackFunction); the snake reads the hub's cutScene"),
        new("gameplay/TimeHandler", "player/snakeMovement",
            "when the venom runs out the timer itself stops the selected snake (speed 0); the snake obeys the hub's cutScene"),
        new("player/snakeMovement", "creatures/snakeAi",
            "the venom spit finishes the rival (_snakeAi: health to 0, Snakekill); the rival hunts the snake"),
    };

    static readonly Lazy<IReadOnlySet<TypeReference>> Game = new(() =>
        FolderReferences.Game.Find(typeof(GameData).Assembly, RepositoryPath("src", "Venomtail.Game")));

    static int Rank(string folder) => Array.IndexOf(Order, folder);

    [Fact]
    public void Every_game_folder_has_a_place_in_the_order()
    {
        var folders = typeof(GameData).Assembly.GetTypes()
            .Select(FolderReferences.Game.FolderOf).OfType<string>().Distinct().Order();
        Assert.All(folders, f => Assert.True(Rank(f) >= 0, $"the folder {f} has no place in the order; give it one here and in the README"));
    }

    [Fact]
    public void No_folder_uses_one_above_it_except_the_named_pairs()
    {
        var upward = Game.Value
            .Where(r => Rank(r.FromFolder) < Rank(r.ToFolder))
            .Where(r => !Allowed.Any(a => a.From == $"{r.FromFolder}/{r.FromType}" && a.To == $"{r.ToFolder}/{r.ToType}"))
            .Select(r => r.ToString()).Order().ToList();
        Assert.True(upward.Count == 0,
            "These types use a folder above their own:\n  " + string.Join("\n  ", upward) + "\n" +
            "Move the type to the folder it belongs with, or turn the call around (the lower folder raises an event " +
            "or takes a callback that the upper one gives it). Only where two of the game's components truly call " +
            "each other, name the pair, with why, in Allowed here and in the README's Architecture section.");
    }

    [Fact]
    public void Every_named_pair_is_still_used()
    {
        var stale = Allowed
            .Where(a => !Game.Value.Any(r => a.From == $"{r.FromFolder}/{r.FromType}" && a.To == $"{r.ToFolder}/{r.ToType}"))
            .Select(a => $"{a.From} -> {a.To}").ToList();
        Assert.True(stale.Count == 0,
            "These allowed pairs are no longer used; delete them here and in the README:\n  " + string.Join("\n  ", stale));
    }

    [Fact]
    public void Every_named_pair_points_up_the_order()
    {
        foreach (var a in Allowed)
        {
            string from = a.From.Split('/')[0], to = a.To.Split('/')[0];
            Assert.True(Rank(from) >= 0 && Rank(to) >= 0 && Rank(from) < Rank(to), $"{a.From} -> {a.To} is not an upward pair of two known folders");
        }
    }

    // The finder itself, on a small fixture: two folders, each type above naming the folder below in one way.

    static readonly FolderReferences FixtureFolders = new("Venomtail.Tests.Game.Architecture");

    static readonly Lazy<IReadOnlySet<TypeReference>> Fixture = new(() =>
        FixtureFolders.Find(typeof(ArchitectureTests).Assembly, RepositoryPath("tests", "Game", "architecture")));

    [Theory]
    [InlineData("ViaGenericField", "Item")]
    [InlineData("ViaLambda", "Item")]
    [InlineData("ViaIterator", "Item")]
    [InlineData("ViaStaticCall", "Counter")]
    [InlineData("ViaTypeof", "Marker")]
    [InlineData("ViaAttribute", "TagAttribute")]
    [InlineData("ViaBase", "Base")]
    [InlineData("ViaConstant", "Limits")]
    [InlineData("ViaEnumMember", "Shade")]
    [InlineData("ViaImportedConstant", "Limits")]
    public void The_finder_sees_a_reference_however_it_is_written(string from, string to)
    {
        Assert.Contains(new TypeReference("above", from, "below", to), Fixture.Value);
    }

    [Fact]
    public void The_finder_counts_no_prose_and_no_reference_downward_as_upward()
    {
        Assert.DoesNotContain(Fixture.Value, r => r.FromType == "ViaProseOnly");
        Assert.DoesNotContain(Fixture.Value, r => r.FromFolder == "below");
    }

    /// <summary>A path inside the repository, found from the test's own folder upwards.</summary>
    static string RepositoryPath(params string[] parts)
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Venomtail.sln"))) dir = Path.GetDirectoryName(dir);
        Assert.True(dir != null, "the repository (Venomtail.sln) is not above " + AppContext.BaseDirectory);
        return Path.Combine(new[] { dir! }.Concat(parts).ToArray());
    }
}
