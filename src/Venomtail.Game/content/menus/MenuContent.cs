using System.Text.Json;
using System.Text.Json.Serialization;
using Venomtail.Engine.Platform;

namespace Venomtail.Game.Content.Menus;

public sealed class MenuLinks
{
    public string PrivacyPolicy { get; set; } = "";
    public string MoreGames { get; set; } = "";
    public string RateUs { get; set; } = "";
    public string OtherGame { get; set; } = "";
}

/// <summary>
/// The menus' content file: snake prices, the four outside links and the loading tips. A missing or bad
/// file is logged and leaves the defaults, so the menus always open.
/// </summary>
public sealed class MenuContent
{
    public const string FileName = "menu.json";
    /// <summary>Far more than the prices, links and tips take.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public int[] SnakePrices { get; set; } = { 0, 300, 600, 1000 };
    public MenuLinks Links { get; set; } = new();
    public List<string> Tips { get; set; } = new();

    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    static readonly Lazy<MenuContent> ShippedFile = new(() => Load(Path.Combine(AppContext.BaseDirectory, "content", "menus", FileName)));

    /// <summary>The file shipped with the game, read once (whichever thread asks first; the others wait for it).</summary>
    public static MenuContent Shipped => ShippedFile.Value;

    /// <summary>Reads the shipped file on a worker thread now, so the menu's first build does not wait for it.</summary>
    public static void Prepare() => Task.Run(() => ShippedFile.Value);

    /// <summary>Reads a content file; anything wrong with it is logged and the defaults stand in.</summary>
    public static MenuContent Load(string path)
    {
        // Never opened when it claims no bytes, and read no further than any menu file goes: a pipe or an
        // endless device in its place is a missing file.
        var got = PlainFile.Read(path, MaxFileBytes, out var bytes, out var why);
        if (got != PlainFileRead.Read)
        {
            if (got == PlainFileRead.TooLarge) why += $", more than the {MaxFileBytes / 1024} KB any menu file takes";
            Log.Error($"Menu content '{path}' could not be read ({why}); the default prices apply and the links stay closed.");
            return new MenuContent();
        }
        if (TryParse(PlainFile.Text(bytes), Path.GetFileName(path), out var content, out var error)) return content;
        Log.Error(error + "; the default prices apply and the links stay closed.");
        return new MenuContent();
    }

    /// <summary>Parses and checks the text; the error names the file and the field.</summary>
    public static bool TryParse(string json, string source, out MenuContent content, out string error)
    {
        content = new MenuContent();
        error = "";
        MenuContent? c;
        try { c = JsonSerializer.Deserialize<MenuContent>(json, Options); }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 0 } ? $" at '{e.Path}'" : "";
            error = $"{source}: not valid menu content{where}: {e.Message}";
            return false;
        }
        if (c == null) { error = $"{source}: empty menu content"; return false; }
        c.Links ??= new MenuLinks();
        c.Tips ??= new List<string>();
        c.Tips.RemoveAll(string.IsNullOrWhiteSpace);
        if (c.SnakePrices == null || c.SnakePrices.Length < 2) { error = $"{source}: field 'snakePrices' needs a price for every snake"; return false; }
        for (int i = 0; i < c.SnakePrices.Length; i++)
            if (c.SnakePrices[i] < 0) { error = $"{source}: field 'snakePrices[{i}]' must not be negative"; return false; }
        content = c;
        return true;
    }

    /// <summary>The price of snake <paramref name="snake"/>; a snake the file does not price is not for sale.</summary>
    public int PriceOf(int snake) => snake >= 0 && snake < SnakePrices.Length ? SnakePrices[snake] : int.MaxValue;
}
