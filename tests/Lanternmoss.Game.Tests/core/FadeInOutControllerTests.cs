/*
 * Checks the loading-screen transition: fading to black, showing the panel and pausing the game,
 * offering a tap to continue after a delay, and removing the panel behind another fade. Each test
 * makes its own LoadingScreenFixture, starts with AutoFadeInOut for the whole path or
 * EnableBackground for the panel alone, and moves time with RunSeconds. DisableBackground ends the
 * pause at once but the panel goes later, so tests run on before they expect it gone. A session id
 * keeps delayed callbacks from acting on a later screen.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;

namespace Lanternmoss.Game.Tests.Core;

public sealed class FadeInOutControllerTests
{
    [Fact]
    public void A_fade_with_the_loading_screen_pauses_offers_tap_to_continue_after_its_delay_and_a_tap_resumes_behind_a_fade()
    {
        using var game = new LoadingScreenFixture();
        // The 5 is the wait before the tap is offered, the second flag allows a dismissal, and -1
        // means no automatic one; later tests vary each of these.
        game.Fade.AutoFadeInOut(1f, 5f, true, true, -1f);

        game.RunSeconds(0.25f);
        Assert.InRange(game.Alpha, 0.3f, 0.7f);
        Assert.False(game.PanelShown);

        game.RunSeconds(0.35f);
        Assert.True(game.PanelShown);
        Assert.Single(game.ShownPictures);
        Assert.True(game.GameState.IsTimeScalePaused);
        Assert.True(game.GameState.IsLoadingImageEnabled);

        // The button's wait and the fade back in must go on while the game is paused. The panel is
        // up by 0.6 seconds, at 2.2 the button is still hidden, and at 5.7 the 5-second wait is
        // over.
        game.RunSeconds(1.6f);
        Assert.Equal(0f, game.Alpha);
        Assert.False(game.TapToContinueShown);

        game.RunSeconds(3.5f);
        Assert.True(game.TapToContinueShown);
        Assert.Equal(FadeInOutController.TapToContinueText, game.Screen.TapToContinue.GetComponentInChildren<TextLabel>()!.Text);

        game.Screen.TapToContinue.OnClick.Invoke();
        Assert.False(game.GameState.IsTimeScalePaused);
        Assert.False(game.TapToContinueShown);
        // The panel outlasts the tap because it may go only once the screen is black again, which
        // takes part of the next 0.6 seconds.
        Assert.True(game.PanelShown);

        game.RunSeconds(0.6f);
        Assert.False(game.PanelShown);
        Assert.Empty(game.ShownPictures);
        game.RunSeconds(2f);
        Assert.Equal(0f, game.Alpha);
    }

    [Fact]
    public void A_tap_before_the_delay_dismisses_and_the_stale_delayed_callback_does_not_touch_the_next_screen()
    {
        using var game = new LoadingScreenFixture();
        game.Fade.EnableBackground(5f, true, true, -1f);
        int firstSession = game.Fade.backgroundSessionId;

        game.RunSeconds(1f);
        Assert.False(game.TapToContinueShown);
        game.Fade.DisableBackground();
        Assert.True(game.Fade.backgroundSessionId > firstSession);
        game.RunSeconds(1f);
        Assert.False(game.PanelShown);

        // This second screen starts at 2 seconds, so its button is due at 12, while the dismissed
        // screen's callback was due at 5. The check at 5.5 seconds would catch that old callback
        // showing the button early, and the one at 12.5 finds the button due.
        game.Fade.EnableBackground(10f, true, true, -1f);
        game.RunSeconds(3.5f);
        Assert.True(game.PanelShown);
        Assert.False(game.TapToContinueShown);

        game.RunSeconds(7f);
        Assert.True(game.TapToContinueShown);
    }

    [Fact]
    public void A_screen_that_may_not_be_dismissed_keeps_the_game_paused_and_only_loses_its_button()
    {
        using var game = new LoadingScreenFixture();
        game.Fade.AutoFadeInOut(1f, 20f, true, false, -1f);
        // Well past the 20-second wait, so the missing button comes from the flag and not from the
        // delay.
        game.RunSeconds(25f);
        Assert.True(game.PanelShown);
        Assert.False(game.TapToContinueShown);
        int session = game.Fade.backgroundSessionId;

        // Called directly, without the button: the refusal must be in the method itself and leave
        // the pause, the picture and the session as they were.
        game.Fade.DisableBackground();
        game.RunSeconds(2f);

        Assert.True(game.PanelShown);
        Assert.True(game.GameState.IsTimeScalePaused);
        Assert.Equal(session, game.Fade.backgroundSessionId);
        Assert.Single(game.ShownPictures);
    }

    [Fact]
    public void A_second_show_keeps_the_picture_and_only_rearms_the_dismiss_rules()
    {
        using var game = new LoadingScreenFixture();
        game.Fade.EnableBackground(1f, true, true, -1f);
        GameObject picture = Assert.Single(game.ShownPictures);
        int index = game.Fade.randomBackgroundIndex;

        // No time has passed, so the new 3-second wait replaces the first one of 1 second: no
        // button at 1.5 seconds, but one at 3.5. The picture must not be drawn again.
        game.Fade.EnableBackground(3f, true, true, -1f);
        game.RunSeconds(1.5f);

        Assert.Same(picture, Assert.Single(game.ShownPictures));
        Assert.Equal(index, game.Fade.randomBackgroundIndex);
        Assert.False(game.TapToContinueShown);
        game.RunSeconds(2f);
        Assert.True(game.TapToContinueShown);
    }

    [Fact]
    public void A_screen_dismisses_itself_after_its_automatic_time()
    {
        using var game = new LoadingScreenFixture();
        // The last argument dismisses after 3 seconds, long before the button's 10. The game is
        // still paused at 2.9 seconds and released by 3.9, and the panel gets one more second to
        // fade away.
        game.Fade.EnableBackground(10f, true, true, 3f);
        game.RunSeconds(2.9f);
        Assert.True(game.GameState.IsTimeScalePaused);
        game.RunSeconds(1f);
        Assert.False(game.GameState.IsTimeScalePaused);
        game.RunSeconds(1f);
        Assert.False(game.PanelShown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_screen_with_no_pictures_shows_none_and_one_picture_is_always_chosen(int pictureCount)
    {
        // With no pictures the random choice has nothing to pick from and must still leave a
        // working screen; with one it has a single possible result.
        using var game = new LoadingScreenFixture(pictureCount: pictureCount);
        game.Fade.EnableBackground(1f, true, true, -1f);
        game.RunSeconds(1.1f);

        Assert.True(game.PanelShown);
        Assert.Equal(pictureCount, game.ShownPictures.Length);
        Assert.True(game.TapToContinueShown);
        game.Fade.DisableBackground();
        game.RunSeconds(1f);
        Assert.False(game.PanelShown);
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(3, 1, true)]
    public void Dismissing_asks_for_an_interstitial_only_from_the_remote_level_threshold_on(int savedLevel, int threshold, bool asked)
    {
        using var game = new LoadingScreenFixture(configureRemoteConfig: remote => remote.skipLoadingAdsTillLevelFallback = threshold);
        // The saved level is compared with the remote threshold: level 0 against 1 asks for
        // nothing, while level 1 meets the threshold and asks.
        PlayerPrefsHandler.CurrentLevel = savedLevel;
        game.Fade.EnableBackground(1f, true, true, -1f);
        // Inside the cool-down an asked-for interstitial says so, which shows whether it was asked for.
        game.Ads.lastTimeInterstitialAdCalled = Time.GameTime;

        game.Fade.DisableBackground();

        Assert.Equal(asked, game.LoggedStartingWith(ShowAdsController.InterstitialCooldownMessage));
    }

    [Fact]
    public void Dismissing_without_a_remote_configuration_manager_asks_for_no_interstitial_and_still_dismisses()
    {
        using var game = new LoadingScreenFixture(withRemoteConfig: false);
        game.Fade.EnableBackground(1f, true, true, -1f);
        game.Ads.lastTimeInterstitialAdCalled = Time.GameTime;

        game.Fade.DisableBackground();
        game.RunSeconds(1f);

        Assert.False(game.LoggedStartingWith(ShowAdsController.InterstitialCooldownMessage));
        Assert.False(game.PanelShown);
        // An exception in a callback would end up in this counter and not fail the test by itself,
        // so it is checked separately.
        Assert.Equal(0, Lanternmoss.Engine.Hosting.UnhandledExceptions.Count);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_loading_screen_swaps_the_banner_for_the_medium_rectangle_while_it_is_up(bool showMRectWhileLoading, bool online, bool swapped)
    {
        using var game = new LoadingScreenFixture();
        // The swap needs both this switch and a connection; with either missing, the loading
        // screen must not take over the rectangle.
        game.Fade.showMRectWhileLoading = showMRectWhileLoading;
        OutsideServices.Current.Network.IsOnline = online;

        game.Fade.EnableBackground(1f, true, true, -1f);
        Assert.Equal(swapped, game.Fade.loadingOwnsMRectBanner);

        game.Fade.DisableBackground();
        // Checked in the rows without a swap too: after a dismissal the loading screen may not own
        // the rectangle.
        Assert.False(game.Fade.loadingOwnsMRectBanner);
    }

    [Fact]
    public void A_fade_that_never_turns_black_is_given_up_after_ten_real_seconds_and_the_transition_goes_on()
    {
        using var game = new LoadingScreenFixture();
        // A 100-second fade cannot be black within the 10-second limit, and the zero time scale
        // shows that the limit counts real time. Nothing happens at 9.9 seconds; by 10.1 the
        // message is logged and the panel shown anyway.
        game.Fade.screenFadeInSeconds = 100f;
        Time.TimeScale = 0f;
        game.Fade.AutoFadeInOut(1f, 5f, true, true, -1f);

        game.RunSeconds(9.9f);
        Assert.False(game.PanelShown);
        Assert.False(game.Logged(FadeInOutController.FadeTimedOutMessage));

        game.RunSeconds(0.2f);
        Assert.True(game.Logged(FadeInOutController.FadeTimedOutMessage));
        Assert.True(game.PanelShown);
    }

    [Fact]
    public void A_fade_that_stops_a_hair_short_of_opaque_counts_as_black()
    {
        using var game = new LoadingScreenFixture();
        // The cap holds the alpha at 0.9995, so a test for exactly 1 would wait for the time-out;
        // the panel must appear at the usual time without that message.
        game.Screen.FadeImage.GameObject.AddComponent<AlphaCap>();
        game.Fade.AutoFadeInOut(1f, 5f, true, true, -1f);

        game.RunSeconds(0.6f);

        Assert.True(game.PanelShown);
        Assert.False(game.Logged(FadeInOutController.FadeTimedOutMessage));
    }

    [Theory]
    [InlineData(1f, 0f, 60)]
    [InlineData(1f, 0.5f, 90)]
    [InlineData(0.01f, 0f, 0)]
    [InlineData(-1f, 0f, 0)]
    public void Fading_out_by_code_starts_black_and_clears_by_a_fixed_step_per_frame(float fadeTime, float timeInBlack, int framesToClear)
    {
        using var game = new LoadingScreenFixture();
        // Starts out clear, so an alpha above 0.9 right after the call can only come from the call
        // turning the image black.
        game.Screen.FadeImage.Color = game.Screen.FadeImage.Color.WithAlpha(0f);

        game.Fade.StartFadingOut(fadeTime, true, timeInBlack);
        int frames = 0;
        // Fade times of 0.016 or less are left out because they clear at once, as the rows for
        // 0.01 and -1 with 0 frames expect.
        if (fadeTime > 0.016f) Assert.True(game.Alpha > 0.9f);
        // The limit of 1000 frames makes a fade that does not end fail the range check below and
        // not hang the run.
        while (game.Alpha > 0f && frames < 1000)
        {
            game.Host.RunFrame(LoadingScreenFixture.Frame);
            frames++;
        }

        // One second is 60 frames and half a second in black adds 30, giving 90. One frame either
        // way is allowed for rounding in the repeated steps.
        Assert.InRange(frames, framesToClear - 1, framesToClear + 1);
    }

    /// <summary>Another writer that keeps the fade image just short of opaque.</summary>
    private sealed class AlphaCap : Behaviour
    {
        /// <summary>
        /// LateUpdate comes after the frame's Update calls, so the cap is applied on top of what a
        /// fade wrote there.
        /// </summary>
        protected override void LateUpdate()
        {
            Image image = GetComponent<Image>()!;
            if (image.Color.A > 0.9995f) image.Color = image.Color.WithAlpha(0.9995f);
        }
    }
}
