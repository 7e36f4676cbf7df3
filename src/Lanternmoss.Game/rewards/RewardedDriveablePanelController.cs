using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Rewards;

/// <summary>The vehicle-delivery panel: rewarded ads bring a chosen vehicle to the player.</summary>
public sealed class RewardedDriveablePanelController : RewardedLauncherPanel<RewardedDriveablePanelController>
{
    protected override void GrantPendingReward() =>
        HollinDebugExtensions.Log("[RewardedDriveablePanelController] A reward arrived with no request pending; nothing is granted.", this);
}
