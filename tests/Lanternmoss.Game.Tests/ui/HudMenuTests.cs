/*
 * Each test runs on the complete gameplay scene, which the constructor loads and runs forward to
 * twelve seconds of game time before the test body starts. The tests find the live objects through
 * their shared instances, call the methods directly and then step the host until a wait is over.
 * Waits are counted in unscaled time, because a paused game has a time scale of zero. The log sink
 * and the outside services are attached before the scene loads, and Dispose takes the sink off
 * again and ends the host.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Tests.Ads;
using Lanternmoss.Game.UI;
using Lanternmoss.Services;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Tests.UI;

/// <summary>The pause menu, the rate-us prompt, the pub and the chat box, on the gameplay scene's own HUD, hero and ads.</summary>
public sealed class HudMenuTests : IDisposable
{
    /// <summary>
    /// One step of a sixtieth of a second, short enough to check a wait just before and just after
    /// its end.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly Host host = new();
    /// <summary>
    /// Collects log entries, so that the test of the fade that never turns black can look for its
    /// message.
    /// </summary>
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// Kept for its store page, which records the addresses opened.
    /// </summary>
    private readonly OutsideServices services;

    public HudMenuTests()
    {
        Log.AddSink(log);
        ServiceSettings settings = ServiceSettings.Load(null);
        settings.Ads.Mediated.SdkKey = AdsFixture.MediatedSdkKey;
        settings.Consent.Updates.Add(new ConsentUpdateStep { Status = ConsentStatus.NotRequired, Seconds = 0 });
        services = OutsideServices.Attach(host, settings);
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        // Progress is set before the load, so the scene starts in free roam, where no cut-scene
        // writes to the chat box.
        PlayerPrefsHandler.LevelUnlocked = 2;
        PlayerPrefsHandler.CurrentLevel = 1;
        // The loop after the load ends on game time, not on a count of frames, so nothing in the
        // scene's start may leave the game paused or it would never finish.
        host.LoadFirstScene(GameScenes.Gameplay);
        while (Time.GameTime < 12f) host.RunFrame(0.25f);
    }

    public void Dispose()
    {
        // The log is static and outlives the host, so a sink left on it would go on collecting
        // entries from later tests.
        Log.RemoveSink(log);
        host.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so it is the menu of the scene loaded for the running test.
    /// </summary>
    private static PauseMenuController Menu => GameObjectsContainer.Instance!.pauseMenuController!;

    /// <summary>
    /// Steps the host by unscaled time, so it also ends while the game is paused.
    /// </summary>
    private void RunRealSeconds(float seconds)
    {
        // The small slack in the loop absorbs float rounding: one second is 60 frames, and a sum
        // falling just short of it would otherwise cost a 61st.
        float until = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < until - 1e-4f) host.RunFrame(Frame);
    }

    [Fact]
    public void Pausing_twice_within_two_seconds_shows_the_menu_once_paused_on_its_first_tab()
    {
        UIController.Instance!.EnablePauseMenu();
        RunRealSeconds(1f);
        // The second request comes at 1.0 s and the check at 2.1 s. That is past two seconds from
        // the first request but only 1.1 s after the second, so the menu shows only if the repeat
        // did not restart the wait.
        UIController.Instance.EnablePauseMenu();
        RunRealSeconds(1.1f);
        Assert.True(Menu.GameObject.ActiveSelf);
        Assert.True(TimeManager.Instance!.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(PauseMenuController.PauseMenuPanelState.PausePanelState, Menu.currentPauseMenuPanelState);

        // Now 3.6 s in, beyond the 3.0 s at which the second request would have opened the menu on
        // its own account; one active background shows that it added nothing.
        RunRealSeconds(1.5f);
        Assert.True(Menu.GameObject.ActiveSelf);
        Assert.Single(Menu.backgroundsInstances, b => b.ActiveSelf);
    }

    [Fact]
    public void A_tab_shows_its_panel_alone_and_takes_the_selected_colour()
    {
        Menu.GameObject.SetActive(true);
        Menu.SelectMenu((int)PauseMenuController.PauseMenuPanelState.SettingsPanelState);

        // The enum value is also the panel's index: settings is 3, so only the fourth of the six
        // panels is on. Button 0 stands for the unselected ones below.
        Assert.Equal([false, false, false, true, false, false], Menu.selectionPanels.Select(p => p.ActiveSelf));
        Assert.Equal(Menu.selectedColorForSelectionButton, Menu.selectionButtons[3].TargetGraphic!.Color);
        Assert.Equal(Menu.normalColorForSelectionButton, Menu.selectionButtons[0].TargetGraphic!.Color);
    }

    [Fact]
    public void Closing_the_menu_keeps_the_game_paused_while_the_interstitial_it_asks_for_holds_the_screen()
    {
        UIController.Instance!.EnablePauseMenu();
        RunRealSeconds(2.1f);
        Assert.True(Menu.GameObject.ActiveSelf);

        UIController.Instance.DisablePauseMenu();
        AdCallerWithMRectBanner loading = ShowAdsController.Instance!.adCallerWithMRectBanner!;
        // The loading panel comes up within the call itself, before any frame runs.
        Assert.True(loading.GameObject.ActiveSelf);
        RunRealSeconds(2.1f);

        Assert.False(Menu.GameObject.ActiveSelf);
        // How far the ad has come after 2.1 s is left open: either its loading panel is still up
        // or the ad itself is on the screen.
        Assert.True(loading.GameObject.ActiveSelf || ShowAdsController.Instance.IsFullscreenAdOnScreenNow);
        Assert.True(TimeManager.Instance!.IsPaused);
        // A second pause flag, apart from the TimeManager's: it may be set only while the loading
        // panel is up.
        Assert.False(GameStateController.Instance!.IsTimeScalePaused && !loading.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void A_rating_of_four_or_five_is_saved_and_opens_the_store_page_and_a_lower_one_ends_with_an_interstitial(int stars, bool toStore)
    {
        GameObject offer = UIObjectsContainer.Instance!.rateUsDropPanel!;
        offer.SetActive(true);
        RateUsPannelHandler prompt = offer.GetComponent<RateUsPannelHandler>()!;
        prompt.StarClicked(stars);
        Assert.Equal(stars, prompt.stars.Count(s => s.ActiveSelf));
        Assert.True(prompt.rateUsButton!.ActiveSelf);

        prompt.RateUsButtonClicked();
        Assert.True(prompt.thanksToRateUsWindow!.ActiveSelf);
        // The choice is saved at the click, ahead of the wait. The three-star row expects false,
        // so it also relies on no earlier rating being stored.
        Assert.Equal(toStore, RateUsPannelHandler.IsUserRated);
        // The store page must not open yet; the thanks window stands alone until the wait of about
        // two seconds is over.
        Assert.Empty(services.StorePage.OpenedAddresses);
        RunRealSeconds(2.1f);

        Assert.False(offer.ActiveSelf);
        Assert.False(prompt.thanksToRateUsWindow.ActiveSelf);
        Assert.Equal(toStore ? [RateUsPannelHandler.StoreDetailsAddress + "com.lanternmoss.game"] : [], services.StorePage.OpenedAddresses);
        Assert.Equal(!toStore, ShowAdsController.Instance!.adCallerWithMRectBanner!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pause_menus_rate_us_tab_stays_open_when_done()
    {
        // The menu is still closed here, so the search has to include inactive objects.
        RateUsPannelHandler tab = Menu.selectionPanels[(int)PauseMenuController.PauseMenuPanelState.RateUsPanelState].GetComponentInChildren<RateUsPannelHandler>(includeInactive: true)!;
        // This flag sets the tab apart from the drop-down prompt, which closes itself when done.
        Assert.False(tab.isDropDownRateUsPannel);
        Menu.GameObject.SetActive(true);
        Menu.SelectMenu((int)PauseMenuController.PauseMenuPanelState.RateUsPanelState);
        tab.StarClicked(2);
        // Declining clears the two stars given but leaves the tab in place.
        tab.NotNowButtonClicked();
        Assert.True(tab.GameObject.ActiveInHierarchy);
        Assert.Equal(0, tab.givenStars);
    }

    [Fact]
    public void Entering_the_pub_twice_quickly_moves_the_hero_in_once_and_switches_the_radio_on()
    {
        PubController pub = EngineObject.FindFirst<PubController>()!;
        PlayerCharacterScriptsContainer hero = PlayerCharacterScriptsContainer.Instance!;
        pub.EnterIntoPub();
        RunRealSeconds(0.3f);
        pub.EnterIntoPub();
        // The flag is set as soon as entering starts, while the hero still stands more than 50
        // units from his place inside.
        Assert.True(GameStateController.Instance!.isCurrentlyInPub);
        Assert.True(Vector3.Distance(hero.Transform.Position, pub.playerPositionToAsignInPub!.Position) > 50f);

        RunRealSeconds(2.5f);
        Assert.True(pub.pubEnvironment!.ActiveSelf);
        // A distance under 1 rather than an exact match leaves room for the hero to settle after
        // the move.
        Assert.True(Vector3.Distance(hero.Transform.Position, pub.playerPositionToAsignInPub.Position) < 1f);
        Assert.True(SongsController.Instance!.isRadioActive);
    }

    [Fact]
    public void The_pub_moves_the_hero_even_when_the_fade_was_black_only_before_the_wait_ended()
    {
        PubController pub = EngineObject.FindFirst<PubController>()!;
        Engine.UI.Image fade = FadeInOutController.Instance!.screenFadeImage!;
        pub.EnterIntoPub();
        // Black for a moment early on, then clear again before the wait is over, as with the loading background.
        RunRealSeconds(0.8f);
        // The frame that follows lets the waiting pub see the black screen once, about 0.8 s in.
        fade.Color = fade.Color.WithAlpha(1f);
        host.RunFrame(Frame);
        // The fade's own routines must stop first, or they could write the alpha again after it is
        // cleared.
        FadeInOutController.Instance.StopAllRoutines();
        fade.Color = fade.Color.WithAlpha(0f);
        RunRealSeconds(1f);

        // About 1.8 s have passed, far short of the ten-second limit, so the pub opened because it
        // remembered the black frame and not because it gave up.
        Assert.True(pub.pubEnvironment!.ActiveSelf);
    }

    [Fact]
    public void The_pub_gives_up_on_a_fade_that_never_turns_black_after_ten_seconds_and_moves_the_hero_anyway()
    {
        PubController pub = EngineObject.FindFirst<PubController>()!;
        // Without an image no black can ever be seen, which leaves the time limit as the only way
        // in.
        FadeInOutController.Instance!.screenFadeImage = null;
        pub.EnterIntoPub();
        RunRealSeconds(9.5f);
        Assert.False(pub.pubEnvironment!.ActiveSelf);
        // 9.5 s and 0.6 s make 10.1 s, just past the limit.
        RunRealSeconds(0.6f);
        Assert.True(pub.pubEnvironment.ActiveSelf);
        Assert.Contains(log.Entries, e => e.Message == PubController.FadeNeverBlackMessage);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_thirty_character_line_is_typed_in_thirty_frames_and_its_close_button_shows_two_real_seconds_later(float timeScale)
    {
        TypeWritterController chat = TypeWritterController.Instance!;
        const string Line = "Contact: Meet me at the docks.";
        Assert.Equal(30, Line.Length);
        // In the zero row game time stands still, so typing has to go by frames and the close
        // button by unscaled time.
        Time.TimeScale = timeScale;
        if (timeScale == 0f) TimeManager.Instance!.HoldPause(this);

        chat.PrintText(Line, null);
        // PrintText writes the first character itself, so 29 frames complete the 30 characters.
        for (int i = 1; i < 30; i++) host.RunFrame(Frame);
        Assert.Equal(Line, chat.textLabelComponent!.Text);
        // The button is still hidden 1.9 s after the last character and shown at 2.1 s, which
        // brackets the two-second wait.
        RunRealSeconds(1.9f);
        Assert.False(chat.chatBoxCloseButton!.GameObject.ActiveSelf);
        RunRealSeconds(0.2f);
        Assert.True(chat.chatBoxCloseButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_caller_with_a_negative_wait_types_nothing_and_one_without_a_wait_types_at_once()
    {
        TypeWritterController chat = TypeWritterController.Instance!;
        var silent = new GameObject("Silent");
        // Inactive while it is set up, so the caller finds its fields filled when activation
        // starts it.
        silent.SetActive(false);
        TypeWriteTextCaller never = silent.AddComponent<TypeWriteTextCaller>();
        never.initialWaitTimeBeforeCalling = -1f;
        never._textToPrint = "never";
        silent.SetActive(true);
        host.RunFrame(Frame);
        Assert.False(chat.chatBoxObject!.ActiveSelf);

        var speaker = new GameObject("Speaker");
        speaker.SetActive(false);
        speaker.AddComponent<TypeWriteTextCaller>()._textToPrint = "Barman: hello";
        speaker.SetActive(true);
        // No frame has run since the activation: with the wait left at its default, the text
        // starts within SetActive.
        Assert.True(chat.chatBoxObject.ActiveSelf);
        Assert.Equal("Barman: hello", chat.textToPrint);
        // Switching the speaker off closes the chat box it opened.
        speaker.SetActive(false);
        Assert.False(chat.chatBoxObject.ActiveSelf);
    }

    [Fact]
    public void Every_building_for_sale_has_its_own_storage_key_and_its_panel_opens_when_the_hero_walks_in()
    {
        List<PropertyController> buildings = EngineObject.FindAll<PropertyController>();
        Assert.Equal(GameplayProperties.Listings.Length, buildings.Count);
        // Two buildings with the same key would share one saved state.
        Assert.Equal(buildings.Count, buildings.Select(b => b.StorageKey).Distinct().Count());
        Assert.All(buildings, b => Assert.False(char.IsDigit(b.propertyName[^1])));
        Assert.All(buildings, b => Assert.False(b.propertyMapPoint!.GameObject.ActiveSelf));

        // Placed just above the building's origin, inside the area that reacts to him; the ten
        // frames after it give the entry time to be noticed.
        PlayerCharacterScriptsContainer.Instance!.PlaceAt(buildings[0].Transform.Position + Vector3.UnitY * 0.1f, Quaternion.Identity);
        for (int i = 0; i < 10; i++) host.RunFrame(Frame);
        Assert.True(buildings[0].propertyMapPoint!.GameObject.ActiveSelf);
        Assert.True(buildings[0].propertyMapPoint!.propertyInstanceUIController!.buyingPanel!.ActiveSelf);
    }
}
