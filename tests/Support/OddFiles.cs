using System.Runtime.InteropServices;

namespace Venomtail.Tests.Support;

/// <summary>What a player or the system may leave where the game expects a file: pipes, devices, links.</summary>
public static class OddFiles
{
    [DllImport("libc", SetLastError = true, EntryPoint = "mkfifo")]
    static extern int mkfifo(string path, uint mode);

    /// <summary>A named pipe at <paramref name="path"/> that no one writes to or reads; false where there are none.</summary>
    public static bool MakePipe(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        return mkfifo(path, 0x1B6) == 0; // rw-rw-rw-, less the umask
    }

    /// <summary>A link at <paramref name="path"/> to the endless /dev/zero; false where there is none.</summary>
    public static bool LinkToEndlessDevice(string path)
    {
        if (!File.Exists("/dev/zero")) return false;
        File.CreateSymbolicLink(path, "/dev/zero");
        return true;
    }

    /// <summary>Runs <paramref name="action"/> and fails the test if it has not ended within 20 s (a hang).</summary>
    public static T Within<T>(Func<T> action, string what)
    {
        var task = Task.Run(action);
        if (!task.Wait(TimeSpan.FromSeconds(20))) throw new Xunit.Sdk.XunitException($"{what} hung (no end after 20 s)");
        return task.Result;
    }

    /// <summary>As <see cref="Within{T}"/> for an action without a result.</summary>
    public static void Within(Action action, string what) => Within(() => { action(); return 0; }, what);

    /// <summary>The result of a task that must end within 20 s (a writer or a reader on the other end of a pipe).</summary>
    public static T Ended<T>(Task<T> task, string what)
    {
        if (!task.Wait(TimeSpan.FromSeconds(20))) throw new Xunit.Sdk.XunitException($"{what} never ended");
        return task.Result;
    }

    /// <summary>As <see cref="Ended{T}"/> for a task without a result.</summary>
    public static void Ended(Task task, string what) => Ended(task.ContinueWith(t => { t.GetAwaiter().GetResult(); return 0; }), what);

    /// <summary>The bytes <paramref name="action"/> allocated on this thread.</summary>
    public static long Allocated(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
