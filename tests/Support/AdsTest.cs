using Xunit;
using Venomtail.Engine.Core;
using Venomtail.Engine.Platform;
using Venomtail.Game.Ads;
using Venomtail.Game.Ads.Consent;
using Venomtail.Game.Ads.Network;
using Venomtail.Game.Content.Ads;

namespace Venomtail.Tests.Support;

/// <summary>
/// A fresh world and data folder per test, the ads' real look and offers installed, and a network that answers
/// on the next frame. Controllers are made as the first scene makes them.
/// </summary>
public abstract class AdsTest : StateTest
{
    protected AdsTest()
    {
        AdsContent.Install();
        // Made by hand here: no shipped configuration, and the form may open in any scene.
        AdsController.Configure = null;
        ConsentForm.MayShow = null;
        AdsController.LocalNow = () => Now;
        Device.NetworkReachable = true;
    }

    /// <summary>The local clock the controller ages app-open ads by.</summary>
    protected DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A controller configured as the game ships it (ids from the settings), started for one frame.</summary>
    protected static AdsController Controller(Action<AdsController>? configure = null, bool start = true)
    {
        AdsController c = null!;
        World.Build(() => c = new GameObject("AdsController").AddComponent<AdsController>());
        c.AndroidIds.AppId = "test-app";
        c.AndroidIds.BannerId = "unit/banner";
        c.AndroidIds.InterstitialId = "unit/interstitial";
        c.AndroidIds.RewardedId = "unit/rewarded";
        c.AndroidIds.AppOpenId = "unit/app-open";
        c.IsPrint = true;
        HouseAds.Settings = new HouseAdSettings { LoadLatencySeconds = 0f, RewardedSeconds = 2f, InterstitialCloseSeconds = 1f, AppOpenCloseSeconds = 0f };
        configure?.Invoke(c);
        if (start) Frames(1);
        return c;
    }

    /// <summary>Runs frames until the condition holds (at most <paramref name="seconds"/> of frames).</summary>
    protected static bool Until(Func<bool> done, float seconds = 5f)
    {
        for (int i = 0; i < seconds / 0.02f; i++)
        {
            if (done()) return true;
            World.Step(0.02f);
        }
        return done();
    }

    /// <summary>Answers the consent form that is on screen.</summary>
    protected static void Answer(bool accept)
    {
        Assert.True(Until(() => ConsentForm.Showing != null), "no consent form");
        var form = ConsentForm.Showing!;
        (accept ? form.AcceptButton! : form.DeclineButton!).Press();
    }

    /// <summary>A controller past its consent step (accepted) and started, with its first loads in.</summary>
    protected static AdsController Started(Action<AdsController>? configure = null)
    {
        var c = Controller(configure);
        if (!c.TestAds) Answer(accept: true);
        Assert.True(Until(() => c.State == AdsController.StartState.Started), "not started: " + c.State);
        Frames(2);
        return c;
    }

    /// <summary>Closes the full-window ad on screen the way the player does (skip for an unfinished rewarded ad).</summary>
    protected static void CloseShownAd(bool skip = false)
    {
        var p = AdPresenter.Live;
        Assert.NotNull(p);
        if (skip) p!.SkipButton!.Press();
        else
        {
            Assert.True(Until(() => p!.CanClose), "the close control never came");
            p!.CloseButton!.Press();
        }
        Frames(1);
    }
}
