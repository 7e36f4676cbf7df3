using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.UI;

public sealed partial class UIController
{
    /// <summary>Game time of the last accepted press of the HUD phone button.</summary>
    public float lastTimeMobileButtonClicked;

    /// <summary>Presses of the phone button within this many seconds of the last accepted one are ignored.</summary>
    public float mobileButtonClickedWaitTime = 2f;

    /// <summary>The HUD phone button: out comes the phone, unless the last accepted press was under the wait ago.</summary>
    public void TakeMobileOutClicked()
    {
        if (Time.GameTime < lastTimeMobileButtonClicked + mobileButtonClickedWaitTime) return;
        lastTimeMobileButtonClicked = Time.GameTime;
        PlayerCharacterScriptsContainer.Instance?.playerAdvanceController?.TakeMobileOutOfPocket();
    }

    /// <summary>The phone goes back from its own buttons; the HUD's button has nothing to do.</summary>
    public void PutMobileBackClicked()
    {
    }

    /// <summary>The colour of every rope-throw button: whether the rope has a target, and of which kind.</summary>
    public void SetThrowWebButtonColor(Color color)
    {
        if (UIObjectsContainer.Instance is not { } ui) return;
        foreach (Image button in ui.throwWebButtons)
        {
            if (button.IsAlive()) button.Color = color;
        }
    }

    /// <summary>The HUD's rope buttons: a throw only while the web aim has a target it accepts.</summary>
    public void ThrowWeb()
    {
        if (GameStateController.Instance is { canShootWeb: true }) GameController.Instance?.ThrowWeb();
    }

    /// <summary>The HUD's jet-pack button, on foot.</summary>
    public void StartFlying() => GameController.Instance?.EnableFlyingMode();

    /// <summary>The HUD's landing button in flight: the jet pack goes off and the hero falls on foot.</summary>
    public void StopFlying() => GameController.Instance?.DisableFlyingMode();

    /// <summary>The HUD's health-kit button, on the player's health system.</summary>
    public void UseHealthKit() => PlayerCharacterScriptsContainer.Instance?.healthSystem?.PlayerHealthRefill();

    public void Urinate() => QueueOnPlayer(static p => p.doUrinateOnNextUpdate = true, UIObjectsContainer.Instance?.urinateButton);

    public void ThrowCash() => QueueOnPlayer(static p => p.doThrowCashOnNextUpdate = true, UIObjectsContainer.Instance?.throwCashButton);

    public void Shout() => QueueOnPlayer(static p => p.doShoutOnNextUpdate = true, UIObjectsContainer.Instance?.shoutButton);

    /// <summary>A HUD action runs on the player once the player stands, walks or runs; its button waits for it.</summary>
    private void QueueOnPlayer(Action<PlayerAdvanceController> queue, Button? button)
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } player) return;
        if (player.healthSystem is { isDead: true })
        {
            NotifyPlayer(HealthSystem.PlayerIsAlreadyDeadMessage);
            return;
        }
        if (player.playerAdvanceController is not { } modeSwitcher) return;
        queue(modeSwitcher);
        SetInteractable(button, false);
    }

    public void EnableEmotsPanel() => SetShown(UIObjectsContainer.Instance?.emotPanel?.GameObject, true);

    public void EnablePauseMenu()
    {
        GameObjectsContainer.Instance?.pauseMenuController?.EnableMainMenu();
        // The menu's switch shows the choice as it is now, whichever start-up step set it last.
        GameController.Instance?.AssignValueToDoShowAdsOnvehiclePickupToggle();
    }

    /// <summary>Back from the pause menu, with an interstitial; remote configuration may force it onto the direct network.</summary>
    public void DisablePauseMenu()
    {
        GameObjectsContainer.Instance?.pauseMenuController?.DisableMainMenu();
        if (ManagersContainer.Ads is not { } ads) return;
        bool forceDirectNetwork = ManagersContainer.RemoteConfig is { DoShowAdmobAdOnPauseScreen: true } || !ads.doShowMediatedInterstitial;
        ads.ShowInterstitialAdWithMRectBanner(forceDirectNetwork, false);
    }

    public void ShowLevelToStartUI() => SetShown(UIObjectsContainer.Instance?.levelToStartPanel, true);

    public void HideLevelToStartUI() => SetShown(UIObjectsContainer.Instance?.levelToStartPanel, false);

    /// <summary>The next-mission prompt's start button: into the story level, with an interstitial on the way.</summary>
    public void StartLevelButtonClicked()
    {
        GameController.Instance?.DisconnectCall();
        ShowLevelPromptInterstitial();
    }

    /// <summary>The next-mission prompt turned down: it hides, and the same interstitial shows.</summary>
    public void CancelStartLevelButtonClicked()
    {
        HideLevelToStartUI();
        ShowLevelPromptInterstitial();
    }

    private static void ShowLevelPromptInterstitial()
    {
        if (ManagersContainer.Ads is { } ads) ads.ShowInterstitialAdWithMRectBanner(!ads.doShowMediatedInterstitial, false);
    }

    /// <summary>The developer drop-down of melee combos, on the player's combat.</summary>
    public void UpdateComboNumberFromInspector() => PlayerCharacterScriptsContainer.Instance?.playerCombat?.UpdateComboNumberFromInspector();

    /// <summary>The in-flight weapon bar, on the current player.</summary>
    public void ShowWeapons() => PlayerCharacterScriptsContainer.Instance?.playerFlyingController?.ShowWeapons();

    public void HideWeapons() => PlayerCharacterScriptsContainer.Instance?.playerFlyingController?.HideWeapons();
}
