using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Rewards;

/// <summary>Runs a weapon trial: a gun lent with a handful of ammunition, taken back when used up or expired.</summary>
public sealed class RewardedArsenalTrialManager : Behaviour
{
    private static HostBoundReference<RewardedArsenalTrialManager> instance;

    public static RewardedArsenalTrialManager? Instance => instance.Live;

    /// <summary>
    /// Lends the gun of that id for a trial. False, changing nothing, when the gun or its slot is missing:
    /// the player's gun slots hold no guns yet, so every trial is refused for now.
    /// </summary>
    public bool StartRangedTrial(int weaponId, WeaponPrice entry)
    {
        bool isGun = entry.gunTypeInSelection is GunTypeInSelection.TwoHanded or GunTypeInSelection.RPG;
        HollinDebugExtensions.LogWarning(isGun
            ? $"[RewardedArsenalTrialManager] Gun slot {weaponId - WeaponSelector.weaponStartingIndexAsZero} has no gun; the trial is refused."
            : $"[RewardedArsenalTrialManager] Weapon {weaponId} is not a gun; the trial is refused.", this);
        return false;
    }

    /// <summary>Ends the trial with a message to the player.</summary>
    public void EndTrial(bool restorePreviousEquipment, string message) => ManagersContainer.Hud?.NotifyPlayer(message);

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance.Stored, this)) instance.Set(null);
    }
}
