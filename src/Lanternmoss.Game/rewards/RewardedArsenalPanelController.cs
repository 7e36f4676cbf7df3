using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Rewards;

/// <summary>The weapon-trial panel: a rewarded ad lends a locked weapon for a trial.</summary>
public sealed class RewardedArsenalPanelController : RewardedLauncherPanel<RewardedArsenalPanelController>
{
    public const int RewardedAdId = 801;
    public const string LoadingMessage = "Loading rewarded weapon trial...";
    public const string CancelMessage = "Watch the complete video to start the weapon trial.";
    public const string TrialsNotReadyMessage = "Weapon trials are not ready yet.";

    /// <summary>The panel's status line; hidden while it has nothing to say.</summary>
    public TextLabel? statusText;

    /// <summary>The weapon whose trial ad is awaited; -1 when none.</summary>
    public int pendingWeaponId = -1;

    private RewardedAdRequest? request;

    public RewardedAdRequest Request => request ??= CreateRequest();

    public bool IsWaitingForAd => pendingWeaponId >= 0;

    /// <summary>Asks for the ad that lends the weapon of that id; ignored while another request waits.</summary>
    public void RequestTrial(int weaponId)
    {
        if (Request.IsPending) return;
        var ads = ManagersContainer.Ads;
        if (ads is not null)
        {
            pendingWeaponId = weaponId;
            SetStatus(LoadingMessage);
        }
        Request.Start(ads is null ? null : () => ads.ShowRewardedAd(false));
    }

    /// <summary>Writes the status line, hiding it for an empty message.</summary>
    public void SetStatus(string message)
    {
        if (!statusText.IsAlive()) return;
        statusText.Text = message;
        statusText.GameObject.SetActive(message.Length > 0);
    }

    protected override void OnApplicationFocus(bool hasFocus) => Request.OnApplicationFocus(hasFocus);

    protected override void OnDestroy()
    {
        // A pending ad survives the panel in the ads facade; only the wait ends here.
        Request.Clear(restore: false, string.Empty);
        base.OnDestroy();
    }

    protected override void GrantPendingReward()
    {
        int weaponId = pendingWeaponId;
        if (!Request.TakeReward()) return;
        if (GameObjectsContainer.Instance?.weaponPricesContainer_SO?.WeaponPriceAt(weaponId) is not { } entry) return;
        if (RewardedArsenalTrialManager.Instance is not { } trials)
        {
            SetStatus(TrialsNotReadyMessage);
            return;
        }
        trials.StartRangedTrial(weaponId, entry);
    }

    private RewardedAdRequest CreateRequest()
    {
        var created = new RewardedAdRequest(this, RewardedAdId, RewardedAdRequestTexts.WithCancelMessage(CancelMessage));
        created.Cleared += message =>
        {
            pendingWeaponId = -1;
            SetStatus(message);
        };
        return created;
    }
}
