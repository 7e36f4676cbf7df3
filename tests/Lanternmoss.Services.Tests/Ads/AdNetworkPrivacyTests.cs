/*
 * Checks which privacy flags the ad networks write with each request, and how the mediated network
 * treats its SDK key. The request tests set consent first, then start the network, load ads and
 * read the "ad_request" entries back through Requests. The key tests cover a malformed key, which
 * keeps the network from starting, and a valid one, which must not appear in logged text.
 */
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Services.Ads.Mediation;
using Lanternmoss.Services.Analytics;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Services.Tests.Ads;

/// <summary>What the networks' requests say in the service log, and the mediated network's key.</summary>
public sealed class AdNetworkPrivacyTests
{
    /// <summary>
    /// Copies the matching entries into an array, so requests logged later do not change a result
    /// already taken.
    /// </summary>
    private static IReadOnlyList<AnalyticsLogEntry> Requests(ServiceFixture fixture, string service) =>
        fixture.Services.AnalyticsLog.EntriesOf(service).Where(e => e.Event == "ad_request").ToArray();

    /// <summary>
    /// The first row opens no consent form at all and is still personalised; each other row turns
    /// personalisation off by one cause alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_direct_request_is_personalised_unless_it_asks_otherwise_or_the_consent_form_was_declined(bool nonPersonalized, bool declined, bool personalised)
    {
        // This is the answer the form gives by itself when shown, so false makes it decline.
        using var fixture = new ServiceFixture(s => s.Consent.Form.AutoAnswerConsents = !declined);
        if (declined)
        {
            // The form depends on the consent information, so the update is given a frame to
            // finish before the form is asked for. The four frames after that let the form appear
            // and answer.
            fixture.Services.Consent.Update(new ConsentRequestParameters(false, DebugGeography.Disabled, []), _ => { });
            fixture.Run(1f);
            fixture.Services.Consent.LoadAndShowConsentFormIfRequired(_ => { });
            fixture.Run(1f, frames: 4);
        }
        DirectAdNetwork ads = fixture.Services.DirectAds;
        ads.Initialize(_ => { });
        fixture.Run(1f);

        // A full-screen load and a banner load take different routes into the network, so both are
        // tried and two log entries are expected.
        ads.Load(AdFormat.Rewarded, "unit", (_, _) => { }, new AdRequest(nonPersonalized));
        ads.CreateBannerView("banner", AdSize.Banner, AdPosition.TopRight).LoadAd(new AdRequest(nonPersonalized));
        fixture.Run(1f);

        IReadOnlyList<AnalyticsLogEntry> requests = Requests(fixture, DirectAdNetwork.ServiceName);
        Assert.Equal(2, requests.Count);
        Assert.All(requests, r => Assert.Equal(personalised, r.Parameters["personalised"]));
    }

    /// <summary>
    /// The last row has consent and still gives false, because do-not-sell outweighs it.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_mediated_request_carries_do_not_sell_and_is_personalised_only_with_the_user_s_consent_and_without_it(bool hasUserConsent, bool doNotSell, bool personalised)
    {
        using var fixture = new ServiceFixture();
        MediatedAdNetwork ads = fixture.Services.MediatedAds;
        // Both flags are set before the start, so the request made later already carries them.
        ads.SetHasUserConsent(hasUserConsent);
        ads.SetDoNotSell(doNotSell);
        ads.InitializeSdk();
        fixture.Run(1f);

        ads.LoadRewardedAd("unit");
        fixture.Run(1f);

        AnalyticsLogEntry request = Assert.Single(Requests(fixture, MediatedAdNetwork.ServiceName));
        // The log holds its parameters as plain objects, so a missing or null flag makes the cast
        // or lookup throw and the test fail.
        Assert.Equal((personalised, doNotSell), ((bool)request.Parameters["personalised"]!, (bool)request.Parameters["doNotSell"]!));
    }

    /// <summary>
    /// The last key is long but contains spaces, so length alone does not make a key well formed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("short-key")]
    [InlineData("this key has spaces in it and is otherwise long enough to look like the real thing, but no..")]
    public void Without_a_well_formed_key_the_mediated_network_is_unconfigured_and_never_starts(string key)
    {
        using var fixture = new ServiceFixture(s => s.Ads.Mediated.SdkKey = key);
        MediatedAdNetwork ads = fixture.Services.MediatedAds;

        ads.InitializeSdk();
        // One such frame is enough for a proper start in the other tests, so three rule out a
        // start that is merely slow.
        fixture.Run(1f, frames: 3);

        Assert.False(ads.IsConfigured);
        Assert.False(ads.IsInitialized);
    }

    [Fact]
    public void The_mediated_key_never_reaches_the_service_log()
    {
        using var fixture = new ServiceFixture();
        // The key is placed inside a longer text, so a log that only compared whole values with
        // the key would fail here.
        fixture.Services.AnalyticsLog.Write("Test", "key", new Dictionary<string, object?> { ["text"] = "key=" + ServiceFixture.MediatedSdkKey });

        // Single also requires that creating the fixture logs nothing by itself.
        Assert.DoesNotContain(ServiceFixture.MediatedSdkKey, fixture.Services.AnalyticsLog.Entries.Single().Parameters["text"]!.ToString());
    }
}
