using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Rewards;

/// <summary>The weapon-trial panel: a rewarded ad lends a weapon for a trial.</summary>
public sealed class RewardedArsenalPanelController : RewardedLauncherPanel<RewardedArsenalPanelController>
{
    protected override void GrantPendingReward() =>
        HollinDebugExtensions.Log("[RewardedArsenalPanelController] A reward arrived with no request pending; nothing is granted.", this);
}
