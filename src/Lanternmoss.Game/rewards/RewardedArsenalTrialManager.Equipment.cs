using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Rewards;

public sealed partial class RewardedArsenalTrialManager
{
    /// <summary>A melee weapon or pistol: out of the shooting stance, the held weapon put away, the lent one in hand.</summary>
    private bool StartHandTrial(PlayerCharacterScriptsContainer player, WeaponPrice entry)
    {
        if (entry.weapon is null) return false;
        PlayerCombat combat = player.playerCombat!;
        player.playerAdvanceController!.DisableShootingMode();
        combat.UnEquipWeaponWithoutDrop();
        combat.equipWeapon(entry.weapon);
        SetGunType(entry.gunTypeInSelection);
        trialRangedIndex = -1;
        return combat.currentWeapon is not null;
    }

    /// <summary>
    /// A gun: its slot owned for the run only, selected past ownership, with trial rounds that stand in for
    /// the saved spare ammunition while that slot is in the hands.
    /// </summary>
    private bool StartGunTrial(PlayerCharacterScriptsContainer player, int weaponId, WeaponPrice entry)
    {
        WeaponSelector selector = player.weaponSelector!;
        int slot = weaponId - WeaponSelector.weaponStartingIndexAsZero;
        if (slot < 0 || slot >= selector.Weapons.Length || slot >= selector.HaveWeapons.Length) return false;
        if (selector.Weapons[slot] is not { IsDestroyed: false } gunObject || gunObject.GetComponent<PlayerGunsBaseInformation>() is not { } gun) return false;
        if (BulletCountController.Instance is not { } ammunition) return false;

        player.playerCombat!.UnEquipWeaponWithoutDrop();
        player.playerAdvanceController!.EnableShootingMode();
        trialRangedIndex = slot;
        previousRuntimeOwnership = selector.HaveWeapons[slot];
        trialGun = gun;
        previousTempAmmo = gun.tempAmmo;
        selector.HaveWeapons[slot] = true;
        if (!selector.SelectWeaponRuntime(slot, bypassOwnership: true))
        {
            selector.HaveWeapons[slot] = previousRuntimeOwnership;
            trialRangedIndex = -1;
            trialGun = null;
            return false;
        }
        int rounds = TrialRoundsFor(entry.gunTypeInSelection, gun.clipSize);
        gun.tempAmmo = Math.Min(gun.clipSize, rounds);
        ammunition.BeginRuntimeTrialAmmo(gun.bulletType, rounds, selector, slot);
        SetGunType(entry.gunTypeInSelection);
        return true;
    }

    /// <summary>
    /// After a refused start: the stance, the held hand weapon or the gun in the hands, and the weapon kind
    /// are put back as they were before the attempt.
    /// </summary>
    private void PutBackAfterRefusal(PlayerCharacterScriptsContainer player)
    {
        PlayerCombat combat = player.playerCombat!;
        combat.UnEquipWeaponWithoutDrop();
        if (previousPlayerState == CurrentPlayerStateEnum.TPShootingMode)
        {
            player.playerAdvanceController!.EnableShootingMode();
            player.weaponSelector!.SelectWeaponRuntime(previousRangedIndex, bypassOwnership: true);
        }
        else
        {
            if (GameObjectsContainer.Instance?.CurrentPlayer.State == CurrentPlayerStateEnum.TPShootingMode) player.playerAdvanceController!.DisableShootingMode();
            if (previousHeldWeapon is not null) combat.equipWeapon(previousHeldWeapon);
        }
        SetGunType(previousGunType);
    }

    /// <summary>What the player held before the trial: the gun of the shooting stance, else the saved hand weapon of the old kind.</summary>
    private void RestorePrevious(PlayerCharacterScriptsContainer player)
    {
        if (previousPlayerState == CurrentPlayerStateEnum.TPShootingMode)
        {
            player.playerAdvanceController?.EnableShootingMode();
            if (player.weaponSelector.IsAlive()) player.weaponSelector.SelectWeaponRuntime(previousRangedIndex, bypassOwnership: true);
        }
        else
        {
            player.playerAdvanceController?.DisableShootingMode();
            if (player.playerCombat.IsAlive())
            {
                player.playerCombat.UnEquipWeaponWithoutDrop();
                if (previousGunType is GunTypeInSelection.OneHanded or GunTypeInSelection.Pistol
                    && catalog?.priceListForWeapons is { } entries && previousHandWeaponId >= 0 && previousHandWeaponId < entries.Length
                    && entries[previousHandWeaponId].weapon is { } weapon)
                {
                    player.playerCombat.equipWeapon(weapon);
                }
            }
        }
        SetGunType(previousGunType);
    }

    private static void SetGunType(GunTypeInSelection kind)
    {
        if (GameStateController.Instance is { } gameState) gameState.currentGunTypeInSelection = kind;
    }

    private void ClearState()
    {
        IsTrialActive = false;
        ActiveWeaponId = -1;
        trialPlayer = null;
        catalog = null;
        previousRangedIndex = -1;
        previousHandWeaponId = -1;
        previousHeldWeapon = null;
        trialRangedIndex = -1;
        previousRuntimeOwnership = false;
        previousTempAmmo = 0;
        trialGun = null;
        expiresAt = 0f;
    }
}
