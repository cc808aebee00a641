/*
 * Checks where WATCH can be pressed and what a press sends out. The tests listen to the static
 * event ReplayShelf.WatchRequested and collect the level keys it carries, such as 3d:5. The
 * listener is added in the constructor and must come off in Dispose, because the event outlives
 * the test.
 */
using Venomtail.Engine.Core;
using Venomtail.Engine.UI;
using Venomtail.Game.Gameplay;
using Venomtail.Game.State;
using Xunit;

namespace Venomtail.Tests.Game.Gameplay;

/// <summary>WATCH where a won level is offered: on its win panel and on its level card. Pressing it asks for the replay.</summary>
public sealed class WatchOfferTests : GameplayTest
{
    readonly List<string> _asked = new();
    /// <summary>
    /// Kept in a field so that the constructor, Dispose and the last test handle the same listener.
    /// </summary>
    readonly Action<string> _listen;

    public WatchOfferTests()
    {
        _listen = _asked.Add;
        ReplayShelf.WatchRequested += _listen;
    }

    public override void Dispose()
    {
        ReplayShelf.WatchRequested -= _listen;
        base.Dispose();
    }

    [Fact]
    public void TheWinPanelOffersTheReplayOfTheLevelJustWon()
    {
        Started(mode: 0, level: 5);
        F.Hub.ActivateTime(100);
        F.Hub.cutScene = true;
        Run(3f);
        F.Hub.cutScene = false;
        // Set after the live seconds, which use up venom, so the win is scored on exactly 40.
        F.Timer.SetVenom(40f);
        F.Ui.WinnigPanalActivate();
        Frames(2);
        var watch = F.Hud.WinWatch;
        Assert.True(watch.GameObject.ActiveInHierarchy, "WATCH is on the win panel");
        Assert.True(watch.IsUsable);
        watch.OnClick.Invoke();
        Assert.Equal(new[] { "3d:5" }, _asked);
    }

    [Fact]
    public void ACardOffersWatchOnlyOnceItsLevelIsWon()
    {
        var go = new GameObject("Card");
        var offer = go.AddComponent<WatchOffer>();
        var button = new GameObject("Watch").AddComponent<Button>();
        button.Transform.SetParent(go.Transform);
        offer.Button = button;
        offer.Key = "3d:7";
        Frames(1);
        Assert.False(button.GameObject.ActiveSelf);

        // The first frame found no record under the key and hid the button. One frame after this
        // one exists the card shows it, without being built again.
        LevelRecords.Submit("3d:7", new LevelRecord { Stars = 1, Time = 50f, Venom = 5f }, StarMeasure.VenomLeft);
        Frames(1);
        Assert.True(button.GameObject.ActiveSelf);
        offer.Press();
        Assert.Equal(new[] { "3d:7" }, _asked);
    }

    [Fact]
    public void WithNothingToPlayItWatchIsOnlyALogLine()
    {
        // With the listener gone the request reaches nobody and ends as a log line. Dispose
        // removes it a second time, which does nothing.
        ReplayShelf.WatchRequested -= _listen;
        ReplayShelf.Watch("3d:1");
        Assert.Contains(Trace, t => t.Contains("WATCH 3d:1: nothing here plays replays"));
    }
}
