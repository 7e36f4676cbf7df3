using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Rewards;

/// <summary>The vehicle-delivery panel: rewarded ads bring a chosen vehicle to the player.</summary>
public sealed class RewardedDriveablePanelController : Behaviour
{
    private static HostBoundReference<RewardedDriveablePanelController> instance;

    /// <summary>The HUD button that opens the panel.</summary>
    public GameObject? launcherButton;

    public static RewardedDriveablePanelController? Instance => instance.Live;

    /// <summary>The reward router's call: grants the pending reward when this feature is waiting for one.</summary>
    public static void RewardedAdCallback() => Instance?.GrantPendingReward();

    /// <summary>Hides the launcher, or shows it again (missions hide it during tasks that forbid it).</summary>
    public void SetLauncherVisible(bool visible)
    {
        if (launcherButton.IsAlive()) launcherButton.SetActive(visible);
    }

    /// <summary>A second panel removes its whole object.</summary>
    protected override void Awake()
    {
        if (instance.Live is { } existing && !ReferenceEquals(existing, this))
        {
            Destroy(GameObject);
            return;
        }
        instance.Set(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance.Stored, this)) instance.Set(null);
    }

    private void GrantPendingReward() => HollinDebugExtensions.Log("[RewardedDriveablePanelController] A reward arrived with no request pending; nothing is granted.", this);
}
