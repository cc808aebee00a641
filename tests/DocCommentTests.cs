using System.Text.RegularExpressions;
using Xunit;

namespace Venomtail.Tests;

/// <summary>
/// The build checks doc comments (a cref or a paramref that names nothing fails it), but only through the
/// attribute names it knows: a tag written <c>&lt;paramref Name="x"/&gt;</c> is skipped without a word. This
/// finds those.
/// </summary>
public sealed class DocCommentTests
{
    static readonly Regex Tag = new(@"<(paramref|typeparamref|param|typeparam|see|seealso|exception|permission|include)\s+([A-Za-z]+)\s*=");
    static readonly HashSet<string> Known = new() { "name", "cref", "langword", "href", "file", "path" };

    [Fact]
    public void Every_doc_tag_names_its_target_with_an_attribute_the_build_checks()
    {
        string? root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "Venomtail.sln"))) root = Path.GetDirectoryName(root);
        Assert.True(root != null, "the repository (Venomtail.sln) is not above " + AppContext.BaseDirectory);
        var wrong = new List<string>();
        foreach (string folder in new[] { "src", "tests", "bench" })
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root!, folder), "*.cs", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(root!, file).Replace('\\', '/');
                if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    if (!lines[i].TrimStart().StartsWith("///", StringComparison.Ordinal)) continue;
                    foreach (Match m in Tag.Matches(lines[i]))
                        if (!Known.Contains(m.Groups[2].Value)) wrong.Add($"{rel}:{i + 1}: {m.Value}");
                }
            }
        Assert.True(wrong.Count == 0, "Doc tags with an attribute the build does not check (write it in lower case):\n  " + string.Join("\n  ", wrong));
    }
}
