/*
 * Checks what answer an ad load gets, running most scenarios against both the direct and the
 * mediated network. Started builds a fixture with the chosen network configured and running. Load
 * then asks for an interstitial, lets a frame pass and turns the callback or event into a short
 * text such as "fill" or "NoFill 204", so one assertion serves both networks. Answers arrive only
 * as the fixture's time runs, so each test has to step frames between asking and checking.
 */
using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Ads.DirectNetwork;
using Lanternmoss.Services.Ads.Mediation;

namespace Lanternmoss.Services.Tests.Ads;

/// <summary>How the stand-in networks decide a load: scripts per unit, invalid units, and the answer decided when it is due.</summary>
public sealed class AdLoadOutcomeTests
{
    /// <summary>
    /// The unit that tests give a script of its own; "unit-b" has none and so shows the format's
    /// outcome.
    /// </summary>
    private const string Unit = "unit-a";

    public enum Network
    {
        Direct,
        Mediated,
    }

    /// <summary>
    /// Configure receives the settings of the chosen network only, and runs before that network
    /// starts. The caller owns the fixture and must dispose it.
    /// </summary>
    private static ServiceFixture Started(Network which, Action<AdNetworkSettings>? configure = null)
    {
        var fixture = new ServiceFixture(s => configure?.Invoke(which == Network.Direct ? s.Ads.Direct : s.Ads.Mediated));
        if (which == Network.Direct) fixture.Services.DirectAds.Initialize(_ => { });
        else fixture.Services.MediatedAds.InitializeSdk();
        // The start completes as time passes; a direct load asked before that would be answered
        // with a not-initialised error instead of the scripted outcome.
        fixture.Run(1f);
        return fixture;
    }

    /// <summary>Loads an interstitial and reports its answer: "fill" or the error's name and code.</summary>
    private static string Load(ServiceFixture fixture, Network which, string unit, Action? beforeTheAnswer = null)
    {
        // Stays null until the network answers, which lets the end of the method tell silence from
        // an error.
        string? answer = null;
        if (which == Network.Direct)
        {
            // The callback brings either an ad or an error, so a null ad means the error can be
            // read.
            fixture.Services.DirectAds.Load(AdFormat.Interstitial, unit, (ad, error) => answer = ad is not null ? "fill" : $"{error!.Name} {error.Code}");
        }
        else
        {
            // These events belong to the format, not to one load, so the handlers come off again
            // after the answer. They ignore the unit id, which works because one load is in flight
            // at a time.
            MediatedAdEvents events = fixture.Services.MediatedAds.InterstitialEvents;
            void Loaded(string u, MediatedAdInfo _) => answer = "fill";
            void Failed(string u, AdError e) => answer = $"{e.Name} {e.Code}";
            events.Loaded += Loaded;
            events.LoadFailed += Failed;
            fixture.Services.MediatedAds.LoadInterstitial(unit);
            // Runs between the request and the frame that delivers its answer, so a change made
            // here meets a load still in flight.
            beforeTheAnswer?.Invoke();
            fixture.Run(1f);
            events.Loaded -= Loaded;
            events.LoadFailed -= Failed;
            // A shown ad makes room for the next load of the unit.
            if (answer == "fill") fixture.Services.MediatedAds.ShowInterstitial(unit);
            // After a failed load nothing is on screen and the close is skipped. The short run
            // that follows lets a closed ad finish before the next load.
            fixture.Services.AdScreen.FullScreen?.Close();
            fixture.Run(0.1f);
            return answer ?? "none";
        }
        // The ad is not shown on this path: a direct load hands its ad to the callback, and the
        // next load of the same unit can fill again without it.
        beforeTheAnswer?.Invoke();
        fixture.Run(1f);
        return answer ?? "none";
    }

    [Theory]
    [InlineData(Network.Direct)]
    [InlineData(Network.Mediated)]
    public void A_unit_s_script_fails_five_times_then_fills_while_another_unit_keeps_the_format_s_outcome(Network which)
    {
        using ServiceFixture fixture = Started(which, n =>
        {
            // The unit's five no-fills serve loads one to five and its fill serves load six. The
            // format's single error step has no Times and lasts for one load.
            n.Units[Unit] = [new AdLoadStep { Outcome = AdLoadOutcome.NoFill, Times = 5 }, new AdLoadStep { Outcome = AdLoadOutcome.Fill }];
            n.Interstitial.Loads = [new AdLoadStep { Outcome = AdLoadOutcome.Error, Code = 3 }];
        });

        // ToArray runs the seven loads here, in order; the seventh comes after both scripted steps
        // have been used and still fills.
        string[] outcomes = Enumerable.Range(0, 7).Select(_ => Load(fixture, which, Unit)).ToArray();

        Assert.Equal(["NoFill 204", "NoFill 204", "NoFill 204", "NoFill 204", "NoFill 204", "fill", "fill"], outcomes);
        // Getting the error now shows that the seven loads of the other unit left the format's
        // script untouched. The next load finds that step spent and fills.
        Assert.Equal("Code3 3", Load(fixture, which, "unit-b"));
        Assert.Equal("fill", Load(fixture, which, "unit-b"));
    }

