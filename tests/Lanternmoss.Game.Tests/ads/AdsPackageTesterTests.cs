/*
 * Presses the buttons of the ads test overlay and compares what follows on the ad screen, in the
 * log, in the purse and in the overlay's own text. Tests that need working ads take an AdsFixture
 * through Started and then add a tester to its host, while those about missing managers or the
 * kind of build make a bare Host. Time moves only when a test runs frames, so frames are run
 * between a press and the reading of its effect. The rewarded ad id is static in Data_Container,
 * so tests set it before a press to see whether the press changes it.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;

namespace Lanternmoss.Game.Tests.Ads;

public sealed class AdsPackageTesterTests
{
    private static AdsPackageTester Tester(Host host)
    {
        // The construct scope closes before the tester reaches the caller, because the using is
        // disposed on return.
        using (host.Construct()) return new GameObject("Tester").AddComponent<AdsPackageTester>();
    }

    /// <summary>
    /// Invokes the click handlers directly, so no pointer input is simulated. A label without a
    /// button fails the test here instead of passing unnoticed.
    /// </summary>
    private static void Press(AdsPackageTester tester, string label) => tester.ButtonFor(label)!.OnClick.Invoke();

    /// <summary>
    /// The second string picks the branch of the switch below, so a new row has to use an outcome
    /// that is handled there.
    /// </summary>
    [Theory]
    [InlineData("Interstitial", "interstitial")]
    [InlineData("Interstitial (AdMob 1st)", "loading panel")]
    [InlineData("Interstitial + MRect Panel", "loading panel")]
    [InlineData("Rewarded", "rewarded")]
    [InlineData("Rewarded (AdMob 1st)", "rewarded")]
    [InlineData("Rewarded Interstitial", "rewarded interstitial")]
    [InlineData("Rewarded-as-Interstitial", "loading panel")]
    [InlineData("Show MRect", "medium rectangle")]
    [InlineData("Hide Banner", "no banner")]
    public void Each_button_takes_its_ad_path_of_the_facade_and_the_rewarded_ones_pay_under_the_test_id(string label, string outcome)
    {
        using AdsFixture game = new AdsFixture(beforeWake: ads => ads.doShowMediatedMRectBanner = false).Started();
        AdsPackageTester tester = Tester(game.Host);
        game.RunFrames(1);
        // Replaces the default id the fixture set, so that the id read after a rewarded press is
        // the one the press wrote.
        Data_Container.currentRewardedAdId = 701;

        Press(tester, label);
        game.RunFrames(2);

        Assert.True(game.Logged(AdsPackageTester.NotePrefix + "Pressed: " + label));
        switch (outcome)
        {
            case "interstitial":
                Assert.Equal(AdFormat.Interstitial, game.FullScreen?.Format);
                break;
            case "loading panel":
                // Two frames after the press these paths have reached the loading panel, so the
                // panel is checked and not an ad on screen.
                Assert.True(game.Ads.adCallerWithMRectBanner!.GameObject.ActiveSelf);
                break;
            case "rewarded":
            case "rewarded interstitial":
                // Two outcomes share this branch, and the format is the one thing that differs
                // between them.
                Assert.Equal(outcome == "rewarded" ? AdFormat.Rewarded : AdFormat.RewardedInterstitial, game.FullScreen?.Format);
                Assert.Equal(AdsPackageTester.RewardTestId, Data_Container.currentRewardedAdId);
                // The middle of the note is left open, since the text between "Show" and
                // "returned: True" may differ from button to button.
                Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith(AdsPackageTester.NotePrefix + "Show", StringComparison.Ordinal) && e.Message.EndsWith("returned: True", StringComparison.Ordinal));
                game.WatchFullScreenAd();
                // RewardsPaid divides the coins by the size of one reward, so 1000 coins under the
                // test id count as 1.
                Assert.Equal(1, game.RewardsPaid);
                break;
            case "medium rectangle":
                game.RunSeconds(1f);
                // The direct network is expected because the preference for the mediated rectangle
                // was switched off before the facade woke.
                Assert.NotNull(game.Shown(AdFormat.MediumRectangle, game.DirectName));
                break;
            case "no banner":
                // Shown finds any visible banner of that network, so null means that the right and
                // the left one are both down.
                Assert.Null(game.Shown(AdFormat.Banner, game.DirectName));
                break;
        }
        // Kept out of the switch because the other two loading panel rows are not rewarded and
        // promise nothing about the id.
        if (outcome == "loading panel" && label == "Rewarded-as-Interstitial") Assert.Equal(AdsPackageTester.RewardTestId, Data_Container.currentRewardedAdId);
    }

    /// <summary>
    /// No managers are built here, only the host and its services, so the buttons find no facade
    /// and no remote configuration manager.
    /// </summary>
    [Fact]
    public void Without_the_facade_a_button_notes_it_and_changes_nothing()
    {
        using var host = new Host(new HostOptions { DevelopmentBuild = true });
        var log = new MemoryLogSink();
        Log.AddSink(log);
        OutsideServices.Attach(host, ServiceSettings.Load(null));
        AdsPackageTester tester = Tester(host);
        host.RunFrame(1f / 60f);
        // The id is static and may still hold another test's value, so it is set here rather than
        // assumed.
        Data_Container.currentRewardedAdId = Data_Container.DefaultCoinsRewardId;

        Press(tester, "Rewarded");
        Press(tester, "Test MAX Banner");
        Press(tester, "Refresh ByteBrew RC");

        // In the theory above the same "Rewarded" press writes RewardTestId. Here the default
        // stays, so the press must stop before that write.
        Assert.Equal(Data_Container.DefaultCoinsRewardId, Data_Container.currentRewardedAdId);
        Assert.Contains(log.Entries, e => e.Message == AdsPackageTester.NotePrefix + AdsPackageTester.MissingFacadeNote);
        Assert.Contains(log.Entries, e => e.Message == AdsPackageTester.NotePrefix + "ShowAdsController missing — cannot test MAX banner.");
        Assert.Contains(log.Entries, e => e.Message == AdsPackageTester.NotePrefix + "ByteBrewRemoteConfigManager missing.");
        // Builds the text directly, so there is no wait for the overlay's own refresh.
        Assert.Contains("  ShowAdsController: MISSING", tester.BuildStatusText());
        Assert.Contains("  Coins: n/a", tester.BuildStatusText());
    }

    [Fact]
    public void A_second_mediated_banner_test_keeps_the_first_provider_which_hide_banner_puts_back_with_both_banners_hidden()
    {
        using AdsFixture game = new AdsFixture().Started();
        AdsPackageTester tester = Tester(game.Host);
        game.RunFrames(1);
        // This false is what the first press captures and what "Hide Banner" must bring back.
        Assert.False(game.Ads.doShowMediatedBanner);

        Press(tester, "Test MAX Banner");
        game.RunSeconds(1f);
        Assert.True(game.Ads.doShowMediatedBanner);
        Assert.NotNull(game.Shown(AdFormat.Banner, game.MediatedName));
        // The flag is already true at this second press. Were it captured again, "Hide Banner"
        // would restore true and the check after it would fail.
        Press(tester, "Test MAX Banner");
        // Plays the part of other code switching the provider back during the test. One frame
        // later the tester has forced the flag to true again.
        game.Ads.doShowMediatedBanner = false;
        game.RunFrames(1);
        Assert.True(game.Ads.doShowMediatedBanner);

        Press(tester, "Hide Banner");
        game.RunFrames(2);
        Assert.False(game.Ads.doShowMediatedBanner);
        Assert.False(tester.temporaryMediatedBannerSelection.IsActive);
        // Looks at both networks, since restoring the direct provider must not bring its banners
        // back on screen.
        Assert.DoesNotContain(game.Screen.Rectangles, r => r.IsShown && r.Format == AdFormat.Banner);
        Assert.True(game.Logged(AdsPackageTester.NotePrefix + "MAX banner test ended; original banner provider restored."));
    }

    [Fact]
    public void The_temporary_selection_keeps_the_first_capture_and_restores_once()
    {
        var selection = new TemporaryMediatedBannerSelection();
        // Nothing has been captured yet, so there is nothing to restore and the out value has no
        // meaning.
        Assert.False(selection.TryRestore(out _));
        selection.Capture(false);
        selection.Capture(true);
        // Forcing is needed only while a capture is active and the flag is off. With the flag
        // already on, the answer is false.
        Assert.True(selection.ShouldForceMax(false));
        Assert.False(selection.ShouldForceMax(true));
        Assert.True(selection.TryRestore(out bool first));
        // The restored value is the false of the first capture, not the true of the second.
        Assert.False(first);
        Assert.False(selection.IsActive);
        Assert.False(selection.ShouldForceMax(false));
    }

    [Fact]
    public void The_log_panel_keeps_the_last_18_lines_coloured_by_level_while_the_overlay_is_on()
    {
        using AdsFixture game = new AdsFixture().Started();
        AdsPackageTester tester = Tester(game.Host);
        game.RunFrames(1);
        // Thirty bursts and one warning make 31 lines. Keeping 18 drops the first 13, burst 0 to
        // burst 12, so burst 13 comes first.
        for (int i = 0; i < 30; i++) Log.Info("burst " + i);
        Log.Warning("last warning");
        game.RunFrames(1);

        Assert.Equal(AdsPackageTester.MaxLogLines, tester.logLines.Count);
        Assert.Equal("<color=#c8facc>burst 13</color>", tester.logLines[0]);
        Assert.Equal("<color=#ffcc66>last warning</color>", tester.logLines[^1]);
        Assert.Equal(string.Join("\n", tester.logLines), tester.logText!.Text);

        tester.Enabled = false;
        Log.Error("after the overlay");
        game.RunFrames(1);
        // A frame has run since the error was logged, so its absence is not just a matter of lines
        // still waiting to be shown.
        Assert.DoesNotContain(tester.logLines, line => line.Contains("after the overlay", StringComparison.Ordinal));
    }

    [Fact]
    public void The_status_text_names_every_manager_and_comes_a_quarter_second_after_the_overlay_shows()
    {
        using var game = new AdsFixture(extraManagers: GameplayManagerSet.RemoteConfig);
        game.Started();
        AdsPackageTester tester = Tester(game.Host);
        Assert.Equal(AdsPackageTester.WaitingText, tester.statusText!.Text);
        // 0.3 seconds is 18 frames, just past the quarter second (15 frames) after which the
        // waiting text gives way to the status.
        game.RunSeconds(0.3f);

        string status = tester.statusText.Text;
        foreach (string section in new[] { "<b>APP</b>", "<b>FIREBASE</b>", "<b>BYTEBREW RC</b>", "<b>SDKS</b>", "<b>AD INVENTORY</b>", "<b>APP-OPEN GATES</b>", "<b>SESSION</b>", "<b>FLAGS</b>", "<b>REWARD CHECK</b>" })
            Assert.Contains(section, status);
        Assert.Contains("  AdMob init: True   MAX init: True", status);
        Assert.Contains("  Inter A:<color=#7CFC7C>READY</color> ", status);
        Assert.Contains("  mode:DualBanner", status);
        Assert.Contains("  delays — inter: 10  rew: 0  appOpen: 10  inGame: 90", status);
        Assert.Contains("  Coins: 0   (rewarded test pays +1000)", status);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_a_development_build_carries_the_overlay_hidden_until_its_key(bool developmentBuild, int overlays)
    {
        using var host = new Host(new HostOptions { DevelopmentBuild = developmentBuild });
        OutsideServices.Attach(host, ServiceSettings.Load(null));
        using (host.Construct()) GameplayManagers.Build(GameplayManagerSet.AdPlacements);
        host.RunFrame(1f / 60f);
        // The overlay starts inactive, so it is found only with includeInactive. The toggle must
        // be active to be found by the next search, and the last search proves that the overlay is
        // hidden.
        Assert.Equal(overlays, EngineObject.FindAll<AdsPackageTester>(includeInactive: true).Count());
        Assert.Equal(overlays, EngineObject.FindAll<AdsTesterToggle>().Count());
        Assert.Empty(EngineObject.FindAll<AdsPackageTester>());
    }

    [Fact]
    public void Reset_timers_zeroes_the_two_cool_downs()
    {
        using AdsFixture game = new AdsFixture().Started();
        TestingScript script;
        using (game.Host.Construct()) script = new GameObject("Testing").AddComponent<TestingScript>();
        // Raised first so that the zero read afterwards comes from the reset and not from the
        // starting value.
        game.Ads.rewardedAdDelayTime = 30f;
        script.ResetTimers();
        Assert.Equal((0f, 0f), (game.Ads.interstitialAdDelayTime, game.Ads.rewardedAdDelayTime));
    }
}
