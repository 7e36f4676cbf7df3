/*
 * Builds two full-screen overlays that start inactive, the ammunition store and the inventory, and
 * the on-screen buttons that lead to them. Build makes each overlay before its opening button,
 * because the button calls a method of the controller that sits on the overlay. The code here only
 * creates widgets and stores them in controller fields; counts, pictures and visibility are left
 * to those controllers. References that other systems need go out through the two containers
 * passed to Build.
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
/// Gameplay part: the weapon panels and the two buttons that open them, in the top-right row, left of
/// the map button: the ammunition store (a row per kind with its count and an ad button, the held kind picked out)
/// and the inventory (the chosen weapon of each kind, fists, and the rounds of the rifle and the launcher).
/// The inventory's button carries the lock that stays over it until the inventory is unlocked, and the
/// ammunition shortcut shows beside the ammunition read-out while the held gun is empty.
/// </summary>
public static class HudWeaponPanels
{
    /// <summary>
    /// Both centres are offsets from the top-right corner. They lie 78 units apart, so the 64-wide
    /// buttons leave a gap of 14.
    /// </summary>
    public static readonly Vector2 AmmoButtonCentre = new(-356f, -GameplayHud.TopInset - 34f);
    /// <summary>
    /// The button and its lock both use this value, which keeps the lock exactly over the button
    /// when it is moved.
    /// </summary>
    public static readonly Vector2 InventoryButtonCentre = new(-278f, -GameplayHud.TopInset - 34f);

    private static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    private static readonly Color CardBack = new(0.04f, 0.05f, 0.08f, 0.94f);
    private static readonly Color Accent = new(0.85f, 0.55f, 0.12f, 0.95f);
    private static readonly Color AdGreen = new(0.2f, 0.55f, 0.3f, 0.95f);
    private static readonly Color SlotBack = new(0.16f, 0.18f, 0.23f, 0.98f);
    private static readonly Color Blocked = new(0.02f, 0.02f, 0.03f, 0.8f);
    private static readonly Color LockColour = new(0.1f, 0.1f, 0.12f, 0.97f);

    /// <summary>The inventory's slots, left to right, with their captions.</summary>
    private static readonly (GunTypeInSelection Kind, string Caption)[] Slots =
    [
        (GunTypeInSelection.OneHanded, "MELEE"),
        (GunTypeInSelection.Pistol, "PISTOL"),
        (GunTypeInSelection.TwoHanded, "RIFLE"),
        (GunTypeInSelection.RPG, "LAUNCHER"),
        (GunTypeInSelection.Punch, "FISTS"),
    ];

    public static void Build(UIObjectsContainer ui, GameObjectsContainer objects, Transform controls, Transform root)
    {
        // The store comes first because the shortcut below is stored on its supply panel and the
        // AMMO button calls its controller.
        AmmoStoreController store = AmmoStore(root, out AmmoSupplyUIController panel);
        panel.outOfAmmoShortcut = OutOfAmmoShortcut(controls, out Button shortcut);
        panel.outOfAmmoShortcutButton = shortcut;
        HudParts.TapKey("AmmoStoreButton", controls, HudParts.TopRight, AmmoButtonCentre, 64f, "AMMO", null, store.EnableAmmoStore);

        // The price catalogue is handed on as it is, null included.
        GamePlayInventoryController inventory = Inventory(root, objects.weaponPricesContainer_SO);
        objects.gamePlayInventoryController = inventory;
        Button open = HudParts.TapKey("InventoryButton", controls, HudParts.TopRight, InventoryButtonCentre, 64f, "ARMS", HudArt.Shared.Fist, inventory.EnableGamePlayInventory);
        // The button's picture is what the player holds.
        if (open.Transform.Find("Icon")?.GameObject.GetComponent<Image>() is { } held) open.GameObject.AddComponent<SelectedGunImageUpdater>().imageToUpdate = held;
        // The lock is made after the button, under the same parent, because it has to lie on top
        // of it.
        ui.openInvectoryRestrictionButton = InventoryLock(controls);
    }

    /// <summary>
    /// Returns the controller that opens the store, and gives out the supply panel so that Build
    /// can add the out-of-ammo shortcut to it. The store controller sits on the hidden shade, while
    /// the supply panel has an object of its own under the root. They hold references to each
    /// other.
    /// </summary>
    private static AmmoStoreController AmmoStore(Transform root, out AmmoSupplyUIController panel)
    {
        GameObject shade = Hidden("AmmoStore", root);
        UIFactory.Image(RectTransform.Of(shade), Shade);
        RectTransform safe = UIFactory.Stretched("SafeArea", shade.Transform);
        RectTransform card = HudParts.At("Card", safe.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(900f, 540f));
        UIFactory.Image(card, CardBack);
        HudParts.Text("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(500f, 46f), "AMMUNITION", 32, HudParts.TextColour, TextAnchor.MiddleCenter);

        AmmoStoreController store = shade.AddComponent<AmmoStoreController>();
        // The panel's logic lives beside the panel, always on: it watches the gun in hand for the shortcut while the panel is shut.
        panel = new GameObject("AmmoSupply", root).AddComponent<AmmoSupplyUIController>();
        store.ammoSupplyUI = panel;
        panel.ammoStore = store;
        // The supply panel is not a child of the shade, so it needs this reference to reach the
        // overlay.
        panel.panelRoot = shade;
        panel.safeAreaRoot = safe;

        // The held gun's kind first, with its own ad button.
        RectTransform current = HudParts.At("InHand", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -98f), new Vector2(840f, 62f));
        UIFactory.Image(current, SlotBack);
        HudParts.Text("Label", current.Transform, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(150f, 40f), "IN HAND", 18, Accent);
        // The kind, count and reward texts start empty, as their values depend on the gun in hand.
        panel.currentAmmoTypeText = HudParts.Text("Kind", current.Transform, new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(250f, 40f), "", 24, HudParts.TextColour);
        panel.currentOwnedText = HudParts.Text("Owned", current.Transform, new Vector2(0f, 0.5f), new Vector2(480f, 0f), new Vector2(110f, 40f), "", 24, HudParts.TextColour, TextAnchor.MiddleRight);
        panel.currentRewardText = HudParts.Text("Reward", current.Transform, new Vector2(0f, 0.5f), new Vector2(580f, 0f), new Vector2(80f, 40f), "", 22, AdGreen, TextAnchor.MiddleCenter);
        panel.currentWatchAdButton = UIFactory.Button(HudParts.At("WatchAd", current.Transform, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(160f, 46f)), AdGreen, "<b>WATCH AD</b>", 19, HudParts.TextColour);

        // Every kind, two columns of four.
        var entries = new AmmoSupplyUIController.AmmoEntry[BulletTypes.Count];
        for (int i = 0; i < entries.Length; i++)
        {
            // The loop index is the enum value, so the kinds must be numbered from 0 to Count - 1
            // without gaps.
            var kind = (BulletType)i;
            // The first four kinds fill the left column and the rest the right, with the remainder
            // by four choosing the row. Kind 5 gives x = 212 and y = -180 - 1 * 70 = -250. The
            // grid holds eight kinds: index 8 would get the same cell as index 4.
            float x = i < 4 ? -212f : 212f;
            float y = -180f - i % 4 * 70f;
            RectTransform row = HudParts.At(kind.ToString(), card.Transform, new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(410f, 58f));
            // The row starts in the colour for kinds not in hand, and its count and reward stay
            // blank until a controller writes them.
            entries[i] = new AmmoSupplyUIController.AmmoEntry
            {
                bulletType = kind,
                highlight = UIFactory.Image(row, AmmoSupplyUIController.OtherHighlight),
                displayName = HudParts.Text("Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(170f, 36f), BulletTypes.DisplayName(kind), 17, HudParts.TextColour),
                ownedText = HudParts.Text("Owned", row.Transform, new Vector2(0f, 0.5f), new Vector2(222f, 0f), new Vector2(70f, 36f), "", 20, HudParts.TextColour, TextAnchor.MiddleRight),
                rewardText = HudParts.Text("Reward", row.Transform, new Vector2(0f, 0.5f), new Vector2(292f, 0f), new Vector2(60f, 36f), "", 17, HudParts.TextColour, TextAnchor.MiddleCenter),
                videoButton = UIFactory.Button(HudParts.At("Ad", row.Transform, new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(58f, 40f)), AdGreen, "<b>AD</b>", 17, HudParts.TextColour),
            };
        }
        panel.entries = entries;
        // No listener is added here, in contrast to the inventory's close button. The supply panel
        // is given the button instead.
        panel.closeButton = UIFactory.Button(HudParts.At("Close", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(200f, 50f)), Accent, "<b>CLOSE</b>", 24, HudParts.TextColour);
        // The store receives the same label objects that the entries hold, not new ones, so both
        // controllers refer to one count per row. The order follows the loop above, which makes
        // the position in this list the kind's number.
        store._ammosCountTexts = [.. entries.Select(entry => entry.ownedText)];
        return store;
    }

    /// <summary>Left of the shooting panel's ammunition read-out, where the empty count shows.</summary>
    private static GameObject OutOfAmmoShortcut(Transform controls, out Button button)
    {
        // The holder is what gets shown or hidden and the button is what gets pressed, so they are
        // returned separately and Build gives both to the supply panel.
        GameObject holder = Hidden("OutOfAmmoShortcut", controls);
        holder.AddComponent<Canvas>();
        button = UIFactory.Button(HudParts.At("GetAmmo", holder.Transform, HudParts.BottomRight, new Vector2(-360f, 382f), new Vector2(150f, 48f)), AdGreen, "<b>GET AMMO</b>", 19, HudParts.TextColour);
        return holder;
    }

    /// <summary>
    /// The controller sits on the hidden shade, and the slots are built from the Slots table. A new
    /// kind in that table gets a slot and a click handler at once, but its picture reaches the
    /// controller only through a case in the switch.
    /// </summary>
    private static GamePlayInventoryController Inventory(Transform root, WeaponPricesContainer_SO? catalogue)
    {
        GameObject shade = Hidden("Inventory", root);
        UIFactory.Image(RectTransform.Of(shade), Shade);
        RectTransform card = HudParts.At("Card", shade.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(860f, 380f));
        UIFactory.Image(card, CardBack);
        HudParts.Text("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(500f, 46f), "INVENTORY", 32, HudParts.TextColour, TextAnchor.MiddleCenter);

        GamePlayInventoryController inventory = shade.AddComponent<GamePlayInventoryController>();
        inventory.pricesForWeapons = catalogue;
        for (int i = 0; i < Slots.Length; i++)
        {
            (GunTypeInSelection kind, string caption) = Slots[i];
            // Subtracting 2 centres five slots: their middles fall at -320, -160, 0, 160 and 320,
            // with gaps of 16 between slots 144 wide. Another number of slots needs another middle
            // index.
            RectTransform slot = HudParts.At(caption, card.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 160f, 10f), new Vector2(144f, 170f));
            UIFactory.Image(slot, SlotBack);
            // The click passes the kind's enum number, not the slot's position. The variable is
            // declared inside the loop, so each listener keeps its own value.
            int weaponType = (int)kind;
            slot.GameObject.AddComponent<Button>().OnClick.AddListener(() => inventory.WeaponButtonClicked(weaponType));
            // Only the fists have a fixed picture. The other icons start without one and are
            // handed to the controller below.
            Image icon = HudParts.Icon("Icon", slot.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), 100f, kind == GunTypeInSelection.Punch ? HudArt.Shared.Fist : null);
            HudParts.Text("Caption", slot.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(140f, 30f), caption, 18, HudParts.TextColour, TextAnchor.MiddleCenter);
            // Melee and pistol get a blocker, rifle and launcher a rounds label. Fists have no
            // case, since their picture is fixed and they need neither. The blocker is created
            // after the icon and caption because it has to cover them.
            switch (kind)
            {
                case GunTypeInSelection.OneHanded:
                    inventory.inventory_OneHanded = icon;
                    inventory.inventory_OneHanded_BlockerImage = Blocker(slot);
                    break;
                case GunTypeInSelection.Pistol:
                    inventory.inventory_Pistol = icon;
                    inventory.inventory_Pistol_BlockerImage = Blocker(slot);
                    break;
                case GunTypeInSelection.TwoHanded:
                    inventory.inventory_TwoHanded = icon;
                    inventory.twoHandedAmmoText = AmmoText(slot);
                    break;
                case GunTypeInSelection.RPG:
                    inventory.inventory_RPG = icon;
                    inventory.rpgAmmoText = AmmoText(slot);
                    break;
            }
        }
        // Closing goes through the controller's own method instead of deactivating the shade
        // directly, so whatever that method does on closing is not skipped.
        UIFactory.Button(HudParts.At("Close", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(200f, 50f)), Accent, "<b>CLOSE</b>", 24, HudParts.TextColour)
            .OnClick.AddListener(inventory.DisableGamePlayInventory);
        return inventory;
    }

    /// <summary>Laid over a hand-weapon slot in flight, when the hands hold only guns; it takes the tap.</summary>
    private static Image Blocker(RectTransform slot)
    {
        Image blocker = UIFactory.Image(UIFactory.Stretched("Blocked", slot.Transform), Blocked);
        UIFactory.Label(blocker.Transform, "IN FLIGHT", 16, HudParts.TextColour);
        // This button has no listener on purpose of catching the tap: the blocker is a child of
        // the slot, whose own button would otherwise choose the weapon.
        blocker.GameObject.AddComponent<Button>();
        blocker.GameObject.SetActive(false);
        return blocker;
    }

    private static TextLabel AmmoText(RectTransform slot) =>
        HudParts.Text("Ammo", slot.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(130f, 26f), "", 16, HudParts.TextColour, TextAnchor.MiddleCenter);

    /// <summary>Over the inventory's button until the inventory is unlocked: it takes the tap, so the button cannot be pressed.</summary>
    private static GameObject InventoryLock(Transform controls)
    {
        // Same anchor, centre and 64-unit size as the inventory button. Unlike the overlays it is
        // left active, so the inventory starts out locked until something hides the returned
        // object.
        RectTransform rect = HudParts.At("InventoryLock", controls, HudParts.TopRight, InventoryButtonCentre, new Vector2(64f, 64f));
        UIFactory.Image(rect, LockColour, Sprite.Circle("InventoryLock", 64));
        UIFactory.Label(rect.Transform, "LOCK", 14, Color.White);
        rect.GameObject.AddComponent<Button>();
        return rect.GameObject;
    }

    /// <summary>
    /// Makes an object stretched over its parent and already inactive, so callers add components
    /// and children while it is off.
    /// </summary>
    private static GameObject Hidden(string name, Transform parent)
    {
        GameObject panel = UIFactory.Stretched(name, parent).GameObject;
        panel.SetActive(false);
        return panel;
    }
}
