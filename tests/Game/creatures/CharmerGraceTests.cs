using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Gameplay;
using Xunit;

namespace Venomtail.Tests.Game.Creatures;

/// <summary>
/// Fair play after a paid escape from the charmer: for a few seconds he leaves the snake alone, even at arm's
/// length, and the player sees how long; he still starts back at the start of his route. No other way out of
/// his catch gives that grace.
/// </summary>
public sealed class CharmerGraceTests : SceneTest
{
    public CharmerGraceTests() => Device.NetworkReachable = true;

    TestLevel _t = null!;

    TestLevel Level()
    {
        _t = TestLevel.Build(new TestLevel.Setup());
        Frames(2);
        // What the opening does when it hands over: play is live, the charmer walks.
        _t.Hub.cutScene = true;
        _t.Charmer.GameObject.SetActive(true);
        Frames(1);
        HouseAds.Settings = new HouseAdSettings { LoadLatencySeconds = 0f, RewardedSeconds = 2f };
        _t.Ads.currentIds.RewardedId = "unit/rewarded";
        _t.Ads.RequestAndLoadRewardedAd();
        Frames(2);
        Assert.NotNull(_t.Ads.rewardedAd);
        return _t;
    }

    /// <summary>The snake crawls up to him; he catches it and his caught panel opens a second later.</summary>
    void Caught()
    {
        _t.SelectedSnake.Transform.Position = _t.Charmer.Transform.Position + new Vector3(1.5f, 0, 0);
        Frames(1);
        Assert.True(_t.Charmer.updateCheck);
        Run(1.1f);
        Assert.True(_t.Ui.madariCatchedPanel!.ActiveSelf);
    }

    /// <summary>The escape as a player pays for it: the panel's ESCAPE, the rewarded ad watched to its end and closed.</summary>
    void PaidEscape()
    {
        _t.Hud.Escape.Press();
        var p = AdPresenter.Live!;
        for (int i = 0; i < 500 && !p.RewardEarned; i++) World.Step(0.02f);
        Assert.True(p.RewardEarned);
        p.CloseButton!.Press();
        Frames(2);
        Assert.True(_t.Ui.madariRewardOnce);
    }

    /// <summary>Live play for <paramref name="seconds"/> with the snake kept at arm's length from him as he walks.</summary>
    void StayBeside(float seconds)
    {
        for (int i = 0; i < seconds / 0.02f; i++)
        {
            _t.SelectedSnake.Transform.Position = _t.Charmer.Transform.Position + new Vector3(1.5f, 0, 0);
            World.Step(0.02f);
        }
    }

    [Fact]
    public void AfterAPaidEscapeHeLeavesTheSnakeAloneForFiveSecondsAndThePlayerSeesThem()
    {
        var t = Level();
        var routeStart = t.Charmer.positions[0].Position;
        Caught();
        PaidEscape();
        // His rule still sends him back to the start of his route.
        var at = t.Charmer.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(routeStart.X, routeStart.Z)) < 0.2f, $"he is at {at}, not at his route's start {routeStart}");
        Assert.True(t.Hud.Grace.Showing);
        Assert.Equal("SAFE 5 s", t.Hud.Grace.Reads);

        // Right beside him, nearly five seconds long: no chase, no catch, he walks his route.
        StayBeside(4.8f);
        Assert.False(t.Charmer.updateCheck, "caught again within the grace");
        Assert.False(t.Charmer.chasing);
        Assert.Equal(1f, t.CharmerAgent.Speed);
        Assert.Equal("SAFE 1 s", t.Hud.Grace.Reads);

        // Then his rule holds again, and a second catch after the escape fails the level.
        StayBeside(0.4f);
        Assert.True(t.Charmer.updateCheck);
        Assert.False(t.Hud.Grace.Showing);
        Run(1.2f);
        Assert.True(t.Ui.LevelFail!.ActiveSelf);
    }

    [Fact]
    public void TheGraceRunsOnGameTimeAPauseHoldsIt()
    {
        var t = Level();
        Caught();
        PaidEscape();
        StayBeside(2f);
        float left = t.Charmer.GraceLeft;
        t.Ui.Pause();
        Run(4f);
        Assert.Equal(left, t.Charmer.GraceLeft);
        Assert.True(t.Hud.Grace.Showing);
        t.Ui.Resume();
        StayBeside(1f);
        Assert.False(t.Charmer.updateCheck);
        Assert.Equal(left - 1f, t.Charmer.GraceLeft, 1);
    }

    public enum WayOut { GiveUp, CountdownRunsOut, AdSkipped, VenomRefill }

    [Theory]
    [InlineData(WayOut.GiveUp)]
    [InlineData(WayOut.CountdownRunsOut)]
    [InlineData(WayOut.AdSkipped)]
    [InlineData(WayOut.VenomRefill)]
    public void NoOtherWayOutOfHisCatchGivesAGrace(WayOut way)
    {
        var t = Level();
        Caught();
        switch (way)
        {
            case WayOut.GiveUp:
                t.Hud.GiveUp.Press();
                Frames(2);
                break;
            case WayOut.CountdownRunsOut:
                Run(6.5f);
                break;
            case WayOut.AdSkipped:
                t.Hud.Escape.Press();
                Run(0.5f);
                AdPresenter.Live!.SkipButton!.Press();
                Frames(2);
                Run(6.5f);
                break;
            case WayOut.VenomRefill:
                t.Hud.GiveUp.Press();
                Frames(2);
                // A paid refill from the fail panel is another reward, not the escape.
                t.Hud.FailRefill.Press();
                var p = AdPresenter.Live!;
                for (int i = 0; i < 500 && !p.RewardEarned; i++) World.Step(0.02f);
                p.CloseButton!.Press();
                Frames(2);
                Assert.True(t.Ui.venomEndOnce);
                break;
        }
        Assert.False(t.Ui.madariRewardOnce);
        Assert.Equal(0f, t.Charmer.GraceLeft);
        Frames(2);
        Assert.False(t.Hud.Grace.Showing);
    }
}
