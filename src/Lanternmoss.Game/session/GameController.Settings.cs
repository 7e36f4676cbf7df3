using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Session;

/// <summary>The settings the pause menu offers: the combat control type and ads on taking a vehicle.</summary>
public sealed partial class GameController
{
    /// <summary>The combat control drop-down: 0 semi-automatic fighting, 1 strafing.</summary>
    public void SetCombatMovementType()
    {
        if (UIObjectsContainer.Instance?.combatMovementTypeDropDown is not { } dropDown || !dropDown.IsAlive() || GameStateController.Instance is not { } gameState) return;
        gameState.combatControllerType = Enum.IsDefined((CombatControllerType)dropDown.Value) ? (CombatControllerType)dropDown.Value : CombatControllerType.SemiAutoFighting;
    }

    /// <summary>The settings toggle of ads on taking a vehicle shows the game's current choice.</summary>
    public void AssignValueToDoShowAdsOnvehiclePickupToggle()
    {
        if (UIObjectsContainer.Instance?.doShowAdsOnVehiclePickupToggle is { } toggle && toggle.IsAlive() && GameStateController.Instance is { } gameState)
            toggle.SetIsOnWithoutNotify(gameState.doShowAdsOnVehiclePickup);
    }

    /// <summary>
    /// The settings toggle: an interstitial first (the cool-down cleared for it), then the choice flips and
    /// is saved; each switch to off is counted.
    /// </summary>
    public void ToggleAdsOnVehiclePickUp()
    {
        if (ShowAdsController.Instance is { } ads)
        {
            ClearInterstitialCoolDown(ads);
            ads.ShowInterstitialAdWithMRectBanner(doForceAdmobAd: false, doConsiderAsRewardedAd: false);
        }
        if (GameStateController.Instance is not { } gameState) return;
        gameState.doShowAdsOnVehiclePickup = !gameState.doShowAdsOnVehiclePickup;
        if (!gameState.doShowAdsOnVehiclePickup) PlayerPrefsHandler.ShowAdsOnVehiclePickupToggleChangedCount++;
        PlayerPrefsHandler.AdsOnVehiclePickupChoice = gameState.doShowAdsOnVehiclePickup;
        KeyValueStore.Save();
    }

    /// <summary>The ads settings panel opened: an interstitial on the directly called network, the cool-down cleared for it.</summary>
    public void ShowAdOnAdsSettingPanel()
    {
        if (ShowAdsController.Instance is not { } ads) return;
        ClearInterstitialCoolDown(ads);
        ads.ShowInterstitialAdWithMRectBanner(doForceAdmobAd: true, doConsiderAsRewardedAd: false);
    }

    /// <summary>The last interstitial is moved back by a whole cool-down and a second, so the next one may show at once.</summary>
    private static void ClearInterstitialCoolDown(ShowAdsController ads) => ads.lastTimeInterstitialAdCalled -= ads.interstitialAdDelayTime + 1f;
}
