/*
 * Drives the first-use dialling tutorial laid over the phone, using a PhoneFixture that stores the
 * completed flag as it is built. Each test takes its own fixture, calls the tutorial's button
 * handlers directly, and reads the result from the overlay, the typed text and the stored flag.
 * The handlers have to be called in tutorial order: open the dialer, one, three zeros, dial.
 */
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

public sealed class MobileTutorialControllerTests
{
    /// <summary>
    /// The fixture builds the phone inactive, so the search has to include inactive objects to work
    /// before the phone is taken out.
    /// </summary>
    private static MobileTutorialController TutorialOf(PhoneFixture world) => world.Phone.GetComponentInChildren<MobileTutorialController>(includeInactive: true)!;

    [Fact]
    public void The_first_phone_walks_through_dialling_1000_saves_at_the_third_zero_and_the_dial_brings_the_first_car()
    {
        using var world = new PhoneFixture(tutorialDone: false);
        MobileTutorialController tutorial = TutorialOf(world);
        world.TakeOut();
        Assert.True(tutorial.containerObject!.ActiveSelf);
        Assert.True(tutorial.screens[0]!.ActiveSelf);
        Assert.Equal([true, false, false], new[] { tutorial.oneButton!.Interactable, tutorial.zeroButton!.Interactable, tutorial.dialButton!.Interactable });

        tutorial.OpenTutorialDialer();
        Assert.Equal(["Keypad"], world.Showing());
        Assert.True(tutorial.screens[1]!.ActiveSelf);
        tutorial.TutorialButtonOnePressed();
        tutorial.TutorialButtonZeroPressed();
        tutorial.TutorialButtonZeroPressed();
        // After 1, 0, 0 the number is still a digit short, so neither the flag nor the dial button
        // may change yet. The third zero does both.
        Assert.False(MobileTutorialController.IsMobileScreenTutorialCompleted);
        Assert.False(tutorial.dialButton.Interactable);
        tutorial.TutorialButtonZeroPressed();
        Assert.Equal(1, KeyValueStore.GetInt(MobileTutorialController.CompletedKey, 0));
        Assert.Equal([false, false, true], new[] { tutorial.oneButton.Interactable, tutorial.zeroButton.Interactable, tutorial.dialButton.Interactable });
        Assert.Equal("1000", world.Typed);

        tutorial.TutorialDialPressed();
        Assert.False(tutorial.containerObject.ActiveSelf);
        // 250 frames of a sixtieth are a little over four seconds, enough for the dialled code to
        // be processed and Car0 to be spawned.
        world.Run(250, 1f / 60f);
        Assert.Equal(MobilePhoneInterfaceController.CheatProcessingText, world.Status);
        Assert.Contains("Car0", world.Spawned);
    }

    [Fact]
    public void With_the_flag_stored_the_overlay_never_shows()
    {
        using var world = new PhoneFixture(tutorialDone: true);
        world.TakeOut();
        Assert.False(TutorialOf(world).containerObject!.ActiveSelf);
    }

    [Fact]
    public void A_number_typed_before_the_tutorial_counts_against_the_keypad_limit()
    {
        using var world = new PhoneFixture(tutorialDone: false);
        MobileTutorialController tutorial = TutorialOf(world);
        world.TakeOut();
        // With room for four keys, the typed 99 leaves space for only two of the tutorial's 1000,
        // so the text ends as 9910 and the last two zeros are dropped.
        world.Phone.maxNumbersToDial = 4;
        tutorial.OpenTutorialDialer();
        world.Type("99");
        tutorial.TutorialButtonOnePressed();
        for (int i = 0; i < 3; i++) tutorial.TutorialButtonZeroPressed();
        Assert.Equal("9910", world.Typed);
    }

    [Fact]
    public void A_mission_call_on_the_first_phone_is_not_hidden_by_the_overlay()
    {
        using var world = new PhoneFixture(tutorialDone: false);
        // The call arrives without TakeOut, while the tutorial is still pending, so the overlay
        // has to give way to the incoming call panel.
        world.Game.StartPhoneCalling();
        world.Run(1);
        Assert.False(TutorialOf(world).containerObject!.ActiveSelf);
        Assert.Equal(["IncomingCall"], world.Showing());
    }
}
