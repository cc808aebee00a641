using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Venomtail.Engine.Platform;

using Venomtail.Engine.Core;

/// <summary>Device services: memory size, network reachability and opening web addresses.</summary>
public static class Device
{
    static int _detectedMemoryMB = -1;

    static bool? _reachableOverride;
    static bool _reachable;
    static long? _reachableCheckedAt;
    const long ReachableRecheckMs = 2000;

    static Device()
    {
        World.Resetting += () => { _reachableOverride = null; SystemMemoryOverrideMB = null; };
    }

    /// <summary>
    /// Whether the network can be reached: some interface other than loopback is up and has an address.
    /// Read from the operating system (at most every two seconds); setting it fixes the answer, for tests
    /// and for a host that knows better, until the world is reset.
    /// </summary>
    public static bool NetworkReachable
    {
        get => _reachableOverride ?? DetectReachable();
        set => _reachableOverride = value;
    }

    static bool DetectReachable()
    {
        long now = Environment.TickCount64;
        if (_reachableCheckedAt is { } at && now - at < ReachableRecheckMs) return _reachable;
        _reachableCheckedAt = now;
        _reachable = HasReachableInterface();
        return _reachable;
    }

    /// <summary>True when an interface that is not loopback or a tunnel is up with a usable address.</summary>
    public static bool HasReachableInterface()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up) continue;
                if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                foreach (var a in ni.GetIPProperties().UnicastAddresses)
                {
                    var ip = a.Address;
                    if (IPAddress.IsLoopback(ip) || ip.IsIPv6LinkLocal) continue;
                    if (ip.AddressFamily == AddressFamily.InterNetwork && ip.GetAddressBytes() is [169, 254, ..]) continue;
                    return true;
                }
            }
        }
        catch (Exception) { /* no interface list here: treated as offline */ }
        return false;
    }

    /// <summary>When set, <see cref="SystemMemoryMB"/> reports this instead of the machine's memory.</summary>
    public static int? SystemMemoryOverrideMB { get; set; }

    /// <summary>Physical memory in megabytes, read from the operating system once.</summary>
    public static int SystemMemoryMB => SystemMemoryOverrideMB ?? DetectedMemoryMB();

    /// <summary>The last address the game asked to open and that passed the checks (opened or not).</summary>
    public static string? LastRequestedURL { get; private set; }

    static int DetectedMemoryMB()
    {
        if (_detectedMemoryMB > 0) return _detectedMemoryMB;
        long bytes = 0;
        if (OperatingSystem.IsLinux()) bytes = ReadMemInfoBytes("/proc/meminfo");
        if (bytes <= 0)
        {
            try { bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes; } catch { bytes = 0; }
        }
        _detectedMemoryMB = bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 4096;
        return _detectedMemoryMB;
    }

    /// <summary>MemTotal of a meminfo file in bytes; 0 when it cannot be read.</summary>
    public static long ReadMemInfoBytes(string path)
    {
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                var parts = line.Substring(9).Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 1 && long.TryParse(parts[0], out var kb) && kb > 0) return kb * 1024;
                return 0;
            }
        }
        catch (Exception) { /* not readable here: the caller falls back */ }
        return 0;
    }

    /// <summary>
    /// Checks an address for the browser: an absolute http or https address with a host and no whitespace
    /// or control characters. The normalised text is what reaches the opener.
    /// </summary>
    public static bool TryValidateUrl(string? url, out string normalized, out string reason)
    {
        normalized = "";
        reason = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "the address is empty"; return false; }
        foreach (var ch in url)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) { reason = "the address contains spaces or control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "it is not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"the scheme '{uri.Scheme}' is not http or https"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "the address has no host"; return false; }
        normalized = uri.AbsoluteUri;
        return true;
    }

    /// <summary>
    /// How the operating system's opener is started for an address that passed the checks: the address is
    /// one argument, and no shell ever sees it.
    /// </summary>
    public static ProcessStartInfo BuildOpenCommand(string normalizedUrl)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        psi.ArgumentList.Add(normalizedUrl);
        return psi;
    }

    /// <summary>Opens an http(s) address in the browser; anything else is refused and logged.</summary>
    public static bool OpenURL(string url)
    {
        if (!TryValidateUrl(url, out var normalized, out var reason))
        {
            Log.Warning($"OpenURL refused '{url}': {reason}.");
            return false;
        }
        LastRequestedURL = normalized;
        if (Application.IsHeadless)
        {
            Log.Info($"OpenURL (headless, not opened): {normalized}");
            return false;
        }
        try
        {
            using var p = Process.Start(BuildOpenCommand(normalized));
            Log.Info($"OpenURL: {normalized}");
            return p != null;
        }
        catch (Exception e)
        {
            Log.Warning($"OpenURL could not start the browser for {normalized}: {e.Message}");
            return false;
        }
    }
}
