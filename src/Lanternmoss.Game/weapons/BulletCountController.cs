using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The player's ammunition: one count per ammunition type, the rounds in a gun's clip included. Loaded from
/// the save data when it comes alive and written back when it goes; a weapon trial may lend a count of its
/// own for the trial gun. The counts are never below 0.
/// </summary>
public sealed class BulletCountController : Singleton<BulletCountController>
{
    /// <summary>How many ammunition types there are (<see cref="BulletType"/> 0 to 7).</summary>
    public static readonly int TypeCount = Enum.GetValues<BulletType>().Length;

    /// <summary>Raised after every write of the held gun's count, when ammunition arrives, and when a trial count begins or ends.</summary>
    public UIEvent onCurrentBulletsValueChange = new();

    /// <summary>The counts in play, by <see cref="BulletType"/> value.</summary>
    public int[] bulletsArrays = new int[TypeCount];

    public bool runtimeTrialAmmoActive;
    public BulletType runtimeTrialBulletType;
    public int runtimeTrialBullets;
    public WeaponSelector? runtimeTrialSelector;
    public int runtimeTrialWeaponIndex = -1;

    /// <summary>
    /// The stored count each count in play was last in step with. Ammunition written to the store during
    /// play (pickups, the ammunition store) is the difference to it, so it joins the count in play while the
    /// rounds fired since the last save stay spent.
    /// </summary>
    private int[] storedInStep = new int[TypeCount];

    /// <summary>The held gun's type: the one the player's hit-scan shooter was last handed.</summary>
    private static BulletType HeldType => GameObjectsContainer.Instance?.raycastFireController?.currentWeaponBulletTypes ?? default;

    /// <summary>The count of the held gun's type (the trial's while it applies); never stored below 0.</summary>
    public int _currentBullets
    {
        get
        {
            BulletType type = HeldType;
            if (IsRuntimeTrialAmmo(type)) return runtimeTrialBullets;
            return IsKind(type) ? bulletsArrays[(int)type] : 0;
        }
        set
        {
            BulletType type = HeldType;
            if (IsRuntimeTrialAmmo(type)) runtimeTrialBullets = Math.Max(0, value);
            else if (IsKind(type)) bulletsArrays[(int)type] = Math.Max(0, value);
            onCurrentBulletsValueChange.Invoke();
        }
    }

    /// <summary>Bullets left in the trial while one is in force, else 0.</summary>
    public int RuntimeTrialBullets => runtimeTrialAmmoActive ? runtimeTrialBullets : 0;

    /// <summary>The count of a type (the trial's while it applies to it); -1 for a value outside the types.</summary>
    public int GetBulletsByType(BulletType bulletType)
    {
        if (IsRuntimeTrialAmmo(bulletType)) return runtimeTrialBullets;
        return IsKind(bulletType) ? bulletsArrays[(int)bulletType] : -1;
    }

    /// <summary>The trial count stands for this type: a trial is in force on it and its gun is in the selector's hands.</summary>
    public bool IsRuntimeTrialAmmo(BulletType bulletType) =>
        runtimeTrialAmmoActive && bulletType == runtimeTrialBulletType && runtimeTrialSelector.IsAlive() && runtimeTrialSelector.currentWeapon == runtimeTrialWeaponIndex;

    /// <summary>Lends a count for the trial gun; a trial already in force is replaced.</summary>
    public void BeginRuntimeTrialAmmo(BulletType bulletType, int amount, WeaponSelector? selector, int weaponIndex)
    {
        runtimeTrialSelector = selector;
        runtimeTrialBulletType = bulletType;
        runtimeTrialBullets = Math.Max(0, amount);
        runtimeTrialWeaponIndex = weaponIndex;
        runtimeTrialAmmoActive = true;
        onCurrentBulletsValueChange.Invoke();
    }

    public void EndRuntimeTrialAmmo()
    {
        if (!runtimeTrialAmmoActive) return;
        runtimeTrialSelector = null;
        runtimeTrialAmmoActive = false;
        runtimeTrialBullets = 0;
        runtimeTrialWeaponIndex = -1;
        onCurrentBulletsValueChange.Invoke();
    }

    /// <summary>Every count in play from the store; tells no one.</summary>
    public void InitializedAmmoArrayFromDataBase()
    {
        bulletsArrays = new int[TypeCount];
        storedInStep = new int[TypeCount];
        for (int type = 0; type < TypeCount; type++)
        {
            int stored = PlayerPrefsHandler.GetBackUpBullets((BulletType)type);
            storedInStep[type] = stored;
            bulletsArrays[type] = Math.Max(0, stored);
        }
    }

    /// <summary>Every count in play to the store, type 0 first.</summary>
    public void PushAmmoArrayValuesToDataBase()
    {
        for (int type = 0; type < bulletsArrays.Length; type++)
        {
            int count = Math.Max(0, bulletsArrays[type]);
            PlayerPrefsHandler.SetBackUpBullets((BulletType)type, count);
            if (type < storedInStep.Length) storedInStep[type] = count;
        }
    }

    /// <summary>Adds ammunition through the store, as pickups do; the counts in play follow.</summary>
    public void PickAmmo(BulletType bulletsType, int amountAmmo) => PlayerPrefsHandler.IncreaseBackUpBullets(bulletsType, amountAmmo);

    protected override void OnEnable()
    {
        PlayerPrefsHandler.onBulletsUpdateInDataBase += TakeStoredAmmunition;
        InitializedAmmoArrayFromDataBase();
    }

    protected override void OnDisable()
    {
        PlayerPrefsHandler.onBulletsUpdateInDataBase -= TakeStoredAmmunition;
        PushAmmoArrayValuesToDataBase();
    }

    /// <summary>
    /// Spare ammunition was written to the store: what it gained (or lost) since the counts were last in
    /// step joins the count in play, which never goes below 0.
    /// </summary>
    private void TakeStoredAmmunition()
    {
        bool changed = false;
        for (int type = 0; type < TypeCount; type++)
        {
            int stored = PlayerPrefsHandler.GetBackUpBullets((BulletType)type);
            long difference = (long)stored - storedInStep[type];
            if (difference == 0) continue;
            storedInStep[type] = stored;
            bulletsArrays[type] = (int)Math.Clamp(bulletsArrays[type] + difference, 0L, int.MaxValue);
            changed = true;
        }
        if (changed) onCurrentBulletsValueChange.Invoke();
    }

    private static bool IsKind(BulletType type) => (int)type >= 0 && (int)type < TypeCount;
}
