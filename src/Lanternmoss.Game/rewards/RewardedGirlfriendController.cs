/*
 * Takes one companion from locked and frozen to unlocked and following, keeping the unlock in the
 * key-value store under a key built from her id. A press of the watch-ad button passes the checks
 * in RequestPermanentUnlock, claims a static slot shared by these controllers and starts the ad
 * request. The static reward callback reaches whoever holds that slot, and GrantReward saves the
 * unlock and starts the following. A cancelled request frees the slot through its Cleared handler.
 * Code that changes nearness, unlock or following has to call RefreshPresentation afterwards, or
 * panel and markers keep their old state.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// A girlfriend standing frozen in the city under a "locked" marker. Walking up to her offers an unlock for
/// one rewarded ad; unlocked, she is unlocked for good and, from the next touch of her trigger on, follows the
/// player as a passenger. Only one of her kind may wait for an ad at a time.
/// </summary>
public sealed partial class RewardedGirlfriendController : Behaviour
{
    public const int RewardedAdId = Data_Container.CompanionRewardId;
    public const string UnlockKeyPrefix = "RewardedGirlfriend.Unlocked.";
    public const string UnconfiguredId = "UNCONFIGURED";
    public const string DefaultGirlfriendId = "house_girlfriend_01";

    /// <summary>However short the scene sets the time-out, a rewarded video needs at least this long.</summary>
    public const float MinimumRequestTimeout = 10f;

    public const string MoveCloserText = "Move closer to interact.";
    public const string IdNotConfiguredText = "Girlfriend unlock ID is not configured.";
    public const string AnotherRequestText = "Another rewarded request is already in progress.";
    public const string LoadingText = "Loading rewarded ad...";
    public const string CancelledText = "Watch the complete video to unlock this girlfriend.";
    public const string UnlockedText = "Girlfriend unlocked permanently.";
    public const string MissingPassengerError = "Rewarded girlfriend requires PassengerController_CarBikePickAble on the same NPC or assigned in the Inspector.";
    public const string MissingIdError = "Rewarded girlfriend requires a stable Girlfriend ID.";

    /// <summary>
    /// One slot for the whole class: it decides who receives the reward and turns away a request
    /// from a second girlfriend.
    /// </summary>
    private static HostBoundReference<RewardedGirlfriendController> pendingRewardController;

    /// <summary>
    /// Part of the save key, so changing it loses an existing unlock, and two girlfriends with the
    /// same id share one.
    /// </summary>
    public string girlfriendId = DefaultGirlfriendId;
    public PassengerController_CarBikePickAble? passengerController;
    public GameObject? interactionPanel;
    public Button? watchAdButton;
    public TextLabel? statusText;
    public GameObject? lockedMarker;
    public GameObject? unlockedMarker;
    public float pendingRequestTimeout = RewardedAdRequest.DefaultTimeoutSeconds;
    public UIEvent onPermanentlyUnlocked = new();
    public UIEvent onFollowingActivated = new();

    /// <summary>
    /// Derived from nearbyPlayerColliders by RefreshNearby; a value set by hand lasts only until
    /// the next trigger call.
    /// </summary>
    public bool playerIsNearby;
    /// <summary>
    /// Stays true through disabling and enabling; ResetPermanentUnlock is what sets it back.
    /// </summary>
    public bool followingActivated;
    public bool hasLoggedMissingPassenger;
    /// <summary>
    /// A set rather than a flag, because the player can bring several colliders: with two inside,
    /// one leaving gives a count of 1 and she still counts as near; the second gives 0.
    /// </summary>
    public readonly HashSet<Collider> nearbyPlayerColliders = [];

    private RewardedAdRequest? request;

    /// <summary>The girlfriend whose ad is awaited, if any.</summary>
    public static RewardedGirlfriendController? PendingRewardController => pendingRewardController.Live;

    /// <summary>Her request (made with her).</summary>
    public RewardedAdRequest Request => request ??= CreateRequest();

    /// <summary>The reward router's call for id 1001: the girlfriend waiting for her ad gets it.</summary>
    public static void RewardedAdCallback() => pendingRewardController.Live?.GrantReward();

    public bool IsPermanentlyUnlocked => KeyValueStore.GetInt(GetUnlockKey) == 1;

    public bool IsFollowingActivated => followingActivated;

    /// <summary>
    /// Trimmed, so " house_girlfriend_01 " and "house_girlfriend_01" give the same key,
    /// "RewardedGirlfriend.Unlocked.house_girlfriend_01". A blank id gives the key ending in
    /// "UNCONFIGURED", which RequestPermanentUnlock refuses to buy an unlock for.
    /// </summary>
    public string GetUnlockKey => UnlockKeyPrefix + (string.IsNullOrWhiteSpace(girlfriendId) ? UnconfiguredId : girlfriendId.Trim());

    private bool OwnRequestPending => ReferenceEquals(pendingRewardController.Live, this) && Request.IsPending;

    /// <summary>The watch-ad button's handler.</summary>
    public void RequestPermanentUnlock()
    {
        // Checked first, so an unlocked girlfriend starts following without an ad, wherever the
        // player stands.
        if (IsPermanentlyUnlocked)
        {
            ActivateFollowing();
            RefreshPresentation();
            return;
        }
        if (!playerIsNearby)
        {
            SetStatus(MoveCloserText);
            return;
        }
        if (string.IsNullOrWhiteSpace(girlfriendId))
        {
            SetStatus(IdNotConfiguredText);
            HollinDebugExtensions.LogError(MissingIdError, this, showForcefully: true);
            return;
        }
        if (pendingRewardController.Live is { } other && !ReferenceEquals(other, this))
        {
            SetStatus(AnotherRequestText);
            return;
        }
        if (ManagersContainer.Ads is not { } ads)
        {
            SetStatus(RewardedAdRequestTexts.DefaultUnavailable);
            return;
        }
        // The slot is claimed before Start, so a reward or a clear that arrives during the call
        // already finds her in it.
        pendingRewardController.Set(this);
        SetButtonInteractable(false);
        SetStatus(LoadingText);
        // A scene value of 4 becomes 10 seconds; 45 stays 45.
        Request.timeoutSeconds = MathF.Max(MinimumRequestTimeout, pendingRequestTimeout);
        Request.Start(() => ads.ShowRewardedAd(false));
    }

    /// <summary>Starts following when she is unlocked; for scene events.</summary>
    public void ActivateUnlockedGirlfriend()
    {
        if (!IsPermanentlyUnlocked) return;
        ActivateFollowing();
        RefreshPresentation();
    }

    /// <summary>Forgets the unlock and freezes her where she stands.</summary>
    public void ResetPermanentUnlock()
    {
        KeyValueStore.DeleteKey(GetUnlockKey);
        KeyValueStore.Save();
        // Cleared so that ActivateFollowing can run again after a new unlock.
        followingActivated = false;
        if (passengerController.IsAlive())
        {
            passengerController.Enabled = false;
            // Does nothing when Awake already captured the body, so the original settings survive
            // repeated resets.
            CapturePhysics();
            Freeze();
        }
        RefreshPresentation();
    }

    /// <summary>
    /// Locked: marker shown, and the panel too while the player is near. Unlocked but not yet
    /// following: only the unlocked marker. Following: none of the three. The button also stays off
    /// while her own request is pending.
    /// </summary>
    public void RefreshPresentation()
    {
        bool unlocked = IsPermanentlyUnlocked;
        SetShown(interactionPanel, playerIsNearby && !unlocked);
        SetShown(lockedMarker, !unlocked);
        SetShown(unlockedMarker, unlocked && !followingActivated);
        SetButtonInteractable(!unlocked && !OwnRequestPending);
    }

    protected override void Awake()
    {
        if (!passengerController.IsAlive()) passengerController = GetComponent<PassengerController_CarBikePickAble>();
        if (!passengerController.IsAlive())
        {
            LogMissingPassenger();
        }
        else
        {
            passengerController.doFollowPlayer = true;
            // Kept disabled until ActivateFollowing enables it, so she does not move while locked.
            passengerController.Enabled = false;
            CapturePhysics();
            Freeze();
        }
        RefreshPresentation();
    }

    protected override void OnEnable()
    {
        if (watchAdButton.IsAlive())
        {
            // Removing first keeps repeated enabling from stacking the handler, which would run
            // one press several times.
            watchAdButton.OnClick.RemoveListener(RequestPermanentUnlock);
            watchAdButton.OnClick.AddListener(RequestPermanentUnlock);
        }
        RefreshPresentation();
    }

    protected override void OnDisable()
    {
        if (watchAdButton.IsAlive()) watchAdButton.OnClick.RemoveListener(RequestPermanentUnlock);
        // An ad still awaited is given up here, so a disabled girlfriend does not hold the slot
        // and block the others.
        ClearOwnRequest();
        // Exits may go unreported while she is disabled, so nearness starts from nothing and the
        // trigger calls rebuild it.
        nearbyPlayerColliders.Clear();
        playerIsNearby = false;
    }

    protected override void OnDestroy() => ClearOwnRequest();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Focus changes matter only to the girlfriend whose ad is awaited; the others ignore them.
        if (ReferenceEquals(pendingRewardController.Live, this)) Request.OnApplicationFocus(hasFocus);
    }

    private void ClearOwnRequest()
    {
        // A pending request is cleared through its own path, whose Cleared handler empties the
        // slot; otherwise the slot is emptied directly. If another girlfriend holds it, neither
        // branch touches it.
        if (ReferenceEquals(pendingRewardController.Stored, this) && Request.IsPending) Request.Clear(restore: true, string.Empty);
        else if (ReferenceEquals(pendingRewardController.Stored, this)) pendingRewardController.Set(null);
    }

    private RewardedAdRequest CreateRequest()
    {
        var created = new RewardedAdRequest(this, RewardedAdId, RewardedAdRequestTexts.WithCancelMessage(CancelledText));
        created.Cleared += message =>
        {
            // Checked so that a late clear of her request cannot free a slot that now belongs to
            // another girlfriend.
            if (ReferenceEquals(pendingRewardController.Stored, this)) pendingRewardController.Set(null);
            SetButtonInteractable(!IsPermanentlyUnlocked);
            // A clear without a message leaves the current status text standing.
            if (message.Length > 0) SetStatus(message);
        };
        return created;
    }

    private void GrantReward()
    {
        // When the request has no reward to hand over, nothing is saved and no event is raised.
        if (!Request.TakeReward()) return;
        KeyValueStore.SetInt(GetUnlockKey, 1);
        // An unlock paid with an ad must survive a crash right after it.
        KeyValueStore.Save();
        // Raised after the save, so listeners already read her as unlocked. She then follows at
        // once, without a new touch of her trigger; if no passenger controller is present, the
        // unlock still stands but the following does not start.
        onPermanentlyUnlocked.Invoke();
        ActivateFollowing();
        SetStatus(UnlockedText);
        RefreshPresentation();
    }

    private void LogMissingPassenger()
    {
        // One report per girlfriend is enough.
        if (hasLoggedMissingPassenger) return;
        hasLoggedMissingPassenger = true;
        HollinDebugExtensions.LogError(MissingPassengerError, this, showForcefully: true);
    }

    private void SetStatus(string message)
    {
        if (statusText.IsAlive()) statusText.Text = message;
    }

    private void SetButtonInteractable(bool interactable)
    {
        if (watchAdButton.IsAlive()) watchAdButton.Interactable = interactable;
    }

    private static void SetShown(GameObject? shown, bool active)
    {
        // Skips objects already in the wanted state, since OnTriggerStay brings this here again
        // and again.
        if (shown.IsAlive() && shown.ActiveSelf != active) shown.SetActive(active);
    }
}
