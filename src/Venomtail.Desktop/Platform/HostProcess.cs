using System.Diagnostics;

namespace Venomtail.Desktop.Platform;

/// <summary>
/// Runs the host built next to the running program as a child process, as automated checks start it: the
/// tests and the benchmark's headless run use it.
/// </summary>
public static class HostProcess
{
    public static string HostDll => Path.Combine(AppContext.BaseDirectory, "Venomtail.dll");

    // The dotnet host that runs this process, when it is one; else the one on the path.
    static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }

    /// <summary>How to start the host with these arguments (and environment changes: null removes a variable),
    /// its standard streams redirected.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        psi.ArgumentList.Add(HostDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
            }
        return psi;
    }

    /// <summary>Runs the host with these arguments (and environment changes: null removes a variable) to its end.</summary>
    /// <exception cref="TimeoutException">It did not end within the time; it has been killed.</exception>
    public static (int exit, string stdout, string stderr) Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 120)
    {
        using var p = Process.Start(StartInfo(args, env))!;
        p.StandardInput.Close();
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the host did not end within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return (p.ExitCode, outTask.Result, errTask.Result);
    }
}
