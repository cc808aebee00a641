/*
 * Checks that the player's options survive a trip through the preference store. Tests change a
 * clone and apply it, or write raw strings under the option keys, then call Restart so that
 * PlayerOptions.Current is built again from disk. What comes back is compared with what went in,
 * and dropped values are looked for in the log. The last test covers the Changed event instead of
 * storage.
 */
using System.Text.Json;
using Venomtail.Engine.Core;
using Venomtail.Engine.Input;
using Venomtail.Engine.Platform;
using Venomtail.Game.Options;
using Xunit;

namespace Venomtail.Tests.Game.Options;

/// <summary>The options in the preference store: keys of their own, read back whole, a bad value dropped alone.</summary>
public sealed class OptionStorageTests : StateTest
{
    /// <summary>
    /// Parses the preference file directly, so the assertions see what was written and not what the
    /// store holds in memory. GetString throws on a number or boolean, so this also requires the
    /// values to be stored as JSON text.
    /// </summary>
    Dictionary<string, string> OnDisk()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    /// <summary>A new launch on the same data folder: the store and the options are read from disk again.</summary>
    static void Restart()
    {
        // Tests that set raw keys call PlayerPrefs.Save before this, because the reload takes its
        // values from the file.
        World.Reset();
        PlayerPrefs.Load();
    }

    [Fact]
    public void AppliedOptionsAreStoredUnderTheirOwnKeysAndComeBackAfterARestart()
    {
        var o = PlayerOptions.Current.Clone();
        o.Bindings.Bind(BindAction.Bite, 0, KeyCode.K);
        o.Bindings.Bind(BindAction.Spit, GamepadButton.RightBumper);
        o.MouseSensitivity = 1.75f; o.InvertLook = true; o.InterfaceScale = 125;
        o.HighContrast = true; o.Captions = true; o.NoShakeOrFlash = true; o.SlowAssist = true;
        // A Low preset with another frame cap is no longer Low, which is why the options come back
        // as Custom below.
        o.Graphics = GraphicsOptions.For(GraphicsPreset.Low) with { FrameCap = 90 };
        Assert.True(PlayerOptions.Apply(o));

        var disk = OnDisk();
        // Binding slot 0 leaves the second slot with its MouseLeft, and both slots share one
        // string, parted by a space. An empty slot is written as "-".
        Assert.Equal("K MouseLeft", disk["options.keys.bite"]);
        Assert.Equal("RightBumper", disk["options.pad.spit"]);
        Assert.All(disk.Keys, k => Assert.True(k.StartsWith("options.", StringComparison.Ordinal), $"{k} is not an options key"));
        Assert.DoesNotContain("GameData", disk.Keys);

        Restart();
        var back = PlayerOptions.Current;
        // Named() is run on a clone's graphics because the preset read back is the one that fits
        // the values, not the one set before the change.
        Assert.True(back.SameAs(o.Clone().Also(x => x.Graphics = x.Graphics.Named())));
        Assert.Equal(GraphicsPreset.Custom, back.Graphics.Preset);
        Assert.Equal(90, back.Graphics.FrameCap);
        Assert.Equal(KeyCode.K, back.Bindings.Key(BindAction.Bite, 0));
    }

    [Fact]
    public void AFirstLaunchHasTheDefaults()
    {
        var o = PlayerOptions.Current;
        Assert.True(o.Bindings.SameAs(new Bindings()));
        Assert.True(o.MouseLook);
        Assert.False(o.SlowAssist || o.Captions || o.HighContrast || o.NoShakeOrFlash);
        Assert.Equal(100, o.InterfaceScale);
        Assert.Equal(GraphicsPreset.Medium, o.Graphics.Preset);
    }

    /// <summary>
    /// The last column is the text the log must hold: the action's label when one key in the list
    /// is refused, or the storage key when the value as a whole is.
    /// </summary>
    [Theory]
    [InlineData("options.keys.bite", "Banana MouseLeft", "Bite")]
    [InlineData("options.keys.home", "UpArrow -", "Home")]
    [InlineData("options.keys.yes", "Escape -", "Answer yes")]
    [InlineData("options.keys.spit", "F", "options.keys.spit")]
    [InlineData("options.pad.home", "South", "Home")]
    [InlineData("options.interfaceScale", "300", "options.interfaceScale")]
    [InlineData("options.mouseSensitivity", "NaN", "options.mouseSensitivity")]
    [InlineData("options.captions", "yes", "options.captions")]
    public void AStoredValueTheGameCannotTakeIsDroppedWithALogLineAndTheRestStays(string key, string value, string named)
    {
        // A good value stored beside the bad one, to show that the drop does not spread to its
        // neighbours.
        PlayerPrefs.SetString("options.keys.sprint", "LeftControl -");
        PlayerPrefs.SetString(key, value);
        PlayerPrefs.Save();
        Restart();
        var o = PlayerOptions.Current;
        Assert.True(Logged(named), "nothing said about " + key);
        Assert.Equal(KeyCode.LeftControl, o.Bindings.Key(BindAction.Sprint, 0));
        // Whatever was dropped, the menus' way back and forward is no action's.
        foreach (var a in BindCatalog.All)
            foreach (var k in o.Bindings.Keys(a.Action))
                Assert.True(k != KeyCode.Enter && (k != KeyCode.Escape || a.FixedKeys.Contains(KeyCode.Escape)), $"{a.Label} took {k}");
    }

    [Fact]
    public void AKeyTwoActionsOfOneScreenHoldOnDiskIsKeptByTheFirst()
    {
        PlayerPrefs.SetString("options.keys.bite", "F -");
        PlayerPrefs.SetString("options.keys.spit", "F -");
        PlayerPrefs.Save();
        Restart();
        var b = PlayerOptions.Bindings;
        Assert.Equal(KeyCode.F, b.Key(BindAction.Bite, 0));
        // The loser's slot ends up empty; it does not fall back to a default key.
        Assert.Equal(KeyCode.None, b.Key(BindAction.Spit, 0));
        Assert.True(Logged("bound to both Bite and Venom spit"));
    }

    [Fact]
    public void ApplyingTellsEveryListenerAtOnce()
    {
        int told = 0;
        // The event is static, so without the finally block this handler could outlive the test.
        PlayerOptions.Changed += Count;
        try
        {
            var o = PlayerOptions.Current.Clone();
            o.Captions = true;
            PlayerOptions.Apply(o);
        }
        finally { PlayerOptions.Changed -= Count; }
        // Checked with no frame run in between, so the listener must be called inside Apply
        // itself.
        Assert.Equal(1, told);
        Assert.True(PlayerOptions.Current.Captions);
        void Count() => told++;
    }
}

static class OptionSetTestExtensions
{
    /// <summary>
    /// Changes the very object it is given and returns it for use inside an expression; pass a
    /// clone if the source must stay as it is.
    /// </summary>
    public static OptionSet Also(this OptionSet o, Action<OptionSet> change) { change(o); return o; }
}
