/*
 * Checks that ads pause and resume the game through the host's lifecycle. Started records focus
 * and pause changes in one list, in the order they happen, and starts the direct network. Each
 * test then opens an ad or clicks a banner, steps frames and compares the list, the paused flag or
 * the game clock.
 */
using Lanternmoss.Engine.Timing;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;

namespace Lanternmoss.Services.Tests.Ads;

/// <summary>A full-screen ad and a click on an ad send the game to the background and back, as on a phone.</summary>
public sealed class AdsTakeThePlayerAwayTests
{
    /// <summary>
    /// The caller must dispose the fixture; the list keeps filling as frames run.
    /// </summary>
    private static (ServiceFixture Fixture, List<string> Events) Started()
    {
        // Three seconds away lets the click test look once before the return and once after it.
        var fixture = new ServiceFixture(s => s.Ads.SecondsAwayAfterClick = 3);
        var events = new List<string>();
        fixture.Host.Lifecycle.FocusChanged += focused => events.Add(focused ? "focus" : "focus lost");
        fixture.Host.Lifecycle.PauseChanged += paused => events.Add(paused ? "background" : "foreground");
        fixture.Services.DirectAds.Initialize(_ => { });
        fixture.Run(1f);
        return (fixture, events);
    }

    [Fact]
    public void A_full_screen_ad_takes_the_game_to_the_background_where_game_time_stands_still_until_it_closes()
    {
        (ServiceFixture fixture, List<string> events) = Started();
        using ServiceFixture _ = fixture;
        FullScreenAd? ad = null;
        fixture.Services.DirectAds.Load(AdFormat.Interstitial, "unit", (loaded, _) => ad = loaded);
        fixture.Run(1f);

        ad!.Show();
        // One frame puts the game in the background before the clock is read; the 60 frames after
        // it make up a second in which game time must not move.
        fixture.Run(1f / 60f);
        float gameTime = Time.GameTime;
        fixture.Run(1f / 60f, frames: 60);

        Assert.Equal(["focus lost", "background"], events);
        Assert.True(fixture.Host.Lifecycle.IsPaused);
        // Exact equality is right here, since a paused clock adds nothing at all.
        Assert.Equal(gameTime, Time.GameTime);

        fixture.Services.AdScreen.FullScreen!.Close();
        // Coming back reverses the order of leaving: foreground first, then focus.
        fixture.Run(1f / 60f, frames: 2);
        Assert.Equal(["focus lost", "background", "foreground", "focus"], events);
        Assert.True(Time.GameTime > gameTime);
    }

    [Fact]
    public void A_click_on_a_banner_keeps_the_player_on_the_advertiser_s_page_for_a_while_then_brings_the_game_back()
    {
        (ServiceFixture fixture, List<string> events) = Started();
        using ServiceFixture _ = fixture;
        fixture.Services.DirectAds.CreateBannerView("banner", AdSize.Banner, AdPosition.TopRight).LoadAd();
        fixture.Run(1f);

        fixture.Services.AdScreen.Rectangles.Single().Click();
        // Two of the three seconds have passed, so the player is still away.
        fixture.Run(1f, frames: 2);
        Assert.True(fixture.Host.Lifecycle.IsPaused);

        // Four seconds in all, past the three set in Started, so the game has returned by itself.
        fixture.Run(1f, frames: 2);
        Assert.False(fixture.Host.Lifecycle.IsPaused);
        Assert.Equal(["focus lost", "background", "foreground", "focus"], events);
    }
}
