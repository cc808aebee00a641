using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Engine.UI;
using Venomtail.Game.Automation;
using Venomtail.Game.Boot;
using Venomtail.Game.Content.Scenes;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Menus;
using Venomtail.Game.Options;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Menus;

/// <summary>
/// Changing a binding in the settings as a player does (the KEYS tab, a cell, a key), and what it does in
/// play: the next press, the key badge and the legend, a new launch.
/// </summary>
public sealed class SettingsBindingTests : MenuTest
{
    static SettingsScreen Screen => Menu.Options!;

    static Button Named(string name)
    {
        Button? found = null;
        World.ForEach<Button>(b => { if (b.GameObject.Name == name && b.GameObject.ActiveInHierarchy) found = b; });
        Assert.True(found != null, $"no control named {name} is shown");
        return found!;
    }

    /// <summary>A click at the control's middle, down one frame and up the next.</summary>
    static void Click(Button b)
    {
        var at = b.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        Input.SetTouch(0, true, at); Frames(1);
        Input.SetTouch(0, false, at); Frames(1);
    }

    static void OpenKeys()
    {
        OpenMenu();
        Press(nameof(MainMenueHandler.Setting));
        Click(Named("Tab2"));
        Assert.Equal(2, Screen.Tab);
    }

    static void Rebind(string cell, KeyCode key)
    {
        Click(Named(cell));
        Assert.NotNull(Screen.Listening);
        Tap(key);
        Assert.Null(Screen.Listening);
    }

