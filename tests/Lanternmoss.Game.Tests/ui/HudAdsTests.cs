/*
 * Checks which ad network serves the interstitial after a HUD button press, depending on a remote
 * switch and a local one. Each case builds an AdsFixture with the remote value, adds a small HUD
 * and the remote configuration, and waits until that configuration is ready. It then sets the
 * local switch, presses one button and looks at the full-screen ad that is showing.
 */
using System.Text.Json;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Tests.Ads;
using Lanternmoss.Game.UI;
using Lanternmoss.Services.Ads;

namespace Lanternmoss.Game.Tests.UI;

/// <summary>The interstitials of the HUD's pause menu and next-mission prompt, over the gameplay scene's ads.</summary>
public sealed class HudAdsTests
{
    /// <summary>
    /// Names the button to press, because attribute arguments must be constants and cannot hold a
    /// method to call.
    /// </summary>
    public enum HudPress
    {
        LeavePause,
        StartLevel,
        NotNow,
    }

    [Theory]
    [InlineData(HudPress.LeavePause, false, true, "mediated")]
    [InlineData(HudPress.LeavePause, true, true, "direct")]
    [InlineData(HudPress.LeavePause, false, false, "direct")]
    [InlineData(HudPress.StartLevel, true, true, "mediated")]
    [InlineData(HudPress.NotNow, true, false, "direct")]
    public void The_hud_interstitial_goes_to_the_network_the_switches_choose(HudPress press, bool remoteForcesDirectOnPause, bool mediatedInterstitials, string expected)
    {
        using AdsFixture game = new AdsFixture(settings =>
            settings.RemoteValues.Values[ByteBrewRemoteConfigManager.DoShowAdmobAdOnPauseScreenKey] = JsonDocument.Parse(remoteForcesDirectOnPause ? "true" : "false").RootElement);
        UIController hud;
        UIObjectsContainer ui;
        using (game.Host.Construct())
        {
            var canvas = new GameObject("Hud");
            hud = canvas.AddComponent<UIController>();
            ui = canvas.AddComponent<UIObjectsContainer>();
            ui.levelToStartPanel = new GameObject("Prompt", canvas.Transform);
            new GameObject("RemoteConfig").AddComponent<ByteBrewRemoteConfigManager>();
        }
        // The second remote configuration loads once its service's library has started.
        game.Services.CustomEvents.Initialize();
        game.Started();
        // The press must come after the remote value has loaded, or the pause cases would not be
        // decided by it. The wait is limited to 3 s.
        game.RunUntil(() => ByteBrewRemoteConfigManager.Instance!.IsReady, 3f);
        game.Ads.doShowMediatedInterstitial = mediatedInterstitials;

        switch (press)
        {
            case HudPress.LeavePause: hud.DisablePauseMenu(); break;
            case HudPress.StartLevel: hud.StartLevelButtonClicked(); break;
            default: hud.CancelStartLevelButtonClicked(); break;
        }
        // The ad does not have to be up at the press; this time lets it come on screen.
        game.RunSeconds(2.6f);

        // Network and format are compared together, so another kind of ad from the right network
        // also fails.
        Assert.Equal((expected == "direct" ? game.DirectName : game.MediatedName, AdFormat.Interstitial), game.FullScreen);
        if (press == HudPress.NotNow) Assert.False(ui.levelToStartPanel.ActiveSelf);
    }
}
