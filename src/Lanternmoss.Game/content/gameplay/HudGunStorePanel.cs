/*
 * Builds the gun store's panel, hidden, and connects it to the two controllers passed in. Build
 * creates the widgets and stores those that change in the lineup's fields, while button clicks go
 * straight to methods of the lineup or the store. The private helpers each make one group and,
 * apart from Coins and Inventory, return the object the lineup must hold. Nothing here fills in
 * weapon data: names, price, bars and slot icons start empty. The returned panel is inactive, so
 * the caller has to arrange for it to be shown.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the gun store's panel, shown while the lineup is open. The top row holds the way out, the
/// coins and the chosen weapon of each kind; arrows at the sides browse; the strip along the bottom shows the
/// selected weapon (name, description, price, four stat bars) and the buy or equip button. The middle stays
/// clear for the lineup and the character.
/// </summary>
public static class HudGunStorePanel
{
    private static readonly Color StripBack = new(0.04f, 0.05f, 0.08f, 0.9f);
    private static readonly Color Accent = new(0.85f, 0.55f, 0.12f, 0.95f);
    private static readonly Color Buy = new(0.2f, 0.55f, 0.3f, 0.95f);
    private static readonly Color Control = new(0.22f, 0.25f, 0.32f, 0.98f);
    private static readonly Color BarFill = new(1f, 0.78f, 0.25f, 0.95f);
    private static readonly Color SlotBack = new(0.1f, 0.11f, 0.15f, 0.9f);

    public static GameObject Build(UIObjectsContainer ui, GunsStoreSelectionController lineup, GunStoreController store)
    {
        GameObject panel = UIFactory.Stretched("GunStore", ui.Transform).GameObject;
        panel.SetActive(false);
        Transform root = panel.Transform;
        // Shared centre line of the top row. The tallest items there, the 64-unit weapon slots,
        // reach up to 8 units below the banner inset.
        float top = -GameplayHud.TopInset - 40f;

        // Leaving by button runs the store's trigger-exit callback, so any change to that method
        // also changes what this button does.
        UIFactory.Button(HudParts.At("Leave", root, HudParts.TopLeft, new Vector2(100f, top), new Vector2(160f, 52f)), Accent, "<b>LEAVE</b>", 24, HudParts.TextColour)
            .OnClick.AddListener(store.OnTriggerExitFunctionCallBack);
        HudParts.Text("Title", root, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(400f, 50f), "GUN STORE", 34, HudParts.TextColour, TextAnchor.MiddleCenter);
        Coins(root, top);
        Inventory(root, lineup, top);

        HudParts.TapKey("Previous", root, new Vector2(0f, 0.5f), new Vector2(70f, 40f), 84f, null, HudArt.Shared.ArrowLeft, lineup.SelectPreviousGun);
        HudParts.TapKey("Next", root, new Vector2(1f, 0.5f), new Vector2(-70f, 40f), 84f, null, HudArt.Shared.ArrowRight, lineup.SelectNextGun);

        RectTransform strip = HudParts.At("Selected", root, new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(1240f, 188f));
        UIFactory.Image(strip, StripBack);
        // The lineup writes to these widgets through its fields, so each one must be assigned. The
        // text column spans 15 to 515 across the strip, clear of the stat labels, which begin at
        // 560.
        lineup.weaponLabelText = HudParts.Text("Name", strip.Transform, new Vector2(0f, 1f), new Vector2(265f, -36f), new Vector2(500f, 44f), "", 30, HudParts.TextColour);
        lineup.weaponLabelDescription = HudParts.Text("Description", strip.Transform, new Vector2(0f, 1f), new Vector2(265f, -86f), new Vector2(500f, 34f), "", 16, HudParts.TextColour, bold: false);
        lineup.weaponPriceText = HudParts.Text("Price", strip.Transform, new Vector2(0f, 1f), new Vector2(265f, -136f), new Vector2(500f, 44f), "", 30, BarFill);
        lineup.weaponPowerImage = Stat(strip.Transform, 0, "POWER");
        lineup.weaponRangeImage = Stat(strip.Transform, 1, "RANGE");
        lineup.weaponFireRateImage = Stat(strip.Transform, 2, "FIRE RATE");
        lineup.weaponClipSizeImage = Stat(strip.Transform, 3, "CLIP");

        // These three share one spot at the right of the strip and all start inactive. At most one
        // should be active at a time, or they overlap.
        lineup.buyGunButton = ActionButton(strip.Transform, "BUY", Buy, lineup.BuyGun);
        lineup.selectGunButton = ActionButton(strip.Transform, "EQUIP", Accent, lineup.EquipGun);
        lineup.gunIsSelectedLabel = ActionButton(strip.Transform, "EQUIPPED", Control, null);
        // Parented to the panel root rather than the strip, so its shade stretches over the whole
        // store and not just the bottom row.
        lineup.notEnoughCashPanel = NotEnoughCash(root);
        return panel;
    }

    private static void Coins(Transform root, float top)
    {
        HudParts.Icon("CoinIcon", root, HudParts.TopLeft, new Vector2(220f, top), 40f, HudArt.Shared.Coin);
        TextLabel label = HudParts.Text("Coins", root, HudParts.TopLeft, new Vector2(330f, top), new Vector2(160f, 44f), "0", 28, HudParts.TextColour);
        // The updater goes on the label's parent object, not on the label, and is given the label
        // to write to. The "0" is only the text shown until then.
        label.Transform.Parent!.GameObject.AddComponent<CoinsUpdater>().coinsText = label;
    }

    /// <summary>The chosen weapon of each kind, as the inventory shows them.</summary>
    private static void Inventory(Transform root, GunsStoreSelectionController lineup, float top)
    {
        // Slots are placed from the right edge at a pitch of 72: index 0 is centred at -290 and
        // index 3 at -74. Being 64 wide, they stand 8 apart. The icon is returned without a
        // sprite, and the back behind it stays unreferenced.
        Image Slot(int index)
        {
            RectTransform back = HudParts.At("Chosen" + index, root, HudParts.TopRight, new Vector2(-290f + index * 72f, top), new Vector2(64f, 64f));
            UIFactory.Image(back, SlotBack).RaycastTarget = false;
            return HudParts.Icon("Icon", back.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 54f, null);
        }
        lineup.inventory_OneHanded = Slot(0);
        lineup.inventory_Pistol = Slot(1);
        lineup.inventory_TwoHanded = Slot(2);
        lineup.inventory_RPG = Slot(3);
    }

    private static Image Stat(Transform strip, int row, string label)
    {
        // Rows are centred at -34, -74, -114 and -154 from the strip's top. A fifth would fall at
        // -194, below the 188-unit strip.
        float y = -34f - row * 40f;
        HudParts.Text(label, strip, new Vector2(0f, 1f), new Vector2(620f, y), new Vector2(120f, 30f), label, 16, HudParts.TextColour);
        Image bar = HudParts.Bar(label + "Bar", strip, new Vector2(0f, 1f), new Vector2(820f, y), new Vector2(260f, 20f), BarFill);
        // HudParts.Bar returns the fill image, so the caller changes FillAmount on it directly.
        // Zero keeps the bar empty until a weapon's value is set.
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>
    /// Makes one of the overlapping buttons and returns its background image, through which the
    /// lineup can reach the object to show or hide it. A null onClick gives a plain status plate:
    /// it looks like a button but no action is attached.
    /// </summary>
    private static Image ActionButton(Transform strip, string text, Color colour, Action? onClick)
    {
        RectTransform rect = HudParts.At(text, strip, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(210f, 70f));
        Button button = UIFactory.Button(rect, colour, "<b>" + text + "</b>", 28, HudParts.TextColour);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        rect.GameObject.SetActive(false);
        // Relies on UIFactory.Button having put an Image on the same object as the rect.
        return rect.GameObject.GetComponent<Image>()!;
    }

    /// <summary>
    /// A half-dark shade over the store with a message card on it. It is returned inactive for the
    /// lineup to show, and OK hides the shade, taking the card with it. The lambda captures this
    /// shade, so no controller takes part in closing it.
    /// </summary>
    private static GameObject NotEnoughCash(Transform root)
    {
        GameObject shade = UIFactory.Stretched("NotEnoughCash", root).GameObject;
        UIFactory.Image(RectTransform.Of(shade), new Color(0f, 0f, 0f, 0.5f));
        RectTransform card = HudParts.At("Card", shade.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 220f));
        UIFactory.Image(card, StripBack);
        HudParts.Text("Message", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(480f, 50f), "NOT ENOUGH COINS", 30, HudParts.TextColour, TextAnchor.MiddleCenter);
        UIFactory.Button(HudParts.At("Ok", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(180f, 52f)), Accent, "<b>OK</b>", 24, HudParts.TextColour)
            .OnClick.AddListener(() => shade.SetActive(false));
        shade.SetActive(false);
        return shade;
    }
}
