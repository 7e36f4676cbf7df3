using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The developer buttons. Their buttons are built only into a development build, and the handlers refuse
/// in any other, so a shipping build can never hand out every gun or free ammunition.
/// </summary>
public sealed partial class UIController
{
    public const string DeveloperOnlyMessage = "[UIController] Developer buttons work only in a development build.";

    /// <summary>What the ammunition button adds to the spare ammunition of each type, in type order.</summary>
    private static readonly int[] BulletsAddedByDebugButton = [10, 10, 10, 10, 5, 100, 10, 5];

    /// <summary>Every gun slot owned for the rest of the scene, and each saved as unlocked under its weapon id.</summary>
    public void UnlockAllGuns()
    {
        if (!DeveloperButtonsAllowed()) return;
        if (PlayerCharacterScriptsContainer.Instance?.weaponSelector is not { } selector) return;
        for (int slot = 0; slot < selector.HaveWeapons.Length; slot++)
        {
            selector.HaveWeapons[slot] = true;
            PlayerPrefsHandler.UnlockGunWithID = slot + WeaponSelector.weaponStartingIndexAsZero;
        }
    }

    /// <summary>A handful of every ammunition type.</summary>
    public void IncreaseBullets()
    {
        if (!DeveloperButtonsAllowed()) return;
        for (int type = 0; type < BulletsAddedByDebugButton.Length; type++)
            PlayerPrefsHandler.IncreaseBackUpBullets((BulletType)type, BulletsAddedByDebugButton[type]);
    }

    public void SetQualitySettings(int index)
    {
        if (DeveloperButtonsAllowed()) DisplaySettings.Current.SetQualityLevel(index);
    }

    private bool DeveloperButtonsAllowed()
    {
        if (AppInfo.IsDebugBuild) return true;
        HollinDebugExtensions.LogWarning(DeveloperOnlyMessage, this);
        return false;
    }
}
