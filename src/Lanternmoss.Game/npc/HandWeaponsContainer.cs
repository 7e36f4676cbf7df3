using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>The hand weapons of a melee fighter; at most one shows.</summary>
public sealed class HandWeaponsContainer : Behaviour
{
    /// <summary>The weapon shown; -1 for none.</summary>
    public int currentHandWeapon = -1;

    public GameObject[] handWeaponsList = [];

    /// <summary>Shows exactly the weapon at that index and hides every other one; -1 or an index outside the list hides all.</summary>
    public void EnableWeapon(int weaponNo)
    {
        currentHandWeapon = weaponNo;
        for (int i = 0; i < handWeaponsList.Length; i++)
        {
            if (handWeaponsList[i].IsAlive()) handWeaponsList[i].SetActive(i == weaponNo);
        }
    }

    protected override void OnEnable() => EnableWeapon(currentHandWeapon);
}
