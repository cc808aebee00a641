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
        World.Resetting += () => { _reachableOverride = null; SystemMemoryOverrideMB = null; OpenerOverride = null; };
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
    public static bool OpenURL(string url) => Open(url).Outcome != UrlOpening.State.Failed;

    /// <summary>
    /// The opener to start instead of the system's own (a test's stand-in); null for the system's. Reset with
    /// the world.
    /// </summary>
    public static string? OpenerOverride { get; set; }

    /// <summary>How long an opener may run before it counts as having opened the page (some wait for the browser).</summary>
    public const int OpenerPatienceMs = 8000;

    /// <summary>
    /// Opens an http(s) address in the browser and follows what became of it: refused at once (not a web
    /// address, a run without a window, no opener to start), or failed a moment later (the opener found no
    /// browser and said so in its exit code). The answer is read on the game's thread.
    /// </summary>
    public static UrlOpening Open(string? url)
    {
        if (!TryValidateUrl(url, out var normalized, out var reason))
        {
            Log.Warning($"OpenURL refused '{url}': {reason}.");
            return UrlOpening.FailedNow(url ?? "", "it is not a web address");
        }
        LastRequestedURL = normalized;
        if (Application.IsHeadless)
        {
            Log.Info($"OpenURL (headless, not opened): {normalized}");
            return UrlOpening.FailedNow(normalized, "there is no browser in a run without a window");
        }
        var psi = BuildOpenCommand(normalized);
        if (OpenerOverride is { Length: > 0 } stand) psi.FileName = stand;
        Process? p;
        try { p = Process.Start(psi); }
        catch (Exception e)
        {
            Log.Warning($"OpenURL could not start the browser for {normalized}: {e.Message}");
            return UrlOpening.FailedNow(normalized, "no web browser could be started");
        }
        if (p == null) return UrlOpening.FailedNow(normalized, "no web browser could be started");
        Log.Info($"OpenURL: {normalized}");
        var opening = new UrlOpening(normalized);
        // Windows' explorer answers 1 even when the page opened: there only a start that failed counts.
        bool exitCodeSays = !OperatingSystem.IsWindows();
        Task.Run(() =>
        {
            using (p)
            {
                try
                {
                    if (!p.WaitForExit(OpenerPatienceMs) || !exitCodeSays || p.ExitCode == 0) { opening.Finish(null); return; }
                    Log.Warning($"OpenURL: the opener found no browser for {normalized} (exit code {p.ExitCode}).");
                    opening.Finish("no web browser opened it");
                }
                catch (Exception e) { opening.Finish(null); Log.Warning($"OpenURL: the opener for {normalized} could not be followed: {e.Message}"); }
            }
        });
        return opening;
    }
}

/// <summary>What became of an address handed to the browser; its state changes once, from any thread.</summary>
public sealed class UrlOpening
{
    public enum State { Pending, Opened, Failed }

    volatile int _state;
    volatile string _problem = "";

    internal UrlOpening(string address) { Address = address; }

    internal static UrlOpening FailedNow(string address, string problem)
    {
        var o = new UrlOpening(address);
        o.Finish(problem);
        return o;
    }

    /// <summary>The address as it reached the opener (or as it was given, when it was refused).</summary>
    public string Address { get; }
    public State Outcome => (State)_state;
    /// <summary>Why it failed, in words for the player; empty unless it failed.</summary>
    public string Problem => _problem;

    internal void Finish(string? problem)
    {
        if (problem != null) _problem = problem;
        _state = (int)(problem == null ? State.Opened : State.Failed);
    }
}
