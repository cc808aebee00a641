using System.Reflection;

namespace Venomtail.Engine.Platform;

/// <summary>The game's version, as the build stamped it (Directory.Build.props), for the log, reports and screens.</summary>
public static class BuildInfo
{
    public static string Version { get; } = Read();

    static string Read()
    {
        var info = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return "0.0.0";
        // The SDK appends "+<commit>"; players see the plain version.
        int plus = info.IndexOf('+');
        return plus < 0 ? info : info[..plus];
    }
}
