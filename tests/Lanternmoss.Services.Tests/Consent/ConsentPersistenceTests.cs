/*
 * Plays several launches of the game by building one ServiceFixture after another on the same
 * folder, and checks which consent answers carry over. Each earlier fixture is disposed before the
 * next is built. Statuses are read straight after construction, without an update, so they can
 * come only from the stored state or the settings file.
 */
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Services.Tests.Consent;

/// <summary>The consent stand-in keeps what it learnt across launches, and decides the connection when an answer is due.</summary>
public sealed class ConsentPersistenceTests
{
    private static readonly ConsentRequestParameters Parameters = new(false, DebugGeography.Disabled, []);

    /// <summary>
    /// Null means success but also an answer that never came, so callers check the status as well.
    /// The optional action runs after the request and before Run, while the answer is still
    /// pending.
    /// </summary>
    private static ConsentError? Update(ServiceFixture fixture, Action? beforeTheAnswer = null)
    {
        ConsentError? error = null;
        fixture.Services.Consent.Update(Parameters, e => error = e);
        beforeTheAnswer?.Invoke();
        fixture.Run(1f);
        return error;
    }

    [Fact]
    public void A_consent_given_in_one_launch_allows_ads_from_the_first_frame_of_the_next()
    {
        using var folder = new TemporaryFolder();
        using (var first = new ServiceFixture(dataDirectory: folder.Path))
        {
            Update(first);
            // Nobody answers the form here; by default it answers itself while Run goes on.
            first.Services.Consent.LoadAndShowConsentFormIfRequired(_ => { });
            first.Run(1f, frames: 4);
            Assert.Equal(ConsentStatus.Obtained, first.Services.Consent.ConsentStatus);
        }

        using var second = new ServiceFixture(dataDirectory: folder.Path);

        Assert.Equal(ConsentStatus.Obtained, second.Services.Consent.ConsentStatus);
        Assert.Equal(PrivacyOptionsRequirementStatus.Required, second.Services.Consent.PrivacyOptionsRequirementStatus);
    }

    [Fact]
    public void The_settings_give_the_statuses_of_a_first_launch_and_a_stored_status_wins_over_them_until_reset()
    {
        using var folder = new TemporaryFolder();
        // Stays in the folder for all three launches, so the later ones show what takes precedence
        // over it.
        folder.WriteServiceFile("consent.json", """{ "initialStatus": "NotRequired", "initialPrivacyOptions": "Required" }""");
        using (var first = new ServiceFixture(dataDirectory: folder.Path))
        {
            Assert.Equal(ConsentStatus.NotRequired, first.Services.Consent.ConsentStatus);
            Assert.Equal(PrivacyOptionsRequirementStatus.Required, first.Services.Consent.PrivacyOptionsRequirementStatus);
            first.Services.Consent.ShowPrivacyOptionsForm(_ => { });
            // Declining counts as an answer: the status becomes Obtained, and the refusal shows in
            // AllowsPersonalisedAds.
            first.Services.Consent.VisibleForm!.Decline();
            first.Run(0.1f);
        }

        using (var second = new ServiceFixture(dataDirectory: folder.Path))
        {
            Assert.Equal(ConsentStatus.Obtained, second.Services.Consent.ConsentStatus);
            Assert.False(second.Services.Consent.AllowsPersonalisedAds);
            second.Services.Consent.Reset();
        }

        using var third = new ServiceFixture(dataDirectory: folder.Path);
        // The launches give NotRequired from the settings, Obtained from the store, and Unknown
        // after the reset. The settings' NotRequired does not come back.
        Assert.Equal(ConsentStatus.Unknown, third.Services.Consent.ConsentStatus);
        Assert.True(third.Services.Consent.AllowsPersonalisedAds);
    }

    [Fact]
    public void An_update_asked_online_fails_when_the_connection_is_gone_by_the_time_its_answer_is_due()
    {
        using var fixture = new ServiceFixture();

        // The request leaves while online and the connection drops before Run, so this fails if
        // the connection is checked only when asking.
        ConsentError? error = Update(fixture, () => fixture.Services.Network.IsOnline = false);

        Assert.Equal(ConsentError.NoConnection, error);
        Assert.Equal(ConsentStatus.Unknown, fixture.Services.Consent.ConsentStatus);
    }
}
