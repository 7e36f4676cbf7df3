/*
 * Writes a snapshot of the rewarded features into the run report as one JSON object. A startup
 * hook registers AddTo with the report's sections, and AddTo then reads the managers, panels and
 * saved flags afresh on each call. The class keeps no state except the registration flag. Managers
 * reached through an instance may be absent, in which case their values become null or an empty
 * object instead of stopping the report.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Rewards;

namespace Lanternmoss.Game.Session;

/// <summary>
/// The rewarded features' part of the run report: the running weapon trial (its weapon and the rounds or
/// seconds left), the trials begun and how the last one ended, each vehicle's saved ad progress, the
/// deliveries, which panel is open, the two ability unlocks, and the girlfriend (unlocked, following, seated,
/// where she stands).
/// </summary>
public static class RewardsRunReport
{
    public const string SectionName = "rewards";

    private static int registered;

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register()
    {
        // Exchange returns the previous value, so the first call sees 0 and registers, while later
        // calls see 1 and do nothing. Without it a repeated hook would register AddTo again.
        if (Interlocked.Exchange(ref registered, 1) == 0) RunReportSections.Register(AddTo);
    }

    public static void AddTo(JsonObject report)
    {
        // With no current host the section is left out altogether, which differs from a section
        // full of nulls.
        if (!Host.HasCurrent) return;
        RewardedArsenalTrialManager? trials = RewardedArsenalTrialManager.Instance;
        // Null unless a trial is active. A trial that is not a gun trial has null roundsLeft,
        // while secondsLeft is written for both sorts, rounded to one decimal.
        JsonObject? trial = trials is { IsTrialActive: true } running
            ? new JsonObject
            {
                ["weapon"] = GameObjectsContainer.Instance?.weaponPricesContainer_SO?.WeaponPriceAt(running.ActiveWeaponId)?.gunName,
                ["roundsLeft"] = running.IsGunTrial ? RewardedArsenalTrialManager.RemainingTrialRounds : null,
                ["secondsLeft"] = MathF.Round(running.RemainingTrialSeconds, 1),
            }
            : null;
        var progress = new JsonObject();
        foreach (RewardedDriveableCatalog.Entry entry in RewardedDriveablePanelController.Instance?.catalog?.entries ?? [])
        {
            // Entries are keyed by display name, so a later entry with the same name overwrites
            // the earlier one. One ad done of three required reads "1/3".
            progress[entry.DisplayName] = $"{RewardedDriveableProgress.Done(entry)}/{entry.RequiredRewardedAds}";
        }
        // Assigning by key replaces any section already stored under this name. For the two panel
        // flags, null means the controller is absent and false means its panel is closed.
        report[SectionName] = new JsonObject
        {
            ["trial"] = trial,
            ["trialsStarted"] = RewardedArsenalTrialManager.TrialsStarted,
            ["lastTrialEnding"] = RewardedArsenalTrialManager.LastEnding,
            ["arsenalOpen"] = RewardedArsenalPanelController.Instance?.IsPanelOpen,
            ["vehiclePanelOpen"] = RewardedDriveablePanelController.Instance?.IsPanelOpen,
            ["vehicleStatus"] = RewardedDriveablePanelController.Instance?.statusText?.Text,
            ["vehicleAdProgress"] = progress,
            ["vehiclesDelivered"] = RewardedDriveableSpawner.DeliveredCount,
            ["lastDeliveryDistance"] = RewardedDriveableSpawner.LastDeliveryDistance is { } distance ? MathF.Round(distance, 1) : null,
            ["ropeThrowUnlocked"] = PlayerPrefsHandler.IsRopeThrowFeatureUnLocked,
            ["flyingUnlocked"] = PlayerPrefsHandler.IsFlyingFeatureUnLocked,
            ["playerState"] = GameObjectsContainer.Instance?.CurrentPlayer.State.ToString(),
            ["girlfriend"] = Girlfriend(),
        };
    }

    private static JsonObject? Girlfriend()
    {
        // One null covers a missing registry, a missing girlfriend object, a missing controller
        // and a controller that is no longer alive.
        if (GameObjectsContainer.Instance?.girlFriend?.GetComponent<RewardedGirlfriendController>() is not { } girlfriend || !girlfriend.IsAlive()) return null;
        Vector3 at = girlfriend.Transform.Position;
        // A missing passenger controller reads as not seated, whereas a missing status text gives
        // null. The position is world X, Y, Z to two decimals.
        return new JsonObject
        {
            ["unlocked"] = girlfriend.IsPermanentlyUnlocked,
            ["following"] = girlfriend.IsFollowingActivated,
            ["seated"] = girlfriend.passengerController?.IsSeatedInVehicle ?? false,
            ["status"] = girlfriend.statusText?.Text,
            ["position"] = new JsonArray(MathF.Round(at.X, 2), MathF.Round(at.Y, 2), MathF.Round(at.Z, 2)),
        };
    }
}
