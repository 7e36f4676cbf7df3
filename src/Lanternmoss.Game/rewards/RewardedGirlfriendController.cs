using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Rewards;

/// <summary>The companion unlock: a rewarded ad brings the companion along.</summary>
public sealed class RewardedGirlfriendController : Behaviour
{
    private static HostBoundReference<RewardedGirlfriendController> pendingRewardController;

    /// <summary>The reward router's call for id 1001: the controller waiting for its reward grants it.</summary>
    public static void RewardedAdCallback() => pendingRewardController.Live?.GrantReward();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(pendingRewardController.Stored, this)) pendingRewardController.Set(null);
    }

    private void GrantReward()
    {
        pendingRewardController.Set(null);
        HollinDebugExtensions.Log("[RewardedGirlfriendController] The companion reward arrived.", this);
    }
}
