using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>The HUD picture of what the player holds: the hand weapon (or the fist) on foot, the gun in the shooting stance.</summary>
public sealed class SelectedGunImageUpdater : Behaviour
{
    public Image? imageToUpdate;

    private PlayerCharacterScriptsContainer? shownFor;

    protected override void OnEnable()
    {
        PlayerPrefsHandler.OnCurrentGunChangedCallBack -= UpdateGunImage;
        PlayerPrefsHandler.OnCurrentGunChangedCallBack += UpdateGunImage;
        UpdateGunImage();
    }

    protected override void OnDisable() => PlayerPrefsHandler.OnCurrentGunChangedCallBack -= UpdateGunImage;

    /// <summary>A character switch hands the player another body, holding its own weapon; the picture follows it.</summary>
    protected override void Update()
    {
        if (!ReferenceEquals(shownFor, PlayerCharacterScriptsContainer.Instance)) UpdateGunImage();
    }

    public void UpdateGunImage()
    {
        if (!imageToUpdate.IsAlive() || GameObjectsContainer.Instance is not { } objects || PlayerCharacterScriptsContainer.Instance is not { } player) return;
        shownFor = player;
        switch (objects.CurrentPlayer.State)
        {
            case CurrentPlayerStateEnum.TPCombatMode:
                imageToUpdate.Sprite = player.playerCombat?.currentWeapon?.weaponSprite ?? UIObjectsContainer.Instance?.punchSprite;
                break;
            case CurrentPlayerStateEnum.TPShootingMode when player.weaponSelector is { } selector:
                if (objects.weaponPricesContainer_SO?.WeaponPriceAt(selector.currentWeapon + WeaponSelector.weaponStartingIndexAsZero) is { } entry)
                    imageToUpdate.Sprite = entry.weaponIcon;
                break;
        }
    }
}
