// Outline until the host's run report lands; replaced whole.
namespace Venomtail.Engine;
public static class RunReport
{
    public static void AddLevel(string mode, int level, string outcome, float venomLeft, float seconds)
        => Log.Info($"report: {mode} level {level} {outcome} venom {venomLeft:0.0} in {seconds:0.0}s");
}
