using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Tests.Ads;

/// <summary>
/// The gameplay scene's ads as its builder makes them (facade, both network controllers, consent, remote
/// configuration, the panels) over the service stand-ins, with the spine they lean on: the dispatcher, the
/// waits, the game state, the time manager and the purse. Consent is not required, so the networks start at
/// once; the stand-ins' behaviour is set per test before they start. App-open ads do not fill unless asked
/// for, so the first app-open does not take the screen; it shows only on the start-up screen, which a test asks
/// for (its consent question answered in an earlier run). A test may ask for the analytics reports the networks
/// report to. Development builds refuse scene objects touched on a
/// service thread: a test whose callbacks did so fails when the fixture ends.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>A key of the form the mediated network needs to start.</summary>
    public const string MediatedSdkKey = "test_key_for_the_mediated_network_stand_in_only_0123456789_abcdefghijklmnopqrstuvwxyz-";

    public AdsFixture(Action<ServiceSettings>? configure = null, bool appOpenFills = false, bool developmentBuild = true, Action<ShowAdsController>? beforeWake = null,
        bool onStartUpScreen = false, Action<FirebaseManager>? configureRemoteConfig = null, bool withReports = false,
        GameplayManagerSet extraManagers = GameplayManagerSet.None)
    {
        Host = new Host(new HostOptions { DevelopmentBuild = developmentBuild });
        Log.AddSink(LogSink);
        ServiceSettings settings = ServiceSettings.Load(null);
        settings.Ads.Mediated.SdkKey = MediatedSdkKey;
        settings.Consent.Updates.Add(new ConsentUpdateStep { Status = ConsentStatus.NotRequired, Seconds = 0 });
        settings.Ads.Direct.AppOpen.Fill = appOpenFills;
        settings.Ads.Mediated.AppOpen.Fill = appOpenFills;
        configure?.Invoke(settings);
        Services = OutsideServices.Attach(Host, settings);
        using (Host.Construct())
        {
            GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.Logging | GameplayManagerSet.MainThreadDispatcher
                | GameplayManagerSet.Routines | GameplayManagerSet.GameState | GameplayManagerSet.Time | GameplayManagerSet.Purse
                | GameplayManagerSet.Ads | extraManagers | (withReports ? GameplayManagerSet.Analytics | GameplayManagerSet.AnalyticsReports : GameplayManagerSet.None));
            Managers = managers;
            managers.Get<HollinDebugExtensions>().onlyDebugInEditorMode = false;
            GameState = managers.GameState;
            TimeManager = managers.Get<TimeManager>();
            Purse = managers.Get<Data_Container>();
            Ads = managers.Get<ShowAdsController>();
            beforeWake?.Invoke(Ads);
            configureRemoteConfig?.Invoke(managers.Get<FirebaseManager>());
            if (onStartUpScreen)
            {
                KeyValueStore.SetInt(SetUserAccessValueForAdNetworkds.IsConsentSettedKey, 1);
                StartUpGate = new GameObject("StartUpScreen").AddComponent<SetUserAccessValueForAdNetworkds>();
            }
        }
        Data_Container.currentRewardedAdId = Data_Container.DefaultCoinsRewardId;
    }

    public Host Host { get; }

    /// <summary>The managers as built, for those a test asked for beyond the ads.</summary>
    public GameplayManagers Managers { get; }

    /// <summary>The start-up screen's consent gate, when the test asked for the start-up screen.</summary>
    public SetUserAccessValueForAdNetworkds? StartUpGate { get; }

    public MemoryLogSink LogSink { get; } = new();

    public OutsideServices Services { get; }

    public GameStateController GameState { get; }

    public TimeManager TimeManager { get; }

    public Data_Container Purse { get; }

    public ShowAdsController Ads { get; }

    public AdmobAdsController Direct => AdmobAdsController.Instance!;

    public ApplovinAdsController Mediated => ApplovinAdsController.Instance!;

    public FirebaseManager Firebase => FirebaseManager.Instance!;

    public GoogleMobileAdsConsentController Consent => GoogleMobileAdsConsentController.Instance!;

    public AdScreen Screen => Services.AdScreen;

    /// <summary>The full-screen ad on screen as (network, format), or null.</summary>
    public (string Network, AdFormat Format)? FullScreen => Screen.FullScreen is { IsClosed: false } ad ? (ad.NetworkName, ad.Format) : null;

    public string DirectName => Services.Settings.Ads.Direct.NetworkName;

    public string MediatedName => Services.Settings.Ads.Mediated.NetworkName;

    /// <summary>Coins the rewarded ads paid so far, in rewards (each pays 1000 under the default id).</summary>
    public int RewardsPaid => Purse.Coins / Data_Container.CoinsPerReward;

    public bool NotAvailablePanelShown => Ads.RewardedAdNotAvailablePanel is { ActiveSelf: true };

    public bool Logged(string message) => LogSink.Entries.Any(e => e.Message == message);

    public void RunSeconds(float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) Host.RunFrame(Frame);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(Frame);
    }

    /// <summary>Until both networks and remote configuration are ready and every format has had time to load.</summary>
    public AdsFixture Started()
    {
        RunUntil(() => Ads.isInitialAdsCallForAllNetworksAlreadyCalled, 5f);
        RunSeconds(1.5f);
        return this;
    }

    public void RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60f && !condition(); i++) Host.RunFrame(Frame);
        Assert.True(condition(), "the awaited moment never came");
    }

    /// <summary>The full-screen ad's close button, then the frames the close takes to reach the game.</summary>
    public void CloseFullScreenAd()
    {
        Screen.FullScreen?.Close();
        RunFrames(3);
    }

    /// <summary>The ad watched to its end and closed after it, as the stand-in's player does.</summary>
    public void WatchFullScreenAd() => RunUntil(() => Screen.FullScreen is null, 10f);

    public AdRectangle? Shown(AdFormat format, string network) =>
        Screen.Rectangles.FirstOrDefault(r => r.IsShown && r.Format == format && r.NetworkName == network);

    public void Dispose()
    {
        int unhandled = UnhandledExceptions.Count;
        Host.Dispose();
        Assert.True(unhandled == 0, $"{unhandled} exceptions escaped into the frame loop or a service callback (see the log)");
    }
}
