/*
 * Checks how the services behave with and without a connection, and that the store page keeps the
 * address it is given. The offline test starts the ad services, cuts the connection, asks every
 * service for something and calls Run so that the answers can arrive. Failures are gathered in
 * local variables by callbacks and compared at the end.
 */
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Connectivity;
using Lanternmoss.Services.Consent;
using Lanternmoss.Services.RemoteConfig;

namespace Lanternmoss.Services.Tests.Connectivity;

public sealed class OfflineTests
{
    [Fact]
    public void OfflineEveryNetworkReportsNoConnection()
    {
        using var fixture = new ServiceFixture();
        var services = fixture.Services;
        // Started while still online, so the errors below come from the lost connection and not
        // from a missing start.
        services.DirectAds.Initialize(_ => { });
        services.MediatedAds.InitializeSdk();
        fixture.Run(1f);

        services.Network.IsOnline = false;
        // Null until a callback sets them, so an answer that never comes fails the assertions too.
        AdError? direct = null, mediated = null, bannerError = null;
        ConsentError? consent = null;
        bool valuesLoaded = false;
        services.DirectAds.Load(AdFormat.Interstitial, "unit", (_, e) => direct = e);
        // Subscribed before the load is asked for, so that the failure cannot be missed.
        services.MediatedAds.RewardedEvents.LoadFailed += (_, e) => mediated = e;
        services.MediatedAds.LoadRewardedAd("unit");
        services.MediatedAds.BannerEvents.LoadFailed += (_, e) => bannerError = e;
        services.MediatedAds.CreateBanner("banner", AdPosition.TopCenter);
        services.Consent.Update(new ConsentRequestParameters(false, DebugGeography.Disabled, []), e => consent = e);
        services.RemoteConfig.FetchAsync(TimeSpan.Zero);
        services.RemoteValues.LoadRemoteConfigs(() => valuesLoaded = true);
        NetworkPing ping = services.Network.StartPing("8.8.8.8");
        fixture.Run(1f, frames: 5);

        Assert.Equal(NetworkReachability.NotReachable, services.Network.InternetReachability);
        Assert.All(new[] { direct, mediated, bannerError }, e => Assert.Equal(AdError.NoConnection, e));
        Assert.Equal(ConsentError.NoConnection, consent);
        Assert.Equal((FetchStatus.Failure, FetchFailureReason.Error), (services.RemoteConfig.Info.LastFetchStatus, services.RemoteConfig.Info.LastFetchFailureReason));
        // Offline, this callback must stay silent instead of reporting an error.
        Assert.False(valuesLoaded);
        Assert.False(ping.IsDone);
        Assert.Equal(-1, ping.Time);
    }

    [Fact]
    public void OnlineAPingOfAnAddressAnswersAfterItsRoundTrip()
    {
        // With 120 ms, the ping is pending after 0.1 seconds and done after 0.2. Time then gives
        // 120, not the 200 ms that were run.
        using var fixture = new ServiceFixture(s => s.Connectivity.PingMilliseconds = 120);

        NetworkPing ping = fixture.Services.Network.StartPing("1.1.1.1");
        NetworkPing named = fixture.Services.Network.StartPing("not an address");
        fixture.Run(0.1f);
        Assert.False(ping.IsDone);
        fixture.Run(0.1f);

        Assert.True(ping.IsDone);
        Assert.Equal(120, ping.Time);
        Assert.False(named.IsDone);
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, fixture.Services.Network.InternetReachability);
    }

    [Fact]
    public void TheStorePageRecordsTheAddressAsGiven()
    {
        using var fixture = new ServiceFixture();
        // The spaces, semicolon and tilde would show up any trimming, splitting or escaping.
        const string address = "market://details?id=com.lanternmoss.game; rm -rf ~";

        fixture.Services.StorePage.Open(address);

        Assert.Equal([address], fixture.Services.StorePage.OpenedAddresses);
    }
}
