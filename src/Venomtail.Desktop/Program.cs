using Venomtail.Desktop.Platform;

namespace Venomtail.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StandardStreams.Guard();
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Venomtail: {error}");
            Console.Error.Write(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(HostOptions.Usage);
            return 0;
        }
        return options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
    }
}
