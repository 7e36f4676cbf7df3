/*
 * Walks the consent service through its statuses, with the answers to updates and the behaviour of
 * its forms scripted in the fixture's settings. A test requests an update, calls Run to let the
 * answer arrive, then shows a form and either answers it by hand or leaves it to answer itself.
 * Callbacks store what they receive in locals, which are checked along with the service's status
 * and its visible form.
 */
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Services.Tests.Consent;

public sealed class ConsentServiceTests
{
    private static readonly ConsentRequestParameters Request = new(false, DebugGeography.Disabled, ["0123456789ABCDEF0123456789ABCDEF"]);

    /// <summary>
    /// Gives null for success and also if no answer came within the run, so the tests check the
    /// status next to it.
    /// </summary>
    private static ConsentError? Update(ServiceFixture fixture)
    {
        ConsentError? error = null;
        fixture.Services.Consent.Update(Request, e => error = e);
        fixture.Run(1f);
        return error;
    }

    [Fact]
    public void ConsentGoesFromUnknownToRequiredToObtainedAsScripted()
    {
        using var fixture = new ServiceFixture(s =>
        {
            s.Consent.Updates.Add(new ConsentUpdateStep { Status = ConsentStatus.Required });
            // A negative time keeps the form from answering itself, so it stays up until the test
            // does.
            s.Consent.Form.AutoAnswerSeconds = -1;
        });
        ConsentService consent = fixture.Services.Consent;
        var formThreads = new List<int>();
        // Starts as an error, so that finding null later proves the callback ran and reported
        // success.
        ConsentError? formError = new(0, "not called");
        Assert.Equal(ConsentStatus.Unknown, consent.ConsentStatus);

        Assert.Null(Update(fixture));
        Assert.Equal(ConsentStatus.Required, consent.ConsentStatus);
        Assert.Same(Request, consent.LastRequestParameters);
        consent.LoadAndShowConsentFormIfRequired(e =>
        {
            formError = e;
            formThreads.Add(Environment.CurrentManagedThreadId);
        });
        // Five seconds pass, and the form must still be up with no callback made.
        fixture.Run(5f);
        ConsentForm form = Assert.IsType<ConsentForm>(consent.VisibleForm);
        Assert.Equal(ConsentFormKind.Consent, form.Kind);
        Assert.Empty(formThreads);
        form.Decline();
        fixture.Run(0.1f);

        Assert.Null(formError);
        // The one-element list shows the thread and also that the callback came exactly once.
        Assert.Equal([fixture.WorkerThreadId], formThreads);
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
        Assert.Equal(PrivacyOptionsRequirementStatus.Required, consent.PrivacyOptionsRequirementStatus);
        Assert.Null(consent.VisibleForm);
        // The single scripted step is used up by now; a further update must not take back the
        // consent obtained.
        Assert.Null(Update(fixture));
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
    }

    [Fact]
    public void AnUpdateErrorReachesTheCallbackAndLeavesTheStatusUnknown()
    {
        // One failing step is scripted, so the second update below runs past the script and gives
        // Required.
        using var fixture = new ServiceFixture(s => s.Consent.Updates.Add(new ConsentUpdateStep { Error = "The consent service is unreachable." }));

        ConsentError? error = Update(fixture);

        Assert.Equal("The consent service is unreachable.", error?.Message);
        Assert.Equal(ConsentStatus.Unknown, fixture.Services.Consent.ConsentStatus);
        Assert.Null(Update(fixture));
        Assert.Equal(ConsentStatus.Required, fixture.Services.Consent.ConsentStatus);
    }

    [Theory]
    [InlineData(ConsentStatus.Obtained)]
    [InlineData(ConsentStatus.NotRequired)]
    public void NoFormShowsWhenConsentIsNotRequired(ConsentStatus status)
    {
        using var fixture = new ServiceFixture(s => s.Consent.Updates.Add(new ConsentUpdateStep { Status = status }));
        Update(fixture);
        bool called = false;

        // True only if the callback came and carried no error, so one assertion covers both.
        fixture.Services.Consent.LoadAndShowConsentFormIfRequired(e => called = e is null);
        fixture.Run(0.1f);

        Assert.True(called);
        Assert.Null(fixture.Services.Consent.VisibleForm);
    }

    [Fact]
    public void ByDefaultTheFormAnswersItselfSoARunWithoutAPlayerGoesOn()
    {
        using var fixture = new ServiceFixture();
        Update(fixture);
        bool answered = false;

        fixture.Services.Consent.LoadAndShowConsentFormIfRequired(_ => answered = true);
        // No form setting is changed and nothing answers by hand, so an answer here can come only
        // from the form itself.
        fixture.Run(0.5f, frames: 6);

        Assert.True(answered);
        Assert.Equal(ConsentStatus.Obtained, fixture.Services.Consent.ConsentStatus);
    }

    [Fact]
    public void ThePrivacyOptionsFormShowsOnlyWhenRequiredAndResetForgetsEverything()
    {
        // Only the privacy form waits for the test; the consent form keeps its default and answers
        // itself during the five seconds below.
        using var fixture = new ServiceFixture(s => s.Consent.PrivacyOptionsForm.AutoAnswerSeconds = -1);
        ConsentService consent = fixture.Services.Consent;
        var errors = new List<ConsentError?>();
        // Asked before any update, when the requirement is still unknown, so this gives
        // PrivacyOptionsNotRequired, the first entry in errors.
        consent.ShowPrivacyOptionsForm(errors.Add);
        fixture.Run(0.1f);
        Update(fixture);
        consent.LoadAndShowConsentFormIfRequired(_ => { });
        fixture.Run(5f);

        // Consent has been obtained by now, which makes the options required, so the same call
        // shows a form and later adds null.
        consent.ShowPrivacyOptionsForm(errors.Add);
        Assert.Equal(ConsentFormKind.PrivacyOptions, consent.VisibleForm?.Kind);
        consent.VisibleForm!.Consent();
        fixture.Run(0.1f);
        consent.Reset();

        Assert.Equal([ConsentError.PrivacyOptionsNotRequired, null], errors);
        Assert.Equal((ConsentStatus.Unknown, PrivacyOptionsRequirementStatus.Unknown), (consent.ConsentStatus, consent.PrivacyOptionsRequirementStatus));
    }
}
