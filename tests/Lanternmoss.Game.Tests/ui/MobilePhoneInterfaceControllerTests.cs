/*
 * Walks the in-game phone through its panels, keypad, cheat codes, mission calls and airplane
 * mode. Each test acts on the controller in a PhoneFixture as a player's button presses would,
 * then lets the fixture run frames until the shrink, dial or call has played out. Outcomes are
 * read as the names of the showing panels, the dial's status text and the list of spawned things.
 * Timing matters throughout: Run uses quarter-second frames unless a length is given, and the
 * dialling tests ask for sixtieths.
 */
using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.UI;
using static Lanternmoss.Game.UI.MobilePhoneInterfaceController;

namespace Lanternmoss.Game.Tests.UI;

public sealed class MobilePhoneInterfaceControllerTests : IDisposable
{
    private readonly PhoneFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Two branches lead to the apps drawer: a single message goes up to the message list, and the
    /// keypad goes up to the contacts. The three call panels map to themselves, so Back cannot
    /// leave a call.
    /// </summary>
    [Theory]
    [InlineData(MobileInterfacePanelType.IndividualTextMessagePanel, "Messages")]
    [InlineData(MobileInterfacePanelType.MessagesListPanel, "AppsDrawer")]
    [InlineData(MobileInterfacePanelType.PhoneKeyPad, "Contacts")]
    [InlineData(MobileInterfacePanelType.ContactsList, "AppsDrawer")]
    [InlineData(MobileInterfacePanelType.IncomingCall, "IncomingCall")]
    [InlineData(MobileInterfacePanelType.CallInProcess, "CallInProcess")]
    [InlineData(MobileInterfacePanelType.CallingPanel, "Calling")]
    public void Back_walks_up_the_panel_tree_and_does_nothing_on_a_call(MobileInterfacePanelType from, string to)
    {
        world.TakeOut();
        world.Phone.OpenPanel(from);
        world.Phone.Back();
        Assert.Equal([to], world.Showing());
    }

    [Fact]
    public void Back_on_the_apps_drawer_puts_the_phone_away_in_a_shrink()
    {
        world.TakeOut();
        world.Phone.Back();
        // The state flag falls at once, while the phone object stays active until the shrink is
        // over.
        Assert.False(GameStateController.Instance!.isUsingMobilePhone);
        world.RunPastShrink();
        Assert.False(world.Phone.GameObject.ActiveSelf);

        world.TakeOut();
        // The shrink leaves the main panel small, so taking the phone out again has to restore its
        // scale.
        Assert.Equal(Vector3.One, world.Phone.mobileMainPanel!.Transform.LocalScale);
        Assert.True(world.Phone.GameObject.ActiveSelf);
    }

    [Fact]
    public void Taken_out_during_the_put_away_shrink_the_phone_stays_out_at_full_size()
    {
        world.TakeOut();
        world.Phone.PutMobileBackInPocket();
        // One frame puts the phone in the middle of its shrink. If taking it out did not cancel
        // that shrink, its ending would switch the phone off during the wait below.
        world.Run(1);
        world.TakeOut();
        world.RunPastShrink();
        Assert.True(world.Phone.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, world.Phone.mobileMainPanel!.Transform.LocalScale);
    }

    [Fact]
    public void The_keypad_takes_as_many_characters_as_its_limit_and_the_delete_key_takes_them_back()
    {
        world.TakeOut();
        // The limit is read as keys are pressed, so it can change in mid-entry: with 4 the fifth
        // digit is dropped, and with 8 the 9 is dropped after 123 and 45678.
        world.Phone.maxNumbersToDial = 4;
        world.Type("12345");
        Assert.Equal("1234", world.Typed);
        world.Phone.ClearOneDigit();
        Assert.Equal("123", world.Typed);
        world.Phone.maxNumbersToDial = 8;
        world.Type("456789");
        Assert.Equal("12345678", world.Typed);
    }

    /// <summary>
    /// The answer goes by the parsed value, not by the length: 0012 has four characters but counts
    /// as 12 and is no cheat. 12345 gets the processing text and yet brings no car. A # or * makes
    /// the number invalid.
    /// </summary>
    [Theory]
    [InlineData("1000", CheatProcessingText, "Car0")]
    [InlineData("2100", CheatProcessingText, "Car2")]
    [InlineData("3100", CheatProcessingText, "Car0")]
    [InlineData("12#4", InvalidNumberText, null)]
    [InlineData("*100", InvalidNumberText, null)]
    [InlineData("123", NoCheatText, null)]
    [InlineData("0", NoCheatText, null)]
    [InlineData("0012", NoCheatText, null)]
    [InlineData("12345", CheatProcessingText, null)]
    public void A_dialled_number_answers_and_a_four_digit_code_brings_its_car_four_seconds_later(string number, string answer, string? car)
    {
        world.TakeOut();
        world.Phone.OpenPhoneKeypadMenu();
        world.Type(number);
        world.Phone.Call();
        // Sixty dialling steps of three frames each (three seconds), then the answer for two.
        world.Run(200, 1f / 60f);
        // 200 frames are 3.33 s, inside the answer that runs from 3 s to 5 s.
        Assert.Equal(answer, world.Status);
        Assert.DoesNotContain(world.Spawned, s => s.StartsWith("Car", StringComparison.Ordinal));
        // Brings the total to 4.33 s, just past the four seconds at which a car is due.
        world.Run(60, 1f / 60f);
        Assert.Equal(car is null ? [] : [car], world.Spawned.Where(s => s.StartsWith("Car", StringComparison.Ordinal)));
        // "Call Ended." for a second, then the keypad again.
        world.Run(120, 1f / 60f);
        Assert.Equal(["Keypad"], world.Showing());
    }

