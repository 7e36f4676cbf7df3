using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// The rope-throw and flying unlocks: each starts locked under an overlay, and a rewarded ad unlocks it
/// for good and removes its overlay.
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

    /// <summary>The feature whose rewarded ad is awaited.</summary>
    public PendingFeature pendingFeature = PendingFeature.None;

    public static RewardedFeatureUnlockController? Instance => instance.Live;

    /// <summary>The reward router's call for id 901: unlocks the pending feature, saved at once.</summary>
    public static void RewardedAdCallback() => Instance?.GrantPendingFeature();

    /// <summary>Whether the feature may be used: unlocked in the save data, or opened for development without touching it.</summary>
    public static bool IsUnlocked(PendingFeature feature) => DevelopmentSettings.AbilitiesUnlocked || feature switch
    {
        PendingFeature.RopeThrow => PlayerPrefsHandler.IsRopeThrowFeatureUnLocked,
        PendingFeature.Flying => PlayerPrefsHandler.IsFlyingFeatureUnLocked,
        _ => true,
    };

    /// <summary>Each overlay shows exactly while its feature is locked.</summary>
    public void RefreshLockedButtons()
    {
        SetShown(webThrowRestrictionButton, !IsUnlocked(PendingFeature.RopeThrow));
        SetShown(flyingRestrictionButton, !IsUnlocked(PendingFeature.Flying));
    }

    protected override void Awake() => instance.Set(this);

    protected override void OnEnable() => RefreshLockedButtons();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance.Stored, this)) instance.Set(null);
    }

    private void GrantPendingFeature()
    {
        switch (pendingFeature)
        {
            case PendingFeature.Flying: PlayerPrefsHandler.IsFlyingFeatureUnLocked = true; break;
            case PendingFeature.RopeThrow: PlayerPrefsHandler.IsRopeThrowFeatureUnLocked = true; break;
            default: return;
        }
        // An unlock paid with an ad must survive a crash right after it.
        KeyValueStore.Save();
        pendingFeature = PendingFeature.None;
        RefreshLockedButtons();
    }

    private static void SetShown(GameObject? overlay, bool shown)
    {
        if (overlay.IsAlive()) overlay.SetActive(shown);
    }
}