    [Fact]
    public void ABindingChangedInTheSettingsIsUsedByTheNextPressInPlayAndSurvivesARestart()
    {
        OpenKeys();
        Rebind("Bindbite0", KeyCode.K);
        Assert.Equal("K", Named("Bindbite0").Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content);
        Press(nameof(MainMenueHandler.acceptSetting));
        Assert.Equal(KeyCode.K, PlayerOptions.Bindings.Key(BindAction.Bite, 0));

        // A new launch, straight into a hunt.
        GameBoot.Quit();
        World.Reset();
        LaunchOptions.PlayMode = "3d"; LaunchOptions.PlayLevel = 1; LaunchOptions.PlaySnake = 0;
        GameBoot.Start(Dir, SceneBuilders.RegisterAll);
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.GamePlay1 && Component.Alive(GamePlayHandler.Instance), 5f));
        var hud = SceneManager.Contents<GamePlay1Scene.Built>()!.Hud;
        Assert.True(Until(() => hud.InstructionDismiss.IsUsable && hud.InstructionDismiss.IsActiveAndEnabled, 60f));
        hud.InstructionDismiss.Press();
        Frames(2);

        // Space bites no more; K does, on its very first press.
        Tap(KeyCode.Space);
        Assert.True(hud.Attack.Enabled, "Space still bites");
        Assert.Equal(new[] { KeyCode.K, KeyCode.MouseLeft }, hud.Attack.Hotkeys);
        Input.SetKey(KeyCode.K, true); Frames(1);
        Assert.False(hud.Attack.Enabled, "K did not bite");
        Input.SetKey(KeyCode.K, false); Frames(1);

        // The badge and the legend say K.
        Assert.Equal("K", KeyGlyphs.For(hud.Attack)!.Value.text);
        var legend = hud.Canvas.Transform.Find("KeyHints")!.GameObject.GetComponent<KeyHintStrip>()!;
        Frames(1);
        Assert.Equal("K", legend.Entries.Single(e => e.Source == hud.Attack).Key.Content);
        Assert.Contains("Bite: K", hud.InstructionPanel.GetComponentsInChildren<Text>(true).Select(t => t.Content).Single(c => c.StartsWith("Bite:")));
    }

    [Fact]
    public void AConflictIsShownAndResolvedAndResetBringsTheDefaultsBack()
    {
        OpenKeys();
        Rebind("Bindbite0", KeyCode.F);
        Assert.Contains("Venom spit now takes Space", Screen.Message!.Content);
        Assert.Equal("Space", Named("Bindspit0").Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content);

        Click(Named("ResetBindings"));
        Assert.True(Screen.Draft.Bindings.SameAs(new Bindings()));
        Assert.Equal("Space", Named("Bindbite0").Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void WhileACellWaitsNoOtherControlTakesTheKeyAndEscKeepsTheBinding()
    {
        OpenKeys();
        Click(Named("Bindbite0"));
        // E is the next tab's key, Enter presses the focused control, Esc would cancel the settings.
        Tap(KeyCode.Escape);
        Assert.Null(Screen.Listening);
        Assert.True(Menu.SettingPanal!.ActiveInHierarchy, "Esc closed the settings instead of the cell");
        Assert.Equal(KeyCode.Space, Screen.Draft.Bindings.Key(BindAction.Bite, 0));
        Click(Named("Bindbite0"));
        Tap(KeyCode.E);
        Assert.Equal(2, Screen.Tab);
        Assert.Equal(KeyCode.E, Screen.Draft.Bindings.Key(BindAction.Bite, 0));
        // Look right had E: it takes the bite's Space in exchange.
        Assert.Equal(new[] { KeyCode.Space }, Screen.Draft.Bindings.Keys(BindAction.LookRight));
    }

    // A player on the pad alone: B keeps a key cell as it was at once, and a panel action's pad cell (which
    // cannot take B); the settings stay open. A play action's pad cell may take B.
    [Theory]
    [InlineData("Bindbite0", false, "")]
    [InlineData("Bindsprint1", false, "")]
    [InlineData("BindhomePad", true, "")]
    [InlineData("BindbitePad", false, "B")]
    public void PadBKeepsAWaitingCellAsItWasAtOnce(string cell, bool panels, string boundTo)
    {
        OpenKeys();
        if (panels) Click(Named("PanelKeys"));
        var before = Screen.Draft.Bindings.Clone();
        Click(Named(cell));
        Assert.NotNull(Screen.Listening);
        Tap(GamepadButton.East);
        Assert.Null(Screen.Listening);
        Assert.False(EventSystem.InputTaken);
        Assert.True(Menu.SettingPanal!.ActiveInHierarchy, "pad B closed the settings instead of the cell");
        if (boundTo.Length == 0)
        {
            Assert.True(Screen.Draft.Bindings.SameAs(before), "pad B changed a binding");
            Assert.Equal("The binding is as it was.", Screen.Message!.Content);
        }
        else Assert.Equal(GamepadButton.East, Screen.Draft.Bindings.Pad(BindAction.Bite));
    }

    [Fact]
    public void ACellLeftWaitingGivesUpAndCancelAppliesNothing()
    {
        OpenKeys();
        Click(Named("Bindspit0"));
        Run(SettingsScreen.ListenSeconds + 0.5f);
        Assert.Null(Screen.Listening);
        Assert.False(EventSystem.InputTaken);
        Rebind("Bindspit0", KeyCode.V);
        Press(nameof(MainMenueHandler.SettingCancel));
        Assert.Equal(KeyCode.F, PlayerOptions.Bindings.Key(BindAction.Spit, 0));
        Assert.False(PlayerPrefs.HasKey("options.keys.spit"));
    }

    [Fact]
    public void TheMenusOwnKeysFollowANewBindingAtOnce()
    {
        OpenKeys();
        Click(Named("PanelKeys"));
        Rebind("Bindnext0", KeyCode.M);
        Press(nameof(MainMenueHandler.acceptSetting));
        Press(nameof(MainMenueHandler.Setting));
        // The tabs' arrows are the menus' previous and next.
        Assert.Equal(new[] { KeyCode.M }, Named("TabNext").Hotkeys);
        int tab = Screen.Tab;
        Tap(KeyCode.M);
        Assert.Equal((tab + 1) % Screen.Tabs.Length, Screen.Tab);
    }
}
