/*
 * Tests the overlay that draws ads, banners, the consent form and the mediation debugger, by using
 * it as a player would. A test asks a service to show something, runs frames so that the overlay
 * picks it up, then reads the panel's texts and clicks its buttons through the pointer device. The
 * results are checked on both sides, in the service's callbacks or state and in what the overlay
 * still shows. The test framework makes a new instance for each test, so no host is shared between
 * them.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Services.Consent;
using Lanternmoss.Services.Overlay;

namespace Lanternmoss.Services.Tests.Overlay;

public sealed class ServiceOverlayTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The tests count on an ad that lasts five seconds and then stays until it is closed, and on a
    /// consent form that no timer answers before the button is clicked.
    /// </summary>
    private readonly ServiceFixture fixture = new(s =>
    {
        s.Ads.Direct.Rewarded.ShowSeconds = 5;
        s.Ads.Direct.Rewarded.CloseAfterCompletedSeconds = -1;
        s.Consent.Form.AutoAnswerSeconds = -1;
    });

    private ServiceOverlay Overlay => fixture.Services.Overlay;

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Press and release go into separate frames so that the input system sees both states; set
    /// within one frame, the press would be overwritten. The position is read first, so the target
    /// must already have been laid out by an earlier frame.
    /// </summary>
    private void Click(UIComponent target)
    {
        InputDevices devices = fixture.Host.GetOrAddSystem<InputSystem>().Devices;
        Vector2 at = target.RectTransform.ScreenRect.Center;
        devices.SetPointer(InputDevices.MousePointerId, at, true);
        fixture.Run(Frame);
        devices.SetPointer(InputDevices.MousePointerId, at, false);
        fixture.Run(Frame);
    }

    /// <summary>
    /// Initializing and loading each get a one-second frame to finish, and loading starts only
    /// after the first. If no ad arrives, the null goes back to the caller despite the "!", which
    /// only quiets the compiler.
    /// </summary>
    private FullScreenAd LoadedRewardedAd()
    {
        fixture.Services.DirectAds.Initialize(_ => { });
        fixture.Run(1f);
        FullScreenAd? loaded = null;
        fixture.Services.DirectAds.Load(AdFormat.Rewarded, "rewarded", (ad, _) => loaded = ad);
        fixture.Run(1f);
        return loaded!;
    }

    /// <summary>
    /// The overlay's objects are made on demand: frames alone must leave neither a panel nor its
    /// root object in the scene.
    /// </summary>
    [Fact]
    public void NothingIsBuiltUntilAServiceHasSomethingToShow()
    {
        fixture.Run(Frame, frames: 3);

        Assert.Null(Overlay.FullScreenAd);
        Assert.Null(GameObject.Find("Service overlay"));
    }

    [Fact]
    public void AFullScreenAdShowsItsNetworkFormatAndCountdownAndItsCloseButtonEndsItEarly()
    {
        FullScreenAd ad = LoadedRewardedAd();
        int rewards = 0, closes = 0, clicks = 0;
        ad.Closed += () => closes++;
        ad.Clicked += () => clicks++;
        ad.Show(_ => rewards++);
        fixture.Run(1f);
        fixture.Run(0.5f);

        FullScreenAdPanel panel = Overlay.FullScreenAd!;
        Assert.True(panel.IsShown);
        // At most 1.5 of the five seconds have run, so the ad is still counting down and closing
        // it now is early.
        Assert.Equal(("Direct ad network", "Rewarded ad", "Reward in 4 s"), (panel.Network.Text, panel.Format.Text, panel.Countdown.Text));
        Click(panel.Advertiser);
        Click(panel.Close);
        // Six more seconds pass the time at which the ad would have ended by itself. An ad still
        // running behind the closed panel would give its reward here and break the count of zero.
        fixture.Run(1f, frames: 6);

        Assert.Equal((0, 1, 1), (rewards, closes, clicks));
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void ARewardedAdWatchedToTheEndSaysSoAndWaitsForItsCloseButton()
    {
        FullScreenAd ad = LoadedRewardedAd();
        int rewards = 0;
        ad.Show(_ => rewards++);
        // Seven seconds outlast the five of the ad, so it is complete, yet the panel must still be
        // open until the click on Close.
        fixture.Run(1f, frames: 7);

        FullScreenAdPanel panel = Overlay.FullScreenAd!;
        Assert.Equal("Reward earned: 1 coins", panel.Countdown.Text);
        Assert.True(panel.IsShown);
        Click(panel.Close);
        fixture.Run(Frame);

        Assert.Equal(1, rewards);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void BannersShowAsRectanglesAtTheirPlaceAndTakeClicks()
    {
        fixture.Services.DirectAds.Initialize(_ => { });
        fixture.Run(1f);
        BannerView banner = fixture.Services.DirectAds.CreateBannerView("banner", AdSize.Banner, AdPosition.TopLeft);
        int clicks = 0;
        banner.Clicked += () => clicks++;
        banner.LoadAd();
        banner.Show();
        fixture.Run(1f);
        fixture.Run(Frame);

        AdRectangle shown = Assert.Single(fixture.Services.AdScreen.Rectangles);
        RectTransform drawn = Overlay.Rectangles!.ItemFor(shown)!;
        // The vertical axis points up: a bottom edge at 670 plus a height of 50 reaches 720, the
        // top of the screen, and x = 0 is its left edge.
        Assert.Equal(new Rect(0f, 670f, 320f, 50f), drawn.ScreenRect);
        Click(drawn.GetComponent<Button>()!);
        banner.Hide();
        fixture.Run(Frame);

        Assert.Equal(1, clicks);
        // Hiding the banner empties the set of drawn rectangles, but the object that holds them
        // stays and can be asked for its count.
        Assert.Equal(0, Overlay.Rectangles.ShownCount);
    }

    [Fact]
    public void TheConsentFormIsAPanelWhoseButtonsAnswerIt()
    {
        ConsentService consent = fixture.Services.Consent;
        consent.Update(new ConsentRequestParameters(false, DebugGeography.Disabled, []), _ => { });
        fixture.Run(1f);
        bool answered = false;
        // The callback gets null when there was no error. An error leaves the flag false, so it
        // fails the test just as a missing callback does.
        consent.LoadAndShowConsentFormIfRequired(e => answered = e is null);
        fixture.Run(Frame);

        ConsentFormPanel panel = Overlay.ConsentForm!;
        Assert.True(panel.IsShown);
        Assert.Equal("Your privacy matters", panel.Title.Text);
        Click(panel.ConsentButton);
        fixture.Run(Frame);

        Assert.True(answered);
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void TheMediationDebuggerPanelClosesWithItsButton()
    {
        fixture.Services.MediatedAds.ShowMediationDebugger();
        fixture.Run(Frame);
        Assert.True(Overlay.Debugger!.IsShown);

        Click(Overlay.Debugger.Close);
        fixture.Run(Frame);

        // The click must reach the service's own state as well as the panel; otherwise the overlay
        // would have reason to show the debugger again.
        Assert.False(fixture.Services.MediatedAds.Debugger.IsVisible);
        Assert.False(Overlay.Debugger.IsShown);
    }
}
