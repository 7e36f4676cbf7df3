using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// The rope-throw and flying unlocks: each starts locked under an overlay; tapping the overlay asks for a
/// rewarded ad, whose reward unlocks that feature for good and removes its overlay. No texts: the overlays'
/// buttons lock while the ad is awaited.
/// </summary>
public sealed class RewardedFeatureUnlockController : Behaviour
{
    public const int RewardedAdId = 901;

    public enum PendingFeature
    {
        None = 0,
        RopeThrow = 1,
        Flying = 2,
    }

    private static HostBoundReference<RewardedFeatureUnlockController> instance;

    /// <summary>The lock overlay over the rope-throw control.</summary>
    public GameObject? webThrowRestrictionButton;

    /// <summary>The lock overlay over the flying control.</summary>
    public GameObject? flyingRestrictionButton;

    /// <summary>Real seconds to wait for the reward.</summary>
    public float pendingRequestTimeout = RewardedAdRequest.DefaultTimeoutSeconds;

    /// <summary>The feature whose rewarded ad is awaited.</summary>
    public PendingFeature pendingFeature = PendingFeature.None;

    private RewardedAdRequest? request;

    public static RewardedFeatureUnlockController? Instance => instance.Live;

    /// <summary>The request in flight (created with the controller).</summary>
    public RewardedAdRequest Request => request ??= CreateRequest();

    /// <summary>The reward router's call for id 901: unlocks the pending feature, saved at once.</summary>
    public static void RewardedAdCallback() => Instance?.GrantPendingFeature();

    /// <summary>Whether the feature may be used: unlocked in the save data, or opened for development without touching it.</summary>
    public static bool IsUnlocked(PendingFeature feature) => DevelopmentSettings.AbilitiesUnlocked || feature switch
    {
        PendingFeature.RopeThrow => PlayerPrefsHandler.IsRopeThrowFeatureUnLocked,
        PendingFeature.Flying => PlayerPrefsHandler.IsFlyingFeatureUnLocked,
        _ => true,
    };

    /// <summary>The rope overlay's click.</summary>
    public void RequestRopeThrowUnlock() => RequestUnlock(PendingFeature.RopeThrow);

    /// <summary>The flying overlay's click.</summary>
    public void RequestFlyingUnlock() => RequestUnlock(PendingFeature.Flying);

    /// <summary>Asks for the ad that unlocks the feature; a second tap while one is awaited, or on an unlocked feature, only refreshes the overlays.</summary>
    public void RequestUnlock(PendingFeature feature)
    {
        if (Request.IsPending || IsUnlocked(feature))
        {
            RefreshLockedButtons();
            return;
        }
        if (ManagersContainer.Ads is not { } ads) return;
        pendingFeature = feature;
        SetLockedButtonsInteractable(false);
        Request.timeoutSeconds = pendingRequestTimeout;
        Request.Start(() => ads.ShowRewardedAd(!ads.doShowMediatedInterstitial));
    }

    /// <summary>Each overlay shows exactly while its feature is locked; their buttons answer only while nothing is awaited.</summary>
    public void RefreshLockedButtons()
    {
        SetShown(webThrowRestrictionButton, !IsUnlocked(PendingFeature.RopeThrow));
        SetShown(flyingRestrictionButton, !IsUnlocked(PendingFeature.Flying));
        SetLockedButtonsInteractable(!Request.IsPending);
    }

    public void SetLockedButtonsInteractable(bool interactable)
    {
        SetInteractable(webThrowRestrictionButton, interactable);
        SetInteractable(flyingRestrictionButton, interactable);
    }

    protected override void Awake() => instance.Set(this);

    protected override void OnEnable() => RefreshLockedButtons();

    protected override void OnApplicationFocus(bool hasFocus) => Request.OnApplicationFocus(hasFocus);

    protected override void OnDestroy()
    {
        if (Request.IsPending) Request.Clear(restore: true, string.Empty);
        if (ReferenceEquals(instance.Stored, this)) instance.Set(null);
    }

    private RewardedAdRequest CreateRequest()
    {
        var created = new RewardedAdRequest(this, RewardedAdId, RewardedAdRequestTexts.Silent);
        created.Cleared += _ =>
        {
            pendingFeature = PendingFeature.None;
            SetLockedButtonsInteractable(true);
        };
        return created;
    }

    private void GrantPendingFeature()
    {
        PendingFeature feature = pendingFeature;
        if (!Request.TakeReward()) return;
        pendingFeature = PendingFeature.None;
        switch (feature)
        {
            case PendingFeature.Flying: PlayerPrefsHandler.IsFlyingFeatureUnLocked = true; break;
            case PendingFeature.RopeThrow: PlayerPrefsHandler.IsRopeThrowFeatureUnLocked = true; break;
            default: return;
        }
        // An unlock paid with an ad must survive a crash right after it.
        KeyValueStore.Save();
        RefreshLockedButtons();
    }

    private static void SetShown(GameObject? overlay, bool shown)
    {
        if (overlay.IsAlive()) overlay.SetActive(shown);
    }

    private static void SetInteractable(GameObject? overlay, bool interactable)
    {
        if (overlay.IsAlive() && overlay.GetComponent<Button>() is { } button) button.Interactable = interactable;
    }
}
