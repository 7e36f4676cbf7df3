using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Rewards;

/// <summary>The vehicle-delivery panel: rewarded ads, counted per vehicle, bring a chosen vehicle to the player.</summary>
public sealed class RewardedDriveablePanelController : RewardedLauncherPanel<RewardedDriveablePanelController>
{
    public const int RewardedAdId = 701;
    public const string ProgressKeyPrefix = "RewardedDriveable.AdProgress.";
    public const string CancelMessage = "Watch the complete video to receive the driveable.";
    public const string NoSpawnerMessage = "Driveable spawner is not configured.";

    public RewardedDriveableCatalog? catalog;

    /// <summary>The panel's status line; hidden while it has nothing to say.</summary>
    public TextLabel? statusText;

    /// <summary>The vehicle whose ad is awaited.</summary>
    public RewardedDriveableCatalog.Entry? pendingEntry;

    /// <summary>Delivers the vehicle beside the player.</summary>
    public RewardedDriveableSpawner? spawner;

    private RewardedAdRequest? request;

    public RewardedAdRequest Request => request ??= CreateRequest();

    /// <summary>Asks for the next ad toward the vehicle, or delivers it when its ads are all watched.</summary>
    public void RequestSpawn(RewardedDriveableCatalog.Entry? entry)
    {
        if (entry is null || Request.IsPending || entry.prefab is null) return;
        if (spawner is null)
        {
            SetStatus(NoSpawnerMessage);
            return;
        }
        if (!spawner.CanSpawn(out string reason))
        {
            SetStatus(reason);
            return;
        }
        if (RewardedDriveableProgress.IsComplete(entry))
        {
            SpawnEarnedDriveable(entry);
            return;
        }
        var ads = ManagersContainer.Ads;
        if (ads is not null)
        {
            pendingEntry = entry;
            SetStatus($"Loading rewarded ad {RewardedDriveableProgress.Done(entry) + 1}/{entry.RequiredRewardedAds}...");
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

    /// <summary>The detail bars: the category's base values, nudged by the name so each vehicle reads a little apart.</summary>
    public static (float Speed, float Handling, float Durability) CalculateStats(RewardedDriveableCatalog.Entry entry)
    {
        (float speed, float handling, float durability) = entry.category switch
        {
            RewardedDriveableCategory.Bike => (0.82f, 0.76f, 0.42f),
            RewardedDriveableCategory.Heavy => (0.42f, 0.38f, 0.94f),
            RewardedDriveableCategory.Air => (0.88f, 0.62f, 0.72f),
            RewardedDriveableCategory.Other => (0.57f, 0.66f, 0.58f),
            _ => (0.73f, 0.64f, 0.61f),
        };
        int sum = 0;
        foreach (char c in entry.DisplayName) sum += c;
        return (Nudged(speed, sum), Nudged(handling, sum / 3), Nudged(durability, sum / 7));
    }

    protected override void OnApplicationFocus(bool hasFocus) => Request.OnApplicationFocus(hasFocus);

    protected override void OnDestroy()
    {
        Request.Clear(restore: false, string.Empty);
        base.OnDestroy();
    }

    protected override void GrantPendingReward()
    {
        RewardedDriveableCatalog.Entry? entry = pendingEntry;
        if (!Request.TakeReward() || entry is null) return;
        int required = entry.RequiredRewardedAds;
        int done = Math.Min(required, RewardedDriveableProgress.Done(entry) + 1);
        RewardedDriveableProgress.Store(entry, done);
        if (done >= required)
        {
            SpawnEarnedDriveable(entry);
            return;
        }
        int left = required - done;
        SetStatus($"{done}/{required} ads completed for {entry.DisplayName}. Watch {left} more {(left > 1 ? "ads" : "ad")}.");
    }

    private void SpawnEarnedDriveable(RewardedDriveableCatalog.Entry entry)
    {
        if (spawner is null)
        {
            SetStatus(NoSpawnerMessage);
            return;
        }
        bool delivered = spawner.Spawn(entry, out _, out string message);
        if (delivered)
        {
            RewardedDriveableProgress.Store(entry, 0);
            SetStatus(message);
        }
        // A failed delivery keeps the watched ads: the next press delivers without one.
        else SetStatus(message.Length > 0 ? message : "The rewarded driveable could not be spawned.");
    }

    private static float Nudged(float value, int seed) => Math.Clamp(value + (seed % 11 - 5) * 0.008f, 0f, 1f);

    private RewardedAdRequest CreateRequest()
    {
        var created = new RewardedAdRequest(this, RewardedAdId, RewardedAdRequestTexts.WithCancelMessage(CancelMessage));
        created.Cleared += message =>
        {
            pendingEntry = null;
            SetStatus(message);
        };
        return created;
    }
}
