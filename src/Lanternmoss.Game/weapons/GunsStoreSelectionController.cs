using System.Globalization;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The gun store's lineup: one model per weapon id, browsed with wrap-around, with the selected weapon's
/// name, description, price and stat bars, and the buy or equip button that fits what the player owns.
/// </summary>
public sealed class GunsStoreSelectionController : Behaviour
{
    public const string PricePrefix = "<color=#005500>$ </color>";

    public bool isGunStoreOpened;
    public Transform? targetedGunPosition;
    public float gunMovementSpeed = 3f;
    public GunInSelection?[] guns = [];
    public int currentGunIndex = -1;
    public UIEvent onEnableEvents = new();
    public GameObject? notEnoughCashPanel;
    public Image? buyGunButton;
    public Image? selectGunButton;
    public Image? gunIsSelectedLabel;
    public TextLabel? weaponLabelText;
    public TextLabel? weaponPriceText;
    public TextLabel? weaponLabelDescription;
    public Image? weaponPowerImage;
    public Image? weaponRangeImage;
    public Image? weaponFireRateImage;
    public Image? weaponClipSizeImage;
    public Image? inventory_OneHanded;
    public Image? inventory_Pistol;
    public Image? inventory_TwoHanded;
    public Image? inventory_RPG;
    public WeaponPricesContainer_SO? pricesForWeapons;

    protected override void OnEnable()
    {
        SelectGun(PlayerPrefsHandler.GetCurrentSelectedGun(GunTypeInSelection.OneHanded));
        onEnableEvents.Invoke();
    }

    protected override void Update() => UpdateWeaponDescriptionProperties();

    public void SetIsGunStoreOpened(bool opened) => isGunStoreOpened = opened;

    private WeaponPrice? Current => pricesForWeapons is { } catalogue && currentGunIndex >= 0 && currentGunIndex < catalogue.Count ? catalogue.priceListForWeapons[currentGunIndex] : null;

    /// <summary>Past the last model comes the first, before the first the last.</summary>
    public void SelectGun(int id)
    {
        if (guns.Length == 0) return;
        if (id >= guns.Length) id = 0;
        else if (id < 0) id = guns.Length - 1;
        currentGunIndex = id;
        for (int i = 0; i < guns.Length; i++)
        {
            if (guns[i] is { } model && model.IsAlive()) model.isSelected = i == id;
        }
        CheckButtonToShow();
    }

    public void SelectNextGun() => SelectGun(currentGunIndex + 1);

    public void SelectPreviousGun() => SelectGun(currentGunIndex - 1);

    /// <summary>Owned weapons show the equip button or, for the one chosen of its kind, the label; others the buy button.</summary>
    public void CheckButtonToShow()
    {
        Show(buyGunButton, false);
        Show(selectGunButton, false);
        Show(gunIsSelectedLabel, false);
        if (Current is { } entry)
        {
            if (WeaponPricesContainer_SO.IsOwned(currentGunIndex))
            {
                bool chosen = PlayerPrefsHandler.GetCurrentSelectedGun(entry.gunTypeInSelection) == currentGunIndex;
                Show(chosen ? gunIsSelectedLabel : selectGunButton, true);
            }
            else Show(buyGunButton, true);
        }
        CheckInventoryImagesToShow();
    }

    public void CheckInventoryImagesToShow()
    {
        ShowChosen(inventory_OneHanded, GunTypeInSelection.OneHanded);
        ShowChosen(inventory_Pistol, GunTypeInSelection.Pistol);
        ShowChosen(inventory_TwoHanded, GunTypeInSelection.TwoHanded);
        ShowChosen(inventory_RPG, GunTypeInSelection.RPG);
    }

    private void ShowChosen(Image? image, GunTypeInSelection kind)
    {
        if (image.IsAlive() && pricesForWeapons?.ChosenWeaponOf(kind) is { } chosen) image.Sprite = chosen.weaponIcon;
    }

    private static void Show(Image? image, bool shown)
    {
        if (image.IsAlive()) image.GameObject.SetActive(shown);
    }

    /// <summary>The stat bars slide to the selected weapon's values at one full bar a second.</summary>
    public void UpdateWeaponDescriptionProperties()
    {
        if (Current is not { } entry) return;
        if (weaponLabelText.IsAlive()) weaponLabelText.Text = entry.gunName;
        if (weaponLabelDescription.IsAlive()) weaponLabelDescription.Text = entry.gunDescription;
        if (weaponPriceText.IsAlive()) weaponPriceText.Text = PricePrefix + entry.price.ToString(CultureInfo.InvariantCulture);
        float step = Time.DeltaTime;
        Slide(weaponPowerImage, entry.weaponPower, step);
        Slide(weaponRangeImage, entry.weaponRange, step);
        Slide(weaponFireRateImage, entry.weaponFireRate, step);
        Slide(weaponClipSizeImage, entry.weaponClipSize, step);
    }

    private static void Slide(Image? bar, float target, float step)
    {
        if (bar.IsAlive()) bar.FillAmount = MathEx.MoveTowards(bar.FillAmount, target, step);
    }

    /// <summary>
    /// Buys the selected weapon when the coins reach its price, paying the price without its fraction. A weapon
    /// already owned is not bought again, and a negative price (a broken catalogue entry) would pay the player,
    /// so neither takes coins.
    /// </summary>
    public void BuyGun()
    {
        if (Current is not { } entry) return;
        if (WeaponPricesContainer_SO.IsOwned(currentGunIndex) || entry.price < 0f)
        {
            HollinDebugExtensions.LogWarning($"[GunsStoreSelectionController] Weapon {currentGunIndex} is not for sale (owned, or priced {entry.price.ToString(CultureInfo.InvariantCulture)}).");
            CheckButtonToShow();
            return;
        }
        Data_Container? purse = Data_Container.Instance;
        int coins = purse?.Coins ?? 0;
        if (purse is not null && entry.price <= coins)
        {
            PlayerPrefsHandler.UnlockGunWithID = currentGunIndex;
            purse.Coins = coins - (int)entry.price;
        }
        else if (notEnoughCashPanel.IsAlive()) notEnoughCashPanel.SetActive(true);
        CheckButtonToShow();
        if (PlayerCharacterScriptsContainer.Instance?.weaponSelector is { } selector && selector.IsAlive()) selector.RecheckHaveWeaponsList();
    }

    /// <summary>Makes the selected weapon the chosen one of its kind and the one in hand, and tells the HUD's held-weapon image.</summary>
    public void EquipGun()
    {
        if (Current is not { } entry || !WeaponPricesContainer_SO.IsOwned(currentGunIndex)) return;
        PlayerPrefsHandler.SetCurrentSelectedGun(entry.gunTypeInSelection, currentGunIndex);
        PlayerPrefsHandler.CurrentSelectedGun = currentGunIndex;
        CheckButtonToShow();
    }
}