    [Theory]
    [InlineData(Network.Direct, "")]
    [InlineData(Network.Direct, "   ")]
    [InlineData(Network.Direct, "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE")]
    [InlineData(Network.Mediated, "")]
    [InlineData(Network.Mediated, "ENTER_AppOpen_AD_UNIT_ID_HERE")]
    public void An_empty_or_placeholder_unit_fails_as_an_invalid_request(Network which, string unit)
    {
        using ServiceFixture fixture = Started(which);

        // The network is already running, so the error can only come from the unit id. Load puts
        // the name before the code, and both must match.
        Assert.Equal($"InvalidRequest {AdError.InvalidRequestCode}", Load(fixture, which, unit));
    }

    [Theory]
    [InlineData(Network.Direct, "offline", "NoConnection -1009")]
    [InlineData(Network.Direct, "no fill", "NoFill 204")]
    [InlineData(Network.Mediated, "offline", "NoConnection -1009")]
    [InlineData(Network.Mediated, "no fill", "NoFill 204")]
    public void Connection_and_fill_are_decided_when_the_answer_is_due_not_when_the_load_was_asked(Network which, string change, string expected)
    {
        using ServiceFixture fixture = Started(which);
        // The running network reads this same settings object, so a change made during the load
        // takes effect.
        AdNetworkSettings settings = which == Network.Direct ? fixture.Services.Settings.Ads.Direct : fixture.Services.Settings.Ads.Mediated;

        // Had the outcome been fixed at the request, both changes would come too late and the
        // answer would be "fill".
        string answer = Load(fixture, which, Unit, () =>
        {
            // Any text other than "offline" switches off the fill, so a new kind of change needs
            // its own branch here.
            if (change == "offline") fixture.Services.Network.IsOnline = false;
            else settings.Interstitial.Fill = false;
        });

        Assert.Equal(expected, answer);
    }

    /// <summary>
    /// The error step gives no code, and the load then reports -1000, the unspecified error.
    /// </summary>
    [Fact]
    public void A_first_load_can_fail_with_the_unspecified_error()
    {
        using ServiceFixture fixture = Started(Network.Mediated, n => n.Units[Unit] = [new AdLoadStep { Outcome = AdLoadOutcome.Error }]);

        Assert.Equal("Unspecified -1000", Load(fixture, Network.Mediated, Unit));
    }

    /// <summary>
    /// A code without a name of its own becomes "Code" and its number, as 7 becomes "Code7"; the
    /// scripted code 3 above relies on this.
    /// </summary>
    [Theory]
    [InlineData(AdError.NoFillCode, "NoFill")]
    [InlineData(AdError.UnspecifiedCode, "Unspecified")]
    [InlineData(AdError.NoConnectionCode, "NoConnection")]
    [InlineData(AdError.InvalidRequestCode, "InvalidRequest")]
    [InlineData(AdError.NotReadyCode, "NotReady")]
    [InlineData(7, "Code7")]
    public void Error_codes_have_names(int code, string name) => Assert.Equal(name, new AdError(code, "x").Name);

    [Fact]
    public void A_mediated_load_asked_again_while_one_is_in_flight_answers_once_and_one_on_a_ready_unit_keeps_the_ready_ad()
    {
        using ServiceFixture fixture = Started(Network.Mediated);
        MediatedAdNetwork ads = fixture.Services.MediatedAds;
        int loaded = 0;
        ads.InterstitialEvents.Loaded += (_, _) => loaded++;

        // Both requests fall before the frame that answers, so the second joins the first and
        // Loaded is raised once.
        ads.LoadInterstitial(Unit);
        ads.LoadInterstitial(Unit);
        fixture.Run(1f);
        Assert.Equal(1, loaded);
        Assert.True(ads.IsInterstitialReady(Unit));

        // The unit already holds an ad. It stays ready before and after the answer, and Loaded is
        // raised again within a tenth of a second, bringing the count to 2.
        ads.LoadInterstitial(Unit);
        Assert.True(ads.IsInterstitialReady(Unit));
        fixture.Run(0.1f);
        Assert.Equal(2, loaded);
        Assert.True(ads.IsInterstitialReady(Unit));
    }
}
