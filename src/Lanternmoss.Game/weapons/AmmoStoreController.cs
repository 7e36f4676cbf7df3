using System.Globalization;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The ammunition store. A rewarded ad refills the spare ammunition of the kind the player chose; the
/// store remembers that choice until the reward arrives, and a later choice replaces it.
/// </summary>
public sealed class AmmoStoreController : Behaviour
{
    /// <summary>The panel's rows and shortcut; the store redraws them when it opens and when a reward lands.</summary>
    public AmmoSupplyUIController? ammoSupplyUI;

    /// <summary>Text i shows the count of ammunition kind i.</summary>
    public TextLabel?[] _ammosCountTexts = [];

    /// <summary>The kind of ammunition the pending rewarded ad pays.</summary>
    public int _ammoTypeBeforeRewardedAd;

    /// <summary>How many rounds the pending rewarded ad pays.</summary>
    public int ammoToAdd;

    protected override void OnEnable() => UpdateAmmosText();

    public void EnableAmmoStore()
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        SetMapInteraction(false);
        if (ammoSupplyUI.IsAlive()) ammoSupplyUI.RefreshAll();
    }

    /// <summary>A tap through the open panel must not open the big map behind it.</summary>
    public static void SetMapInteraction(bool on)
    {
        if (ManagersContainer.Radar is { } radar) radar.mapInteraction = on;
    }

    /// <summary>Closing the store is a moment for an interstitial.</summary>
    public void DisableAmmoStore()
    {
        SetMapInteraction(true);
        GameObject.SetActive(false);
        ManagersContainer.Ads?.ShowInterstitialAdWithMRectBanner(doForceAdmobAd: false, doConsiderAsRewardedAd: false);
    }

    public void UpdateAmmosText()
    {
        if (BulletCountController.Instance is not { } counts) return;
        for (int kind = 0; kind < _ammosCountTexts.Length; kind++)
        {
            if (_ammosCountTexts[kind] is { } text && text.IsAlive())
                text.Text = counts.GetBulletsByType((BulletType)kind).ToString(CultureInfo.InvariantCulture);
        }
    }

    public static int GetRewardAmount(BulletType type) => BulletTypes.RewardedAdAmount(type);

    public void GetBulletsToAdd(int bulletType) => ammoToAdd = GetRewardAmount((BulletType)bulletType);

    /// <summary>Asks for the rewarded ad that pays the kind's amount; a refused request puts back the reward pending before.</summary>
    public void WatchVideoAdToGetBullets(int bulletId)
    {
        if (!NetworkStatus.IsInternetAvailable())
        {
            UIObjectsContainer.Instance?.turnOnInternetConnectionPanel?.SetActive(true);
            return;
        }
        _ammoTypeBeforeRewardedAd = bulletId;
        GetBulletsToAdd(bulletId);
        int pendingBefore = Data_Container.currentRewardedAdId;
        Data_Container.currentRewardedAdId = Data_Container.AmmoStoreRewardId;
        bool doForceAdmobAd = ManagersContainer.Ads is not { doShowMediatedInterstitial: true };
        if (ManagersContainer.Ads?.ShowRewardedAd(doForceAdmobAd) != true) Data_Container.currentRewardedAdId = pendingBefore;
    }

    /// <summary>The reward router's call for the store's rewarded ad: adds the remembered rounds to the spare ammunition.</summary>
    public void RewardedAdCallBack()
    {
        if (ammoToAdd <= 0) return;
        PlayerPrefsHandler.IncreaseBackUpBullets((BulletType)_ammoTypeBeforeRewardedAd, ammoToAdd);
        UpdateAmmosText();
        if (ammoSupplyUI.IsAlive()) ammoSupplyUI.RefreshAll();
    }
}
