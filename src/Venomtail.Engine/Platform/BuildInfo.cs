using System.Reflection;
using System.Runtime.InteropServices;

namespace Venomtail.Engine.Platform;

/// <summary>The game's version, as the build stamped it (Directory.Build.props), for the log, reports and screens.</summary>
public static class BuildInfo
{
    public static string Version { get; } = Read();

    /// <summary>The game, its version and what it runs on, as the log's first line names them.</summary>
    public static string Banner => $"Venomtail {Version} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";

    static string Read()
    {
        var info = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return "0.0.0";
        // The SDK appends "+<commit>"; players see the plain version.
        int plus = info.IndexOf('+');
        return plus < 0 ? info : info[..plus];
    }
}
