/*
 * Turns the command line into one run and its exit code. Main readies the console and output
 * streams, parses the options, then serves the first request that applies: version, help, level
 * check or play. A level file or replay meant for play is read before either host starts, so a
 * refused one ends the run with a message.
 */
using Venomtail.Desktop.Platform;
using Venomtail.Desktop.Replay;
using Venomtail.Engine.Platform;

namespace Venomtail.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The console first: the guard below takes the standard streams as they are then.
        WindowsConsole.AttachToParent();
        StandardStreams.Guard();
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Venomtail: {error}");
            Console.Error.Write(HostOptions.Usage);
            return 2;
        }
        // Version wins when help is asked for too; both return before any level or replay is read.
        if (options.ShowVersion)
        {
            Console.Out.WriteLine($"Venomtail {BuildInfo.Version}");
            return 0;
        }
        if (options.Help)
        {
            Console.Out.Write(HostOptions.Usage);
            return 0;
        }
        if (options.CheckLevels.Count > 0) return LevelFileCheck.Run(options.CheckLevels, Console.Out);
        // A level file that cannot be played is said before any window opens, as --check-level says it.
        if (options.LevelFile != null && LevelFileCheck.Errors(options.LevelFile, out _, asPlayed: true) is { Count: > 0 } errors)
        {
            foreach (var e in errors) Console.Error.WriteLine($"Venomtail: {e}");
            return 2;
        }
        ReplayFile? replay = null;
        if (options.Replay != null)
        {
            try { replay = ReplayFile.Load(options.Replay); }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine($"Venomtail: the replay {options.Replay} cannot be played: {e.Message}.");
                return HostSession.RefusedReplayExitCode;
            }
        }
        // A null replay means none was asked for; the host's result becomes the exit code.
        return options.Headless ? HeadlessHost.Run(options, replay) : WindowHost.Run(options, replay);
    }
}
