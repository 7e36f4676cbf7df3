/*
 * Switches the controller to test ads when the scene asks for it and the build is a debug one.
 * OnAwake runs ApplyTestAdsModeIfEnabled, which hands the test device ids to the mediated network
 * and calls TryApplyAdmobTestUnits. That method overwrites the unit ids on the directly called
 * network's controller, or schedules itself again while no such controller is found.
 */
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>Test-ads mode: sample units on the directly called network and test devices on the mediated one.</summary>
public sealed partial class ShowAdsController
{
    public const string TestAdsEnabledMessage = "[ShowAdsController] TEST ADS ENABLED — no real revenue, safe to click.";
    public const string AdmobTestUnitsSwappedMessage = "[ShowAdsController] AdMob unit ids swapped to Google test units.";
    public const string AdmobNeverAppearedMessage = "[ShowAdsController] Test ads: AdmobAdsController never appeared — AdMob is serving REAL ads. Do not click them.";
    public const string NoMaxTestDevicesMessage = "[ShowAdsController] Test ads: no MAX test device ids set — MAX serves REAL ads unless this device has Test Mode in the AppLovin dashboard. Do not click those.";

    /// <summary>Attempts, half a second apart, to find the directly called network's controller.</summary>
    public const int MaximumAdmobTestUnitRetries = 20;

    /// <summary>A shipping build never serves test ads, whatever the scene says.</summary>
    private void ApplyTestAdsModeIfEnabled()
    {
        if (!enableTestAds) return;
        if (!AppInfo.IsDebugBuild)
        {
            // Clearing the flag, not just returning, makes later readers of enableTestAds see the
            // mode as off.
            enableTestAds = false;
            return;
        }
        HollinDebugExtensions.LogWarning(TestAdsEnabledMessage, this);
        TryApplyAdmobTestUnits();
        // Entries that are empty after cleaning are dropped, so a list holding only such entries
        // counts as 0 and gets the warning below.
        List<string> testDevices = maxTestDeviceAdvertisingIds.Select(AdKeySanitizer.Clean).Where(id => id.Length > 0).ToList();
        if (testDevices.Count == 0) HollinDebugExtensions.LogWarning(NoMaxTestDevicesMessage, this);
        else ApplovinAdsController.SetTestDeviceAdvertisingIdentifiers(testDevices);
    }

    /// <summary>Delayed call by name while the controller has not appeared yet.</summary>
    public void TryApplyAdmobTestUnits()
    {
        // The search covers inactive objects too, so a controller that is in the scene but not yet
        // active can still be given its test ids.
        AdmobAdsController? admob = AdmobAdsController.Instance ?? EngineObject.FindFirst<AdmobAdsController>(includeInactive: true);
        if (admob is null)
        {
            admobTestUnitRetries++;
            // Misses 1 to 20 each schedule another try; miss 21 logs the error and stops. With
            // half a second between tries, that is about 10 seconds after the first.
            if (admobTestUnitRetries > MaximumAdmobTestUnitRetries)
            {
                HollinDebugExtensions.LogError(AdmobNeverAppearedMessage, this);
                return;
            }
            Invoke(nameof(TryApplyAdmobTestUnits), 0.5f);
            return;
        }
        admob.appOpenAd_id = AdmobTestAppOpen;
        // Both banners and the medium rectangle share the one sample banner unit.
        admob._bannerID = AdmobTestBanner;
        admob._bannerID_2 = AdmobTestBanner;
        admob._bannerID_mediumRect = AdmobTestBanner;
        admob._interstitialID = AdmobTestInterstitial;
        admob._rewardedID = AdmobTestRewarded;
        admob._rewarded_interstitialID = AdmobTestRewardedInterstitial;
        HollinDebugExtensions.LogWarning(AdmobTestUnitsSwappedMessage, this);
    }
}