    [Fact]
    public void An_empty_number_logs_the_parse_error_and_answers_no_cheat()
    {
        // Sinks are registered on the static Log, so this one is removed in the finally block;
        // otherwise it would go on collecting after a failed assertion.
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            world.TakeOut();
            world.Phone.OpenPhoneKeypadMenu();
            world.Phone.Call();
            world.Run(200, 1f / 60f);
            Assert.Equal(NoCheatText, world.Status);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith(ParseErrorPrefix, StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_second_dial_restarts_the_animation_and_the_keypad_comes_back_once_at_its_end()
    {
        world.TakeOut();
        world.Phone.OpenPhoneKeypadMenu();
        world.Type("123");
        world.Phone.Call();
        // 1.5 s in, halfway through the first dial's three seconds of dialling.
        world.Run(90, 1f / 60f);
        world.Phone.Call();
        // The first dial would have ended by now: 180 frames of dialling, 2 s of answer, 1 s of "Call Ended.".
        world.Run(290, 1f / 60f);
        Assert.Equal(["Calling"], world.Showing());
        // The second dial started at frame 90 and lasts 360 frames, so it ends at frame 450. The
        // check above is at frame 380, after the first would have ended at 360, and this one is at
        // 480.
        world.Run(100, 1f / 60f);
        Assert.Equal(["Keypad"], world.Showing());
    }

    [Fact]
    public void The_hang_up_of_a_dial_waits_six_seconds_then_ends_the_call_after_a_moment_of_real_time()
    {
        world.TakeOut();
        world.Phone.OpenPhoneKeypadMenu();
        world.Type("1000");
        world.Phone.Call();
        // Quarter-second frames make each dialling step 0.75 s, so the dial is still ringing out throughout.
        world.Run(20);
        // Five seconds have passed, short of six, so the press is ignored and the panel stays.
        world.Phone.CloseCallingPanel();
        Assert.Equal(["Calling"], world.Showing());

        // Five more quarter seconds make 6.25 s, and now the same press ends the call.
        world.Run(5);
        world.Phone.CloseCallingPanel();
        Assert.Equal(CallEndedText, world.Status);
        // 1.75 s covers the pause in which the ended text is shown before the keypad returns.
        world.Run(7);
        Assert.Equal(["Keypad"], world.Showing());
    }

    [Fact]
    public void Answering_a_ringing_call_shows_the_call_in_progress_at_full_size_and_its_clock()
    {
        world.Game.StartPhoneCalling();
        Assert.Equal(["IncomingCall"], world.Showing());
        world.Phone.AcceptCall();
        // A second press while the first is still shrinking the panel must not start the change
        // again or leave the new panel at a reduced size.
        world.Phone.AcceptCall();
        world.RunPastShrink();

        Assert.Equal(["CallInProcess"], world.Showing());
        Assert.Equal(Vector3.One, world.Phone.CallInProcessPanel!.Transform.LocalScale);
        Assert.Equal(MobileInterfacePanelType.CallInProcess, world.Phone.panelTypeToOpen);
    }

    [Fact]
    public void Hanging_up_a_mission_call_starts_the_mission_and_puts_the_phone_away()
    {
        world.Game.StartPhoneCalling();
        world.Phone.AcceptCall();
        world.RunPastShrink();
        world.Phone.DisconnectCall();
        world.RunPastShrink();
        Assert.False(GameStateController.Instance!.isUsingMobilePhone);
        // 1.5 s more, because the mission is looked for some time after the phone has gone away.
        world.Run(6);
        Assert.Contains("Story1", world.Spawned);
    }

    [Fact]
    public void Rejecting_a_call_rearms_the_timer_with_a_minute_or_two()
    {
        world.Game.StartPhoneCalling();
        world.Phone.RejectCall();
        world.RunPastShrink();
        Assert.Equal(["Keypad"], world.Showing());
        Assert.True(world.Calls.canReceiveCall);
        // The delay is drawn from a range, so the test checks its limits and not an exact value.
        Assert.InRange(world.Calls.timeDelayToStartCall, 60f, 120f);
    }

    [Fact]
    public void Airplane_mode_switched_on_while_a_call_rings_rejects_it_and_elsewhere_only_changes_the_indicator()
    {
        // With no call ringing, the switch may change the flag and its two labels but must leave
        // the open panel where it is.
        world.TakeOut();
        world.Phone.EnableAirPlaneMode();
        Assert.True(world.Calls.airplaneModeFlag);
        Assert.True(world.Phone.airplaneModeEnabledText!.GameObject.ActiveSelf);
        Assert.False(world.Phone.airplaneModeDisabledText!.GameObject.ActiveSelf);
        Assert.Equal(["AppsDrawer"], world.Showing());

        // Switched off again first, so that turning it on during the ringing is a real change.
        world.Phone.DisableAirPlaneMode();
        world.Game.StartPhoneCalling();
        world.Phone.EnableAirPlaneMode();
        world.RunPastShrink();
        // The outcome is the same as for RejectCall: the keypad shows and the next call is armed
        // one to two minutes ahead.
        Assert.Equal(["Keypad"], world.Showing());
        Assert.True(world.Calls.canReceiveCall);
        Assert.InRange(world.Calls.timeDelayToStartCall, 60f, 120f);
    }
}
