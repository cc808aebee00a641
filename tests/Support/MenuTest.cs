using Venomtail.Engine.Audio;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Engine.Rendering;
using Venomtail.Game.Automation;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Menus;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Support;

/// <summary>The menu scene as the game builds it, on a fresh data folder, with the screen put back afterwards.</summary>
public abstract class MenuTest : StateTest
{
    protected MenuTest()
    {
        LaunchOptions.Reset();
        ScriptRunner.ResetForTests();
        ResetScreen();
        Device.NetworkReachable = true;
    }

    public override void Dispose()
    {
        LaunchOptions.Reset();
        ScriptRunner.ResetForTests();
        ResetScreen();
        Device.NetworkReachable = true;
        base.Dispose();
    }

    static void ResetScreen()
    {
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Screen.AutorotateToPortrait = Screen.AutorotateToPortraitUpsideDown = true;
        Screen.AutorotateToLandscapeLeft = Screen.AutorotateToLandscapeRight = true;
        AudioMixer.SetFloat("SFX", 0f); AudioMixer.SetFloat("UI", 0f); AudioMixer.SetFloat("BGM", 0f);
    }

    protected static MainManuScene.Built Built => SceneManager.Contents<MainManuScene.Built>()!;
    protected static MainMenueHandler Menu => Built.Menu;
    protected static GameManager RunState => GameManager.Instance!;

    /// <summary>Launches, lets the splash show its logo and presses start: the main menu is open.</summary>
    protected static void OpenMenu()
    {
        Launch();
        Until(() => Built.Splash.logo!.GameObject.ActiveInHierarchy, 5f);
        Press("start");
        Frames(2);
    }

    /// <summary>Presses the shown, uncovered control bound to the operation, as a player would.</summary>
    protected static void Press(string operation, int? argument = null) => Press(operation, argument?.ToString() ?? "");

    protected static void Press(string operation, string argument)
    {
        Assert.True(ControlFinder.Press(operation, argument, out var why), why);
        Frames(1);
    }

    protected static bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / 0.02f; i++) { if (done()) return true; World.Step(0.02f); }
        return done();
    }

    protected static float Mixer(string group) { AudioMixer.GetFloat(group, out var v); return v; }
}
