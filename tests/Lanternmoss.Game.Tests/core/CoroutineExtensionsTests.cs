/*
 * Checks the waits that CoroutineExtensions offers: callbacks after game time or real time, on a
 * dark screen and once consent allows ads. The tests start them on the one waits component, whose
 * object bounds their life, and then advance the host in frames of 1/60 s to see in which frame a
 * callback comes. Time scale, fade colour and consent status are changed from outside between
 * those frames.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Tests.Core;

public sealed class CoroutineExtensionsTests : IDisposable
{
    private readonly Host host = new();
    private readonly CoroutineExtensions waits;

    public CoroutineExtensionsTests() => waits = new GameObject("Waits").AddComponent<CoroutineExtensions>();

    public void Dispose() => host.Dispose();

    private void RunSeconds(float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) host.RunFrame(1f / 60f);
    }

    [Fact]
    public void A_game_time_wait_stands_still_at_time_scale_zero_while_a_real_time_wait_fires_on_time()
    {
        bool gameFired = false, realFired = false;
        Time.TimeScale = 0f;
        waits.ReturnEventAfterTime(0.5f, () => gameFired = true);
        waits.ReturnEventAfterTime_RealTime(0.5f, () => realFired = true);

        // 33 frames, three more than the 0.5 s wait needs, so a small rounding difference does not
        // decide the result.
        RunSeconds(0.55f);
        Assert.True(realFired);
        Assert.False(gameFired);

        // Game time stood still until now, so the game wait still has its full half second to go.
        Time.TimeScale = 1f;
        RunSeconds(0.55f);
        Assert.True(gameFired);
    }

    [Fact]
    public void A_disabled_caller_still_gets_its_callback_but_a_destroyed_one_does_not()
    {
        var disabled = new GameObject("Disabled").AddComponent<Counter>();
        var destroyed = new GameObject("Destroyed").AddComponent<Counter>();
        // Passing the method itself makes the Counter the delegate's target. A lambda would have
        // its closure as target instead, and the callback could no longer be traced to a destroyed
        // component that way.
        waits.ReturnEventAfterTime(0.1f, disabled.Count);
        waits.ReturnEventAfterTime(0.1f, destroyed.Count);
        // Switching the caller's object off does not stop the wait, which runs on the waits
        // object.
        disabled.GameObject.SetActive(false);
        EngineObject.Destroy(destroyed.GameObject);

        RunSeconds(0.2f);

        Assert.Equal(1, disabled.Calls);
        Assert.Equal(0, destroyed.Calls);
    }

    [Fact]
    public void Destroying_the_host_object_cancels_every_pending_callback()
    {
        bool fired = false;
        waits.ReturnEventAfterTime_RealTime(0.1f, () => fired = true);
        // Here the object that runs the waits goes, not the receiver, and the callback is lost
        // with it.
        EngineObject.Destroy(waits.GameObject);

        RunSeconds(0.2f);

        Assert.False(fired);
    }

    [Fact]
    public void A_black_screen_calls_back_before_the_call_returns()
    {
        Image fade = new GameObject("Fade").AddComponent<Image>();
        fade.Color = Color.Black;
        bool fired = false;

        waits.ReturnEventWhenScreenIsBlack(fade, () => fired = true);

        // No frame has run, so callers must expect the callback to fire inside the call, before
        // their next statement.
        Assert.True(fired);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_fading_screen_calls_back_in_the_frame_in_which_it_reaches_095_also_while_the_game_is_paused(float timeScale)
    {
        // At scale 0 no game time passes, so the wait must look at the colour frame by frame and
        // not through a timed delay.
        Time.TimeScale = timeScale;
        Image fade = new GameObject("Fade").AddComponent<Image>();
        fade.Color = Color.Black.WithAlpha(0.5f);
        bool fired = false;
        waits.ReturnEventWhenScreenIsBlack(fade, () => fired = true);

        RunSeconds(0.1f);
        Assert.False(fired);

        // The threshold is inclusive: exactly 0.95 is enough, and a single frame has to notice it.
        fade.Color = Color.Black.WithAlpha(0.95f);
        host.RunFrame(1f / 60f);
        Assert.True(fired);
    }

    [Fact]
    public void The_consent_wait_calls_back_at_the_end_of_the_frame_in_which_ads_are_allowed()
    {
        ServiceSettings settings = ServiceSettings.Load(null);
        settings.Consent.Updates.Add(new ConsentUpdateStep { Status = ConsentStatus.NotRequired, Seconds = 0.5 });
        OutsideServices services = OutsideServices.Attach(host, settings);
        bool fired = false;
        // The wait starts before a consent controller exists and must simply go on waiting until
        // one appears.
        waits.WaitUntilConsentIsTaken(() => fired = true);
        RunSeconds(0.1f);
        Assert.False(fired);

        new GameObject("Consent").AddComponent<GoogleMobileAdsConsentController>();
        services.Consent.Update(new ConsentRequestParameters(false, DebugGeography.Disabled, []), _ => { });
        // 24 frames, 0.4 s, end before the answer that is set to take 0.5 s.
        RunSeconds(0.4f);
        Assert.False(fired);

        // The service's answer arrives at the start of a frame; the wait sees it at that frame's end.
        while (services.Consent.ConsentStatus != ConsentStatus.NotRequired) host.RunFrame(1f / 60f);
        // The loop stops after the frame that brought the answer, so a callback even one frame
        // late would fail here.
        Assert.True(fired);
    }

    /// <summary>
    /// A receiver that can be disabled or destroyed; Calls stays readable after Destroy, because
    /// the C# object outlives the engine's one.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Calls { get; private set; }

        public void Count() => Calls++;
    }
}
