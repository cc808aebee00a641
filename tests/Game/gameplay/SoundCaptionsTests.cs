/*
 * Raises sound cues around the camera, or lowers the venom until the warning sounds, and reads
 * back the caption lines shown on the HUD. Live boots a level, applies the caption option and
 * dismisses the instructions, so it has to run before Captions or From is used. Captions name the
 * source and its side, expire after a set time and share three lines.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;
using Venomtail.Game.Options;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

/// <summary>Captions for the cues a player may not hear: each cue when they are on, with where it came from; none when off.</summary>
public sealed class SoundCaptionsTests : LevelPlayTest
{
    /// <summary>
    /// Looked up by name on every use, so it follows the scene that is loaded now.
    /// </summary>
    SoundCaptions Captions => Scene.Hud.Canvas.Transform.Find("Captions")!.GameObject.GetComponent<SoundCaptions>()!;

    void Live(bool captions)
    {
        Boot(1);
        // The change is made on a copy and goes through Apply, leaving the current options
        // untouched until then.
        var o = PlayerOptions.Current.Clone();
        o.Captions = captions;
        PlayerOptions.Apply(o);
        DismissInstructions();
        Frames(2);
    }

    /// <summary>A point 20 units from the camera, ahead of it, behind it or to a side.</summary>
    static Vector3 From(string side)
    {
        // Both axes are flattened to the ground and made unit length again, so a tilted camera
        // still gives a level point exactly 20 units away. A side other than the three named
        // counts as left.
        var cam = Camera.Main!.Transform;
        var f = cam.Forward; f.Y = 0; f = Vector3.Normalize(f);
        var r = cam.Right; r.Y = 0; r = Vector3.Normalize(r);
        var d = side switch { "AHEAD" => f, "BEHIND" => -f, "RIGHT" => r, _ => -r };
        return cam.Position + d * 20f;
    }

    [Theory]
    [InlineData(SoundCue.CharmerFlute, "FLUTE", "LEFT")]
    [InlineData(SoundCue.PreyAlarm, "PREY", "AHEAD")]
    [InlineData(SoundCue.RivalHiss, "RIVAL", "RIGHT")]
    [InlineData(SoundCue.PreyAlarm, "PREY", "BEHIND")]
    public void AWorldCueIsCaptionedWithWhereItCameFrom(SoundCue cue, string says, string where)
    {
        Live(captions: true);
        SoundCues.Raise(cue, From(where));
        Frames(1);
        var shown = Assert.Single(Captions.Shown);
        Assert.Contains(says, shown);
        Assert.EndsWith(where, shown);
    }

    [Fact]
    public void TheLowVenomWarningIsCaptionedWhenItSoundsAndTheCaptionGoesAfterAWhile()
    {
        Live(captions: true);
        Timer().SetVenom(5.5f);
        Frames(2);
        Assert.Contains(Captions.Shown, c => c.Contains("VENOM LOW"));
        // One line for the warning, however often it sounds.
        Run(2f);
        Assert.Single(Captions.Shown, c => c.Contains("VENOM LOW"));
        // Venom is raised before the wait, so the warning has no cause to sound again and renew
        // its caption.
        Timer().SetVenom(100f);
        Run(SoundCaptions.ShowSeconds + 0.1f);
        Assert.Empty(Captions.Shown);
    }

    static TimeHandler Timer() => Venomtail.Game.Gameplay.Live.CurrentTimer!;

    [Fact]
    public void WithCaptionsOffNoCueIsEverCaptioned()
    {
        Live(captions: false);
        // Every cue is raised, and the venom is then lowered as well, so the warning that the
        // timer brings about is covered too.
        foreach (var cue in Enum.GetValues<SoundCue>()) SoundCues.Raise(cue, From("AHEAD"));
        Timer().SetVenom(5.5f);
        Frames(3);
        Assert.Empty(Captions.Shown);
        Assert.All(Captions.Lines, l => Assert.False(l.Root.GameObject.ActiveSelf));
    }

    [Fact]
    public void MoreCuesThanLinesKeepTheNewestAndTurningCaptionsOffClearsThem()
    {
        Live(captions: true);
        // A frame passes after each cue so that they arrive one by one, in order of enum value,
        // and the oldest can be told from the newest.
        foreach (var cue in Enum.GetValues<SoundCue>()) { SoundCues.Raise(cue, From("AHEAD")); Frames(1); }
        var shown = Captions.Shown.ToList();
        Assert.Equal(3, shown.Count);
        Assert.DoesNotContain(shown, c => c.Contains("FLUTE")); // the oldest gave way
        var o = PlayerOptions.Current.Clone();
        o.Captions = false;
        PlayerOptions.Apply(o);
        Frames(1);
        Assert.Empty(Captions.Shown);
    }
}
