using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Player;

/// <summary>Hand weapons: picking them up, carrying a copy, swinging it, wearing it out and dropping it.</summary>
public sealed partial class PlayerCombat
{
    /// <summary>Seconds from the pickup press to taking the weapon.</summary>
    public const float PickupDelay = 0.2f;

    public const string OnPickupMessage = "OnPickup";
    public const string PostPickUpMessage = "PostPickUp";

    /// <summary>A dropped hand model lies this long before it goes.</summary>
    public const float DroppedWeaponLifetime = 5f;

    /// <summary>The weapon pickup's range trigger: the player stands at it.</summary>
    public void ItemInRange(GameObject? item) => itemInRange = item;

    /// <summary>The player left a pickup's range; another pickup in reach stays.</summary>
    public void ItemOutOfRange(GameObject? item)
    {
        if (ReferenceEquals(itemInRange, item)) itemInRange = null;
    }

    /// <summary>"Use": at a pickup, on the ground and with empty hands, the player bends for it.</summary>
    public void PickUpItem()
    {
        if (itemInRange.IsAlive() && isGrounded && currentWeapon is null) interactWithItem();
    }

    public void interactWithItem()
    {
        Animator?.SetAnimatorTrigger(AnimatorNames.Pickup);
        State = UNITSTATE.PICKUPITEM;
        SetVelocity(Vector3.Zero);
        Invoke(nameof(pickupItem), PickupDelay);
    }

    /// <summary>
    /// The delayed call after the bend: the pickup in reach hands its weapon over, or asks for its ad first
    /// ("OnPickup" with the player's object reaches the hand-weapon and the gun pickups on it).
    /// </summary>
    public void pickupItem()
    {
        if (itemInRange.IsAlive()) itemInRange.SendMessage(OnPickupMessage, GameObject);
    }

    /// <summary>The pick-up ad's reward (id 401): the pickup still in reach hands its weapon over.</summary>
    public void ItemPickUpRewardedAdCallBack()
    {
        if (itemInRange.IsAlive()) itemInRange.SendMessage(PostPickUpMessage, GameObject);
    }

    /// <summary>
    /// Carries a copy of the weapon, with its model in the weapon hand. Uses count down in the copy (and its
    /// blow is its own), so the pickup's and the catalogue's weapon stay as they were. A weapon already
    /// carried is not removed: callers unequip first.
    /// </summary>
    public void equipWeapon(Weapon? weapon)
    {
        if (weapon is null || PCSCInstance is not { } player) return;
        Weapon carried = weapon.CopyForHand();
        if (carried.damageObject is { } blow) blow.inflictor = GameObject;
        if (carried.playerHandPrefab is { } model && player.lightWeaponBone is { } hand) carried.playerHandInstance = model.Instantiate(hand);
        currentWeapon = carried;
    }

    /// <summary>Drops the carried weapon: its model falls to the ground and goes after a while. One without a model stays in hand.</summary>
    public void UnEquipWeapon()
    {
        if (currentWeapon?.playerHandInstance is not { IsDestroyed: false } model) return;
        model.Transform.SetParent(null, worldPositionStays: true);
        model.AddComponent<BoxCollider>();
        model.AddComponent<Rigidbody>();
        Destroy(model, DroppedWeaponLifetime);
        currentWeapon = null;
    }

    /// <summary>Takes the carried weapon away at once, model and all.</summary>
    public void UnEquipWeaponWithoutDrop()
    {
        if (currentWeapon is null) return;
        if (currentWeapon.playerHandInstance.IsAlive()) Destroy(currentWeapon.playerHandInstance);
        currentWeapon = null;
    }

    public Weapon? GetCurrentWeapon() => currentWeapon;

    /// <summary>Swings or fires the carried weapon; only on the ground.</summary>
    public void UseWeapon()
    {
        if (isGrounded && currentWeapon is not null) useCurrentWeapon();
    }

    public void useCurrentWeapon()
    {
        if (currentWeapon is not { } weapon) return;
        State = UNITSTATE.USEWEAPON;
        if (currentTarget.IsAlive()) TurnTo(currentTarget);
        else PCSCInstance?.playerAdvanceController?.TurnTowardsCameraDirection(true, FacingTurnSpeed);
        SetVelocity(Vector3.Zero);
        lastAttackInput = WeaponAttackLabel;
        lastAttackTime = Time.GameTime;
        lastAttack = weapon.damageObject;
        if (lastAttack is not null)
        {
            lastAttack.inflictor = GameObject;
            if (!string.IsNullOrEmpty(lastAttack.animTrigger)) Animator?.SetAnimatorTrigger(lastAttack.animTrigger);
        }
        AttacksStarted++;
        GlobalAudioPlayer.PlaySFX(weapon.useSound);

        float swing = lastAttack?.duration ?? 0f;
        if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONUSE)
        {
            weapon.useWeapon();
            if (weapon.timesToUse <= 0) StartRoutine(destroyCurrentWeapon(swing));
        }
        else if (weapon.timesToUse == 1) StartRoutine(destroyCurrentWeapon(swing));
    }

    /// <summary>
    /// Breaks the weapon that wore out once its last swing is over: its sound, its remains where the hand
    /// model is, and empty hands. A weapon dropped or swapped in the meantime is not the one that wore out,
    /// so a weapon taken up during the swing stays whole.
    /// </summary>
    public IEnumerator destroyCurrentWeapon(float delay)
    {
        Weapon? wornOut = currentWeapon;
        yield return new WaitForSeconds(delay);
        if (wornOut is null || !ReferenceEquals(currentWeapon, wornOut)) yield break;
        if (wornOut.degenerateType == DEGENERATETYPE.DEGENERATEONUSE) GlobalAudioPlayer.PlaySFX(wornOut.breakSound);
        wornOut.BreakWeapon();
        if (wornOut.playerHandInstance.IsAlive()) Destroy(wornOut.playerHandInstance);
        currentWeapon = null;
    }
}
