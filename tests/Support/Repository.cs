using System.Text.RegularExpressions;

namespace Venomtail.Tests.Support;

/// <summary>The source tree the tests were built from, found upwards from the test's own folder.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    /// <summary>The version as the one place that sets it (Directory.Build.props) gives it.</summary>
    public static string Version
    {
        get
        {
            var props = File.ReadAllText(Path.Combine(Root, "Directory.Build.props"));
            var m = Regex.Match(props, "<Version>([^<]+)</Version>");
            if (!m.Success) throw new InvalidOperationException("Directory.Build.props sets no <Version>");
            return m.Groups[1].Value.Trim();
        }
    }

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")) && Directory.Exists(Path.Combine(dir.FullName, "src")))
                return dir.FullName;
        throw new InvalidOperationException("the source tree was not found above " + AppContext.BaseDirectory);
    }
}
