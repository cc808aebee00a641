using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Xunit;

namespace Venomtail.Tests.Game.Automation;

/// <summary>
/// scripts/first-hour.txt as the game runs it headless from a fresh data folder: the consent, the menu, the
/// first level to its golden marker at the first try (its minimap icon and edge arrow checked), the next
/// level to its outcome, a pause and home, with every check passing.
/// </summary>
public sealed class FirstHourScriptTests : StateTest
{
    public FirstHourScriptTests() => LaunchOptions.Reset();
    public override void Dispose() { LaunchOptions.Reset(); base.Dispose(); }

    [Fact]
    public void TheFirstHourPlaysThroughKeyboardOnlyFromAFreshDataFolder()
    {
        var script = Path.Combine(Repository.Root, "scripts", "first-hour.txt");
        var lines = File.ReadAllLines(script);
        // Keys and the stick only: nothing pressed or called, nothing steered for the player.
        Assert.DoesNotContain(lines, l => l.StartsWith("press ") || l.StartsWith("call ") || l.StartsWith("seek ") || l.StartsWith("autoplay "));
        Assert.Contains(lines, l => l.StartsWith("check-minimap CheckPoint"));
        Assert.Contains(lines, l => l.StartsWith("check-arrow CheckPoint"));

        LaunchOptions.ScriptPath = script;
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        for (int i = 0; i < 300f / 0.02f && ScriptRunner.Outcome == ScriptOutcome.Running; i++) World.Step(0.02f);
        Assert.False(ScriptRunner.Failed, ScriptRunner.FailureLine);
        Assert.Equal(ScriptOutcome.Quit, ScriptRunner.Outcome);
        // Both levels won on the way, and the record says so.
        Assert.True(Logged("script: home, with H"));
        Assert.Equal(2, SavedOnDisk()!.levelCompletedMode1);
    }
}
