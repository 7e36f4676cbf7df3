using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// A gun lying in the world. Like the hand weapon it is taken on "Use" while in reach; the session flow
/// owns the gun slot and the ad some guns ask for.
/// </summary>
public sealed class ShootingWeaponPickup : Behaviour
{
    public bool doWatchVideoAdToPick;

    /// <summary>The gun slot it gives.</summary>
    public int weaponIndexToPick;

    public string SFX = "";
    public ObjectTemplate? pickupEffect;
    public UIEvent onWeaponEquip = new();

    public void SendEvent_ItemInRange() => PlayerCharacterScriptsContainer.Instance?.playerCombat?.ItemInRange(GameObject);

    public void SendEvent_ItemOutOfRange() => PlayerCharacterScriptsContainer.Instance?.playerCombat?.ItemOutOfRange(GameObject);

    public void OnPickup(GameObject player)
    {
        if (GameController.Instance is not { } session) return;
        if (doWatchVideoAdToPick)
        {
            session.PickWeapon(weaponIndexToPick);
            return;
        }
        session.weaponToPick = weaponIndexToPick;
        PostPickUp(player);
    }

    public void PostPickUp(GameObject player)
    {
        pickupEffect?.Instantiate(Transform.Position, System.Numerics.Quaternion.Identity);
        GlobalAudioPlayer.PlaySFX(SFX);
        GiveWeaponToPlayer(player);
        Destroy(GameObject);
    }

    public void GiveWeaponToPlayer(GameObject player)
    {
        GameController.Instance?.WeaponPickUpCallBack();
        onWeaponEquip.Invoke();
    }
}
