using System.Diagnostics;
using Raylib_cs;
using Venomtail.Desktop.Platform;
using Venomtail.Desktop.Rendering;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.State;
using EColor = Venomtail.Engine.Core.Color;

namespace Venomtail.Desktop.Replay;

/// <summary>
/// The game's WATCH, answered by the window host: the replay plays in a game of its own (this program with
/// --replay FILE --watch, in a window where this one was), while this run stands still, hidden and silent,
/// exactly where WATCH was pressed; when the watcher goes back, this window comes back and the run goes on from
/// that frame. Nothing of this run changes meanwhile: no frame is stepped. A win with no replay kept, or a
/// replay that cannot be played, is said over the screen instead, for a moment (it changes nothing either).
/// </summary>
public sealed class WatchLauncher : IDisposable
{
    const double NoticeSeconds = 3.0;

    readonly Func<ProcessStartInfo, Process?> _start;
    string? _requested;
    string? _notice;
    double _noticeUntil;
    readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <param name="start">Starts the watching game (tests hand in their own).</param>
    public WatchLauncher(Func<ProcessStartInfo, Process?>? start = null)
    {
        _start = start ?? Process.Start;
        ReplayShelf.WatchRequested += OnRequest;
    }

    public void Dispose() => ReplayShelf.WatchRequested -= OnRequest;

    void OnRequest(string key) => _requested = key;

    /// <summary>A WATCH pressed and not yet answered.</summary>
    public bool Pending => _requested != null;
    /// <summary>What the screen says now, if anything (tests).</summary>
    public string? Notice => _clock.Elapsed.TotalSeconds < _noticeUntil ? _notice : null;
    /// <summary>How the last watching game ended: its exit code, or null if none ran.</summary>
    public int? LastExit { get; private set; }

    void Say(string text)
    {
        _notice = text;
        _noticeUntil = _clock.Elapsed.TotalSeconds + NoticeSeconds;
        Log.Info("WATCH: " + text);
    }

    /// <summary>How the watching game is started: this program, on the replay, in the player's data folder.</summary>
    public static ProcessStartInfo StartInfo(string file, string dataDir)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(self) { UseShellExecute = false };
        // Run through the dotnet host (a development build), the program is its first argument.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Venomtail.dll"));
        foreach (var a in new[] { "--replay", file, "--watch", "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>
    /// Answers a WATCH pressed in the frame just drawn. True when a watching game ran (the run stood still
    /// meanwhile, so its next frame takes no time).
    /// </summary>
    public bool RunPending(GameWindow window, string dataDir)
    {
        if (_requested is not { } key) return false;
        _requested = null;
        var file = ReplayShelf.FileOf(key);
        if (file == null) { Say("No replay of this win was kept."); return false; }
        try { ReplayFile.Load(file); }
        catch (ReplayFormatException e) { Say($"This replay cannot be played: {e.Message}."); return false; }

        // The watching window opens where this one is, as big, full screen if this one is.
        window.Placement().Store();
        PlayerPrefs.Save();
        Process? child;
        try { child = _start(StartInfo(file, dataDir)); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Say($"The replay could not be opened ({e.Message}).");
            return false;
        }
        if (child == null) { Say("The replay could not be opened."); return false; }
        Log.Info($"WATCH {key}: {Path.GetFileName(file)} plays in its own window.");
        using (child)
        {
            float volume = Raylib.GetMasterVolume();
            Raylib.SetMasterVolume(0f);
            Raylib.SetWindowState(ConfigFlags.HiddenWindow);
            try
            {
                while (!child.WaitForExit(50))
                {
                    // Stay answering the window system while hidden, so nothing takes this run for hung.
                    Raylib.PollInputEvents();
                }
                LastExit = child.ExitCode;
            }
            finally
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                Raylib.SetWindowFocused();
                Raylib.SetMasterVolume(volume);
            }
        }
        if (LastExit is { } code && code != 0)
            Say(code == HostSession.DivergedExitCode ? "The replay did not play as it was recorded (see replay.log)." : $"WATCH ended with code {code} (see replay.log).");
        Log.Info($"WATCH {key}: back (the watching game ended with code {LastExit}).");
        return true;
    }

    static readonly EColor Back = new(0.05f, 0.09f, 0.08f, 0.86f), Text = new(1f, 0.93f, 0.8f), Clear = new(0, 0, 0, 0);

    /// <summary>The notice over the screen, for a moment (drawn over the game's UI).</summary>
    public void DrawNotice(UiRenderer ui, int w, int h)
    {
        if (Notice is not { } text) return;
        float k = Math.Max(0.6f, Math.Min(w / 1280f, h / 720f));
        var r = new Rect(w * 0.5f - 300 * k, h * 0.12f, 600 * k, 64 * k);
        Shapes.RoundedRect(r, 18 * k, Back, Back);
        ui.DrawTextBlock(text, new Rect(r.X + 16 * k, r.Y, r.Width - 32 * k, r.Height), 24 * k, true, TextAnchor.MiddleCenter, true, Text, false, Clear);
    }
}
