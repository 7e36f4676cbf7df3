using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// Base of the rewarded panels opened from a HUD launcher button: one panel per scene (a second removes
/// its whole object), a launcher that missions can hide, and the reward router's static callback.
/// </summary>
public abstract class RewardedLauncherPanel<T> : Behaviour where T : RewardedLauncherPanel<T>
{
    private static HostBoundReference<T> instance;

    /// <summary>The HUD button that opens the panel.</summary>
    public GameObject? openButton;

    public static T? Instance => instance.Live;

    /// <summary>The reward router's call: grants the pending reward when this feature is waiting for one.</summary>
    public static void RewardedAdCallback() => Instance?.GrantPendingReward();

    /// <summary>Hides the launcher, or shows it again (missions hide it during tasks that forbid it).</summary>
    public virtual void SetLauncherVisible(bool visible)
    {
        if (openButton.IsAlive()) openButton.SetActive(visible);
    }

    protected override void Awake()
    {
        if (instance.Live is { } existing && !ReferenceEquals(existing, this))
        {
            Destroy(GameObject);
            return;
        }
        instance.Set((T)this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance.Stored, this)) instance.Set(null);
    }

    protected abstract void GrantPendingReward();
}
