/*
 * Runs the game from its start-up or gameplay scene with the ad and consent services attached, and
 * checks what the consent answer changes in the loading, the stored values and the ad requests.
 * Start builds a host for each test and attaches the adjusted services before the scene loads. The
 * tests then advance it in frames of 1/60 s and read the state through the game's static instances
 * and OutsideServices.Current.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Services.Ads.Mediation;
using Lanternmoss.Services.Analytics;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Tests.Content.Splash;

/// <summary>The first-run question on the start-up screen, its answer reaching the networks, and what a start straight in play shows.</summary>
public sealed class StartUpConsentTests
{
    private const float Frame = 1f / 60f;
    private const string MediatedSdkKey = "test_key_for_the_mediated_network_stand_in_only_0123456789_abcdefghijklmnopqrstuvwxyz-";

    /// <summary>
    /// The order matters: the stored answer and the settings must be in place before the services
    /// are attached, and the services before the scene's objects first look for them. The caller
    /// owns the returned host and disposes it.
    /// </summary>
    private static Host Start(string scene, MemoryLogSink log, bool askedBefore = false, Action<ServiceSettings>? configure = null)
    {
        var host = new Host(new HostOptions { DevelopmentBuild = true });
        Log.AddSink(log);
        // Stores only that the question was asked, not what the answer was.
        if (askedBefore) host.Store.SetInt(SetUserAccessValueForAdNetworkds.IsConsentSettedKey, 1);
        ServiceSettings settings = ServiceSettings.Load(null);
        settings.Ads.Mediated.SdkKey = MediatedSdkKey;
        settings.Ads.Direct.AppOpen.Fill = false;
        settings.Ads.Mediated.AppOpen.Fill = false;
        // Runs after the defaults above, so a test can switch app-open fill back on for the
        // network it needs.
        configure?.Invoke(settings);
        OutsideServices.Attach(host, settings);
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(scene);
        return host;
    }

    private static void RunSeconds(Host host, float seconds)
    {
        // Rounding gives a whole number of frames, 6 for 0.1 s; a float product a hair above 6
        // would otherwise run a seventh.
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) host.RunFrame(Frame);
    }

    private static void RunUntilGameplay(Host host)
    {
        // The cap of 1800 frames, 30 s, turns a start-up that never leaves its scene into a failed
        // assertion instead of an endless loop.
        for (int i = 0; i < 60 * 30 && SceneManager.ActiveScene.Name != GameScenes.Gameplay; i++) host.RunFrame(Frame);
        Assert.Equal(GameScenes.Gameplay, SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_run_stands_still_on_the_question_and_the_answer_is_stored_and_reaches_both_networks(bool yes)
    {
        var log = new MemoryLogSink();
        using Host host = Start(GameScenes.StartUp, log);
        SetUserAccessValueForAdNetworkds gate = Assert.IsType<SetUserAccessValueForAdNetworkds>(SetUserAccessValueForAdNetworkds.Instance);
        SceneLoader loader = gate.sceneLoader!;

        RunSeconds(host, 3f);
        Assert.True(gate.consentPanelToEnable!.ActiveSelf);
        // Three seconds of frames have run, yet game time is still 0, so it is the unanswered
        // question that holds the game and, with it, the loader's timer.
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(0f, loader.sceneLoaderEnabledTime);
        // The flag is nullable, and before an answer it has to be null, not false.
        Assert.Null(AdmobAdsController.isAdmobInitialized);
        Assert.False(OutsideServices.Current.MediatedAds.IsInitialized);

        if (yes) gate.SetConsentToYes();
        else gate.SetConsentToNo();
        RunSeconds(host, 0.1f);

        Assert.False(gate.consentPanelToEnable.ActiveSelf);
        // The first value is 1 after either answer; only the second tells yes (1) from no (0).
        Assert.Equal((1, yes ? 1 : 0), (host.Store.GetInt(SetUserAccessValueForAdNetworkds.IsConsentSettedKey), host.Store.GetInt(SetUserAccessValueForAdNetworkds.ConsentValueKey)));
        RunUntilGameplay(host);
        // Gives both networks two seconds in play to send their requests.
        RunSeconds(host, 2f);

        AnalyticsLog serviceLog = OutsideServices.Current.AnalyticsLog;
        AnalyticsLogEntry[] direct = serviceLog.EntriesOf(DirectAdNetwork.ServiceName).Where(e => e.Event == "ad_request").ToArray();
        AnalyticsLogEntry[] mediated = serviceLog.EntriesOf(MediatedAdNetwork.ServiceName).Where(e => e.Event == "ad_request").ToArray();
        // Both lists must have entries, because Assert.All passes on an empty one and would then
        // prove nothing about the answer.
        Assert.NotEmpty(direct);
        Assert.NotEmpty(mediated);
        Assert.All(direct.Concat(mediated), e => Assert.Equal(yes, e.Parameters["personalised"]));
        // This parameter runs opposite to personalised: a yes gives personalised true and
        // doNotSell false. It is checked for the mediated network only.
        Assert.All(mediated, e => Assert.Equal(!yes, e.Parameters["doNotSell"]));
        Assert.Equal(!yes, OutsideServices.Current.MediatedAds.DoNotSell);
    }

    [Fact]
    public void A_later_run_asks_nothing_and_starts_loading_at_once()
    {
        var log = new MemoryLogSink();
        using Host host = Start(GameScenes.StartUp, log, askedBefore: true, configure: s => s.Consent.InitialStatus = ConsentStatus.Obtained);
        SetUserAccessValueForAdNetworkds gate = SetUserAccessValueForAdNetworkds.Instance!;

        RunSeconds(host, 0.5f);

        Assert.False(gate.consentPanelToEnable!.ActiveSelf);
        // Of the 0.5 s run, the loader may lose up to 0.2 s before its timer starts, but it may
        // not wait for an answer.
        Assert.True(gate.sceneLoader!.sceneLoaderEnabledTime > 0.3f);
        Assert.True(AdmobAdsController.isAdmobInitialized);
        RunUntilGameplay(host);
    }

    [Fact]
    public void The_run_s_first_app_open_ad_shows_on_the_start_up_screen_and_never_over_play()
    {
        var log = new MemoryLogSink();
        using Host host = Start(GameScenes.StartUp, log, askedBefore: true, configure: s =>
        {
            s.Consent.InitialStatus = ConsentStatus.Obtained;
            s.Ads.Direct.AppOpen.Fill = true;
        });
        bool shownOnStartUp = false;

        for (int i = 0; i < 60 * 20 && SceneManager.ActiveScene.Name != GameScenes.Gameplay; i++)
        {
            host.RunFrame(Frame);
            // Gathers over all frames, because the ad may have closed again by the time the loop
            // ends.
            shownOnStartUp |= OutsideServices.Current.AdScreen.FullScreen?.Format == AdFormat.AppOpen;
        }
        Assert.True(shownOnStartUp);
        // Looks at each of the 300 frames, so an ad that showed only briefly over play would still
        // be caught.
        for (int i = 0; i < 60 * 5; i++)
        {
            host.RunFrame(Frame);
            Assert.Null(OutsideServices.Current.AdScreen.FullScreen);
        }
    }

    [Fact]
    public void A_start_straight_in_play_shows_neither_a_consent_form_nor_an_app_open_ad_over_the_intro_and_the_banner_comes_up()
    {
        var log = new MemoryLogSink();
        using Host host = Start(GameScenes.Gameplay, log, configure: s =>
        {
            // Consent and fill are both granted, so a missing ad cannot be put down to either of
            // them.
            s.Consent.InitialStatus = ConsentStatus.Obtained;
            s.Ads.Direct.AppOpen.Fill = true;
            s.Ads.Mediated.AppOpen.Fill = true;
        });

        for (int i = 0; i < 60 * 6; i++)
        {
            host.RunFrame(Frame);
            Assert.Null(OutsideServices.Current.Consent.VisibleForm);
            Assert.Null(OutsideServices.Current.AdScreen.FullScreen);
        }

        // The first app-open ad has to count as shown and resolved although no full-screen ad
        // appeared in the frames above; the banner is then expected as well.
        Assert.True(ShowAdsController.isFirstAppOpenAdShown);
        Assert.True(ShowAdsController.Instance!.isFirstAppOpenResolved);
        Assert.Contains(OutsideServices.Current.AdScreen.Rectangles, r => r.IsShown && r.Format == AdFormat.Banner);
        Assert.Equal(0, UnhandledExceptions.Count);
    }

    [Fact]
    public void A_start_straight_in_play_without_consent_keeps_the_ads_waiting_without_a_form()
    {
        // No configure step here: the consent status stays as the loaded settings give it.
        var log = new MemoryLogSink();
        using Host host = Start(GameScenes.Gameplay, log);

        for (int i = 0; i < 60 * 4; i++)
        {
            host.RunFrame(Frame);
            Assert.Null(OutsideServices.Current.Consent.VisibleForm);
        }

        // The logged message shows that the form was deliberately skipped, which the null checks
        // above could not tell from a consent step that never ran.
        Assert.Contains(log.Entries, e => e.Message == GoogleMobileAdsConsentController.FormSkippedMessage);
        Assert.Null(AdmobAdsController.isAdmobInitialized);
        Assert.False(OutsideServices.Current.MediatedAds.IsInitialized);
        // Waiting for consent must not pause play here, unlike on the start-up screen, where game
        // time stays at 0.
        Assert.True(Time.TimeScale > 0f);
    }
}
