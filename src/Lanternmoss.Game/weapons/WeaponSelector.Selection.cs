using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

public sealed partial class WeaponSelector
{
    public const string DoNormalMessage = "doNormal";

    /// <summary>Game seconds a switch takes before the new gun is in the hands.</summary>
    public const float SwitchSeconds = 0.5f;

    /// <summary>Game seconds a hide or a show takes.</summary>
    public const float VisibilitySeconds = 0.15f;

    /// <summary>The player's choice of a slot: kept to the selection interval, refused while reloading or hidden, and stored.</summary>
    public void SelectWeapon_Func(int slot)
    {
        if (slot < 0 || slot >= Weapons.Length || slot >= HaveWeapons.Length)
        {
            HollinDebugExtensions.LogWarning(OutOfRangeWarning + slot, this);
            return;
        }
        float now = Time.GameTime;
        if (now <= nextselect || !canswitch || hideweapons) return;
        nextselect = now + selectInterval;
        if (HaveWeapons[slot])
        {
            int old = currentWeapon;
            previousWeapon = currentWeapon;
            currentWeapon = slot;
            if (slot == old)
            {
                onGunChange.Invoke();
                return;
            }
        }
        playSwithSound();
        StartWeaponSelection(currentWeapon, previousWeapon, true);
        onGunChange.Invoke();
    }

    /// <summary>
    /// A temporary selection (weapon trials): no interval, no sound, nothing stored; an unowned slot only with
    /// <paramref name="bypassOwnership"/>. False, changing nothing, when the slot cannot be held now.
    /// </summary>
    public bool SelectWeaponRuntime(int slot, bool bypassOwnership)
    {
        if (!IsActiveAndEnabled || hideweapons || !IsSlot(slot) || slot >= HaveWeapons.Length || !Weapons[slot].IsAlive()) return false;
        if (!HaveWeapons[slot] && !bypassOwnership) return false;
        int old = currentWeapon;
        previousWeapon = old;
        currentWeapon = slot;
        StartWeaponSelection(slot, old, false);
        onGunChange.Invoke();
        return true;
    }

    /// <summary>Restarts the switch to a slot; cancels a running switch and a running hide or show.</summary>
    public void StartWeaponSelection(int slot, int previous, bool persistSelection)
    {
        if (!IsActiveAndEnabled) return;
        StopRoutine(weaponVisibilityCoroutine);
        weaponVisibilityCoroutine = null;
        StopRoutine(weaponSelectionCoroutine);
        weaponSelectionCoroutine = StartRoutine(SwitchRoutine(slot, persistSelection));
    }

    /// <summary>That slot's gun in the hands, every other gun put away.</summary>
    public void SetOnlyWeaponActive(int slot)
    {
        for (int i = 0; i < Weapons.Length; i++)
        {
            if (Weapons[i] is { IsDestroyed: false } gun) gun.SetActive(i == slot);
        }
    }

    private void SelectNext(float now)
    {
        nextselect = now + selectInterval;
        int old = currentWeapon;
        int found = 0;
        for (int slot = old + 1; slot < HaveWeapons.Length; slot++)
        {
            if (HaveWeapons[slot])
            {
                found = slot;
                break;
            }
        }
        previousWeapon = old;
        currentWeapon = found;
        if (found != old)
        {
            playSwithSound();
            StartWeaponSelection(currentWeapon, previousWeapon, true);
        }
        onGunChange.Invoke();
    }

    /// <summary>Back to the nearest owned slot below; at slot 0 it does not wrap and replays slot 0's switch.</summary>
    private void SelectPrevious(float now)
    {
        nextselect = now + selectInterval;
        if (currentWeapon == 0)
        {
            playSwithSound();
            StartWeaponSelection(currentWeapon, previousWeapon, true);
            onGunChange.Invoke();
            return;
        }
        int old = currentWeapon;
        int found = 0;
        for (int slot = Math.Min(old, HaveWeapons.Length) - 1; slot > 0; slot--)
        {
            if (HaveWeapons[slot])
            {
                found = slot;
                break;
            }
        }
        previousWeapon = old;
        currentWeapon = found;
        if (found != old)
        {
            playSwithSound();
            StartWeaponSelection(currentWeapon, previousWeapon, true);
        }
        onGunChange.Invoke();
    }

    private IEnumerator SwitchRoutine(int slot, bool persistSelection)
    {
        if (!IsSlot(slot) || Weapons[slot] is not { IsDestroyed: false } gun) yield break;
        if (registry?.shootingController is { IsDestroyed: false } stance) stance.playerGunsBaseInformation = gun.GetComponent<PlayerGunsBaseInformation>();
        yield return new WaitForSeconds(SwitchSeconds);

        SetOnlyWeaponActive(slot);
        if (gun.IsAlive()) gun.BroadcastMessage(DoNormalMessage);
        onGunChange.Invoke();
        if (persistSelection) PlayerPrefsHandler.CurrentSelectedGun = slot + weaponStartingIndexAsZero;
        weaponSelectionCoroutine = null;
    }

    private IEnumerator HideRoutine(int slot)
    {
        yield return new WaitForSeconds(VisibilitySeconds);
        if (hideweapons && slot == currentWeapon && IsSlot(slot) && Weapons[slot] is { IsDestroyed: false } gun) gun.SetActive(false);
        weaponVisibilityCoroutine = null;
    }

    private IEnumerator ShowRoutine(int slot)
    {
        yield return new WaitForSeconds(VisibilitySeconds);
        if (!hideweapons && slot == currentWeapon)
        {
            SetOnlyWeaponActive(slot);
            if (IsSlot(slot) && Weapons[slot] is { IsDestroyed: false } gun) gun.BroadcastMessage(DoNormalMessage);
        }
        weaponVisibilityCoroutine = null;
    }
}
