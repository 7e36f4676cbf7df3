/*
 * Tests how the consent status gates the start of both ad networks, how the consent form holds the
 * game, and how the privacy options button behaves. Consent scripts the outcome of the service's
 * update; the fixture then runs frames, and the tests read the visible form, the time scale and
 * the networks' state. Whether the fixture opens on the start-up screen matters, because a
 * required form is shown there and skipped when the game starts straight in play. Forms set to
 * AutoAnswerSeconds -1 stay open until a test answers them.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Ads;
using Lanternmoss.Services;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Tests.Ads;

public sealed class ConsentTests
{
    /// <summary>
    /// The outcome that Consent scripts for the update: one of three statuses or an error.
    /// </summary>
    public enum Update
    {
        NotRequired,
        Obtained,
        Required,
        /// <summary>
        /// Has no arm of its own in Consent; the default arm turns it into an update step with an
        /// error.
        /// </summary>
        Fails,
    }

    /// <summary>
    /// Builds the settings change for a fixture. It replaces the scripted updates with one step and
    /// then runs the extra change, which can therefore read or repeat that step through Updates[0].
    /// </summary>
    private static Action<ServiceSettings> Consent(Update update, Action<ConsentSettings>? more = null) => s =>
    {
        s.Consent.Updates.Clear();
        s.Consent.Updates.Add(update switch
        {
            Update.NotRequired => new ConsentUpdateStep { Status = ConsentStatus.NotRequired },
            Update.Obtained => new ConsentUpdateStep { Status = ConsentStatus.Obtained },
            Update.Required => new ConsentUpdateStep { Status = ConsentStatus.Required },
            _ => new ConsentUpdateStep { Error = "The consent service is down." },
        });
        more?.Invoke(s.Consent);
    };

    /// <summary>
    /// Required appears twice: on the start-up screen the form can be shown and answered, so the
    /// networks start; straight in play it is skipped and they stay off. A failed update keeps them
    /// off even on the start-up screen.
    /// </summary>
    [Theory]
    [InlineData(Update.NotRequired, false, true)]
    [InlineData(Update.Obtained, false, true)]
    [InlineData(Update.Required, true, true)]
    [InlineData(Update.Required, false, false)]
    [InlineData(Update.Fails, true, false)]
    public void The_consent_status_decides_whether_both_networks_start(Update update, bool onStartUpScreen, bool networksStart)
    {
        using var game = new AdsFixture(Consent(update), onStartUpScreen: onStartUpScreen);

        game.RunSeconds(5f);

        // The flag is nullable, and comparing it with true counts both null and false as not
        // started.
        Assert.Equal(networksStart, AdmobAdsController.isAdmobInitialized == true);
        Assert.Equal(networksStart, game.Services.MediatedAds.IsInitialized);
        Assert.Equal(networksStart, game.Ads.isInitialAdsCallForAllNetworksAlreadyCalled);
    }

    [Fact]
    public void A_consent_update_error_reaches_the_callback_and_leaves_the_status_unknown()
    {
        // The network's own gathering at its first frame meets the error too.
        using var game = new AdsFixture(Consent(Update.Fails, c => c.Updates.Add(c.Updates[0])));
        // A null answer means success, so the starting text tells a callback that never ran from
        // one that reported no error.
        string? answer = "none yet";

        game.Consent.GatherConsent(error => answer = error);
        game.RunSeconds(1f);

        Assert.Equal("The consent service is down.", answer);
        Assert.Equal(ConsentStatus.Unknown, game.Services.Consent.ConsentStatus);
        Assert.True(game.Logged("Failed to gather consent with error: The consent service is down."));
    }

    [Fact]
    public void Consent_that_already_allows_ads_shows_no_form_and_answers_without_an_error()
    {
        using var game = new AdsFixture(s => s.Consent.InitialStatus = ConsentStatus.Obtained, onStartUpScreen: true);
        game.RunFrames(2);
        // False, not null: consent was already there, so the start has begun but has not finished.
        // While a form is waiting, the flag is still null.
        Assert.Equal(false, AdmobAdsController.isAdmobInitialized);
        string? answer = "none yet";

        game.Consent.GatherConsent(error => answer = error);
        // Looks after every frame, so a form that opened only briefly would be caught as well.
        for (int i = 0; i < 60; i++)
        {
            game.RunFrames(1);
            Assert.Null(game.Services.Consent.VisibleForm);
        }

        Assert.Null(answer);
    }

    /// <summary>
    /// Consent is required here but the fixture is not on the start-up screen. The form must stay
    /// away for 300 frames, the reason must be logged and the game must keep running.
    /// </summary>
    [Fact]
    public void A_start_straight_in_play_shows_no_consent_form_and_says_why()
    {
        using var game = new AdsFixture(Consent(Update.Required));

        for (int i = 0; i < 300; i++)
        {
            game.RunFrames(1);
            Assert.Null(game.Services.Consent.VisibleForm);
        }

        Assert.True(game.Logged(GoogleMobileAdsConsentController.FormSkippedMessage));
        Assert.True(Time.TimeScale > 0f);
    }

    [Fact]
    public void The_consent_form_holds_the_game_until_it_is_answered()
    {
        using var game = new AdsFixture(Consent(Update.Required, c => c.Form.AutoAnswerSeconds = -1), onStartUpScreen: true);
        game.RunUntil(() => game.Services.Consent.VisibleForm is not null, 2f);
        game.RunSeconds(3f);
        // Three seconds after the form opened the game is still held, and the network's start has
        // not begun.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Null(AdmobAdsController.isAdmobInitialized);

        // Declining also ends in Obtained: the status records that the player has answered, not
        // that they agreed, and the network starts.
        game.Services.Consent.VisibleForm!.Decline();
        game.RunSeconds(1f);

        Assert.True(Time.TimeScale > 0f);
        Assert.Equal(ConsentStatus.Obtained, game.Services.Consent.ConsentStatus);
        Assert.True(AdmobAdsController.isAdmobInitialized);
    }

    /// <summary>
    /// The form is never answered, so only the time-out can release the game. The two runs bracket
    /// it: still held one second before the limit, running one second after it.
    /// </summary>
    [Fact]
    public void A_form_that_never_reports_back_lets_the_game_go_after_its_time_out()
    {
        using var game = new AdsFixture(Consent(Update.Required, c => c.Form.AutoAnswerSeconds = -1), onStartUpScreen: true);
        game.RunUntil(() => game.Services.Consent.VisibleForm is not null, 2f);

        game.RunSeconds(GoogleMobileAdsConsentController.FormPauseTimeoutSeconds - 1f);
        Assert.Equal(0f, Time.TimeScale);
        game.RunSeconds(2f);

        Assert.True(Time.TimeScale > 0f);
    }

    /// <summary>
    /// Only Required shows the button; Unknown hides it just as NotRequired does.
    /// </summary>
    [Theory]
    [InlineData(PrivacyOptionsRequirementStatus.Required, true)]
    [InlineData(PrivacyOptionsRequirementStatus.NotRequired, false)]
    [InlineData(PrivacyOptionsRequirementStatus.Unknown, false)]
    public void The_privacy_options_button_shows_only_when_the_service_asks_for_one(PrivacyOptionsRequirementStatus status, bool shown)
    {
        using var game = new AdsFixture(s => s.Consent.InitialPrivacyOptions = status);
        PrivacyOptionsButton button = PrivacyButton(game);
        game.RunFrames(1);

        Assert.Equal(shown, button.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_privacy_options_button_opens_the_form_and_is_usable_again_once_it_is_answered()
    {
        using var game = new AdsFixture(s =>
        {
            s.Consent.InitialPrivacyOptions = PrivacyOptionsRequirementStatus.Required;
            s.Consent.PrivacyOptionsForm.AutoAnswerSeconds = -1;
        });
        PrivacyOptionsButton button = PrivacyButton(game);
        game.RunFrames(1);

        button.OpenPrivacyOptions();
        game.RunFrames(2);
        Assert.Equal(ConsentFormKind.PrivacyOptions, game.Services.Consent.VisibleForm?.Kind);
        // Locked while its form is open, so a second press cannot ask for another one.
        Assert.False(button.button!.Interactable);
        Assert.Equal(0f, Time.TimeScale);

        game.Services.Consent.VisibleForm!.Decline();
        game.RunFrames(4);
        Assert.True(button.button.Interactable);
        Assert.False(game.Services.Consent.AllowsPersonalisedAds);
    }

    /// <summary>
    /// The form fails instead of opening, so no answer will ever come; the error path itself must
    /// unlock the button and leave the game running.
    /// </summary>
    [Fact]
    public void A_privacy_options_error_is_logged_and_the_button_is_usable_again()
    {
        using var game = new AdsFixture(s =>
        {
            s.Consent.InitialPrivacyOptions = PrivacyOptionsRequirementStatus.Required;
            s.Consent.PrivacyOptionsForm.Error = "The form could not load.";
        });
        PrivacyOptionsButton button = PrivacyButton(game);
        game.RunFrames(1);

        button.OpenPrivacyOptions();
        game.RunFrames(4);

        Assert.True(button.button!.Interactable);
        Assert.True(game.Logged("[PrivacyOptionsButton] The form could not load."));
        Assert.True(Time.TimeScale > 0f);
    }

    /// <summary>
    /// Builds the button inside the fixture's construction scope, which closes before the caller
    /// runs a frame. The plain Button goes on first, so it is already on the object when
    /// PrivacyOptionsButton joins it.
    /// </summary>
    private static PrivacyOptionsButton PrivacyButton(AdsFixture game)
    {
        using (game.Host.Construct())
        {
            var holder = new GameObject("PrivacyOptions");
            holder.AddComponent<Button>();
            return holder.AddComponent<PrivacyOptionsButton>();
        }
    }
}
