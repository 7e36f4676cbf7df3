using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Session;

/// <summary>
/// Until the in-game inventory offers the guns, the controls draw and put away the chosen gun: "Aim" on
/// foot takes it out as choosing it in the inventory does (a hand weapon is dropped, the shooting stance
/// begins, the chosen gun is selected); "Punch" in the stance puts it away for the fists.
/// </summary>
public sealed class GunHolsterKeys : Behaviour
{
    protected override void Update()
    {
        CurrentPlayerStateEnum state = GameObjectsContainer.Instance?.CurrentPlayer.State ?? CurrentPlayerStateEnum.None;
        if (state == CurrentPlayerStateEnum.TPCombatMode && GameInput.GetButtonDown(InputNames.Aim)) DrawChosenGun();
        else if (state == CurrentPlayerStateEnum.TPShootingMode && GameInput.GetButtonDown(InputNames.Punch)) GameController.Instance?.DisableShootingMode();
    }

    public static void DrawChosenGun()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } registry || GameController.Instance is not { } session) return;
        if (registry.playerCombat is { IsDestroyed: false } combat) combat.UnEquipWeapon();
        session.EnableShootingMode();
        if (registry.weaponSelector is { IsDestroyed: false } selector)
            selector.SelectWeapon_Func(PlayerPrefsHandler.GetCurrentSelectedGun(GunTypeInSelection.TwoHanded) - WeaponSelector.weaponStartingIndexAsZero);
        if (GameStateController.Instance is { } gameState) gameState.currentGunTypeInSelection = GunTypeInSelection.TwoHanded;
    }
}
