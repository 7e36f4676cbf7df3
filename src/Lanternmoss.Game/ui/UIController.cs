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

/// <summary>The HUD: the touch-control panel of the player's mode, notices to the player and the HUD buttons.</summary>
public sealed class UIController : Singleton<UIController>
{
    /// <summary>What the scene's debug button adds to the spare ammunition of each type, in type order.</summary>
    private static readonly int[] BulletsAddedByDebugButton = [10, 10, 10, 10, 5, 100, 10, 5];


    /// <summary>Game time of the last accepted press of the HUD phone button.</summary>
    public float lastTimeMobileButtonClicked;

    public float mobileButtonClickedWaitTime = 2f;

    /// <summary>Shows the touch-control panel of the player's mode and hides the seven others.</summary>
    public void TurnControlsPanelOnOff()
    {
        TurnControlPanelsCompletelyOff();
        if (UIObjectsContainer.Instance is not { } ui || GameObjectsContainer.Instance is not { } container) return;
        GameObject? panel = container.CurrentPlayer.State switch
        {
            CurrentPlayerStateEnum.TPCombatMode => ui.tpsControlsPanel,
            CurrentPlayerStateEnum.TPShootingMode => ui.shootingControlsPanel,
            CurrentPlayerStateEnum.Driving => ui.vehicleControls,
            CurrentPlayerStateEnum.Flying => ui.flyingControlsPanel,
            CurrentPlayerStateEnum.WallClimbing => ui.wallClimbingControlsPanel,
            CurrentPlayerStateEnum.CopterFlying => ui.helicopterFlyingControlsPanel,
            CurrentPlayerStateEnum.HorseRidding => ui.horseRiddingControlsPanel,
            CurrentPlayerStateEnum.Swimming => ui.swimmingControlsPanel,
            _ => null,
        };
        SetShown(panel, true);
    }

    /// <summary>Hides all eight touch-control panels.</summary>
    public void TurnControlPanelsCompletelyOff()
    {
        if (UIObjectsContainer.Instance is not { } ui) return;
        SetShown(ui.vehicleControls, false);
        SetShown(ui.tpsControlsPanel, false);
        SetShown(ui.flyingControlsPanel, false);
        SetShown(ui.swimmingControlsPanel, false);
        SetShown(ui.wallClimbingControlsPanel, false);
        SetShown(ui.shootingControlsPanel, false);
        SetShown(ui.helicopterFlyingControlsPanel, false);
        SetShown(ui.horseRiddingControlsPanel, false);
    }

    /// <summary>Replays the HUD's drop-down notice with this text, and this icon when one is given.</summary>
    public void NotifyPlayer(string textToShow, Sprite? iconSprite = null)
    {
        if (UIObjectsContainer.Instance?.topDownNotification is not { } notice || !notice.IsAlive()) return;
        notice.GameObject.SetActive(false);
        notice.InitializeValues(textToShow, iconSprite);
        notice.GameObject.SetActive(true);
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

    /// <summary>The HUD phone button; presses within the wait of the last accepted one are ignored.</summary>
    public void TakeMobileOutClicked()
    {
        if (Time.GameTime < lastTimeMobileButtonClicked + mobileButtonClickedWaitTime) return;
        lastTimeMobileButtonClicked = Time.GameTime;
        PlayerCharacterScriptsContainer.Instance?.playerAdvanceController?.TakeMobileOutOfPocket();
    }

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
        if (button.IsAlive()) button.Interactable = false;
    }

    public void ShowLevelToStartUI() => SetShown(UIObjectsContainer.Instance?.levelToStartPanel, true);

    public void HideLevelToStartUI() => SetShown(UIObjectsContainer.Instance?.levelToStartPanel, false);

    /// <summary>The next-mission prompt's start button: into the story level, with an interstitial on the way.</summary>
    public void StartLevelButtonClicked()
    {
        GameController.Instance?.DisconnectCall();
        if (ManagersContainer.Ads is { } ads) ads.ShowInterstitialAdWithMRectBanner(!ads.doShowMediatedInterstitial, false);
    }

    /// <summary>The in-flight weapon bar, on the current player.</summary>
    public void ShowWeapons() => PlayerCharacterScriptsContainer.Instance?.playerFlyingController?.ShowWeapons();

    public void HideWeapons() => PlayerCharacterScriptsContainer.Instance?.playerFlyingController?.HideWeapons();

    /// <summary>The debug button of the scene: a handful of every ammunition type.</summary>
    public void IncreaseBullets()
    {
        for (int type = 0; type < BulletsAddedByDebugButton.Length; type++)
            PlayerPrefsHandler.IncreaseBackUpBullets((BulletType)type, BulletsAddedByDebugButton[type]);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}
