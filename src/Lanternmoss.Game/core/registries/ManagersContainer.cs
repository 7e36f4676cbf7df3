using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Core.Registries;

/// <summary>
/// The scene's managers, for the layers that may not name their types: the spine and the combat kit reach
/// the HUD, the floating texts, the pool, the camera and the outside-service facades through here.
/// Each entry is the manager's own claim, so nothing needs wiring.
/// </summary>
public static class ManagersContainer
{
    public static UIController? Hud => UIController.Instance;

    public static DamageTextController? FloatingTexts => DamageTextController.Instance;

    public static BrellObjectPool? Pool => BrellObjectPool.Instance;

    public static WeaponEffects? Effects => WeaponEffects.Instance;

    /// <summary>The HUD radar, whose map interaction the weapon panels switch off while they are open.</summary>
    public static HudRadar? Radar => HudRadar.Instance;

    public static CM_CameraController? Camera => CM_CameraController.Instance;

    public static CreateAI? Spawner => CreateAI.Instance;

    /// <summary>The population caps, radii and pools of characters and traffic.</summary>
    public static AIContoller? Population => AIContoller.Instance;

    /// <summary>The wanted level and the police templates it sends.</summary>
    public static PoliceChaseController? Police => PoliceChaseController.Instance;

    /// <summary>The player's wanted level, 0 without a police chase in the scene.</summary>
    public static int WantedStars => PoliceChaseController.Instance?.currentStars ?? 0;

    public static ShowAdsController? Ads => ShowAdsController.Instance;

    /// <summary>The directly called ad network, whose unit ids the ad reporting types impressions by.</summary>
    public static AdmobAdsController? DirectAds => AdmobAdsController.Instance;

    /// <summary>The mediated ad network, whose unit ids the ad reporting types impressions by.</summary>
    public static ApplovinAdsController? MediatedAds => ApplovinAdsController.Instance;

    public static GoogleMobileAdsConsentController? AdsConsent => GoogleMobileAdsConsentController.Instance;

    public static ByteBrewRemoteConfigManager? RemoteConfig => ByteBrewRemoteConfigManager.Instance;

    /// <summary>The remote configuration of the ads, which the ads facade waits for before it starts the networks.</summary>
    public static FirebaseManager? Firebase => FirebaseManager.Instance;

    public static GameAnalyticsController? Analytics => GameAnalyticsController.Instance;
}
