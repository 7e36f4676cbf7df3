/*
 * Turns two static tables, hand weapons and guns, into the price list the rest of the game looks
 * weapons up in. A row's position decides its id: a hand weapon's id is its index, and a gun's is
 * its slot plus the number of hand rows. Create walks both tables in that order, building a usable
 * Weapon with its models, sounds and blow for each hand row, while gun rows carry only shop data
 * and an icon. Pickup goes back from an id to the hand row, so the list it is given must follow
 * the same order as the tables.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Weapons;
using HitType = Lanternmoss.Game.Combat.DamageObject_DC.HitType;

namespace Lanternmoss.Game.Content.Weapons;

/// <summary>
/// The weapon catalogue: every weapon by id, the hand weapons first (the pistol at 17), then the guns from 18
/// in the order of the weapon selector's slots, the rocket launcher at 30. A price of exactly 0 makes a weapon
/// owned from the first start.
/// </summary>
public static class WeaponCatalogue
{
    /// <summary>
    /// Index of the last row in HandWeapons, so a hand weapon inserted before the pistol moves it
    /// and this number must follow.
    /// </summary>
    public const int PistolId = 17;
    /// <summary>
    /// Has to equal HandWeapons.Length, 18, because Create appends the guns straight after the hand
    /// rows and GunName counts slots from zero.
    /// </summary>
    public const int FirstGunId = WeaponSelector.weaponStartingIndexAsZero;
    /// <summary>
    /// Slot 12 in Guns plus 18 hand rows gives 30; adding or moving a row ahead of the launcher
    /// changes this id.
    /// </summary>
    public const int RocketLauncherId = 30;

    /// <summary>How a hand weapon attacks: its animator trigger.</summary>
    private enum Attack
    {
        /// <summary>
        /// Shares its swing sound and 1.4 collider size with Stab; only the clip, and the duration
        /// taken from it, differ between the two.
        /// </summary>
        Swing,
        /// <summary>
        /// Blow reads the duration from the length of the stab clip, so the timing follows the
        /// animation and not the row.
        /// </summary>
        Stab,
        /// <summary>
        /// Gets a collider size of 0 and the pistol sound. ClipOf reaches it through its default
        /// arm, so a new attack without an arm of its own would play the pistol clip.
        /// </summary>
        Shot,
    }

    /// <summary>A hand weapon's row: shop values, wear, blow, and the shape and colour of its model.</summary>
    private sealed record HandRow(
        string Name, GunTypeInSelection Kind, float Price, float Power, float Range, float Rate, float Clip, string Description,
        int Uses, DEGENERATETYPE Wear, int Damage, Attack Attack, bool KnockDown, PrimitiveType Shape, float Length, float Thickness, Color Colour);

    /// <summary>
    /// The same shop columns as HandRow, without wear, blow or shape, since a gun's entry is
    /// created with a null weapon.
    /// </summary>
    private sealed record GunRow(string Name, GunTypeInSelection Kind, float Price, float Power, float Range, float Rate, float Clip, string Description);

    /// <summary>Guns' icons are a light steel, to read on the HUD's dark slots.</summary>
    private static readonly Color GunIconColour = new(0.78f, 0.8f, 0.84f);

    /// <summary>
    /// These colours must stay above HandWeapons: static fields are initialised in textual order,
    /// so a table placed earlier would copy them before they are set.
    /// </summary>
    private static readonly Color Wood = new(0.62f, 0.42f, 0.22f);
    private static readonly Color Steel = new(0.62f, 0.64f, 0.68f);
    private static readonly Color Black = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Red = new(0.72f, 0.14f, 0.12f);

    /// <summary>
    /// Order is the id, so rows can't be reordered without changing which weapon an id means.
    /// Power, range, rate and clip lie between 0.1 and 1 and go only to the shop entry; the blow
    /// uses Damage instead, so the bat shows 0.45 but hits for 14. Some descriptions quote the uses
    /// (a dozen for the bat's 12, fifteen for the pipe's 15) and need changing along with them.
    /// </summary>
    private static readonly HandRow[] HandWeapons =
    [
        new("Baseball Bat", GunTypeInSelection.OneHanded, 0f, 0.45f, 0.35f, 0.5f, 0.5f, "A wooden bat. Good for a dozen swings.", 12, DEGENERATETYPE.DEGENERATEONUSE, 14, Attack.Swing, false, PrimitiveType.Cylinder, 0.85f, 0.07f, Wood),
        new("Lead Pipe", GunTypeInSelection.OneHanded, 0f, 0.5f, 0.35f, 0.45f, 0.6f, "Heavy plumbing. Bends after fifteen good hits.", 15, DEGENERATETYPE.DEGENERATEONHIT, 16, Attack.Swing, false, PrimitiveType.Cylinder, 0.8f, 0.05f, Steel),
        new("Kitchen Knife", GunTypeInSelection.OneHanded, 0f, 0.35f, 0.2f, 0.8f, 0.7f, "Quick and quiet.", 20, DEGENERATETYPE.DEGENERATEONHIT, 10, Attack.Stab, false, PrimitiveType.Box, 0.3f, 0.03f, Steel),
        new("Crowbar", GunTypeInSelection.OneHanded, 400f, 0.55f, 0.35f, 0.45f, 0.7f, "Opens crates and arguments.", 20, DEGENERATETYPE.DEGENERATEONUSE, 18, Attack.Swing, false, PrimitiveType.Box, 0.75f, 0.04f, Red),
        new("Hockey Stick", GunTypeInSelection.OneHanded, 450f, 0.45f, 0.45f, 0.5f, 0.4f, "Long reach, light blows.", 10, DEGENERATETYPE.DEGENERATEONUSE, 13, Attack.Swing, false, PrimitiveType.Box, 1f, 0.05f, Wood),
        new("Machete", GunTypeInSelection.OneHanded, 800f, 0.65f, 0.35f, 0.6f, 0.7f, "A long blade that keeps its edge.", 25, DEGENERATETYPE.DEGENERATEONHIT, 22, Attack.Swing, false, PrimitiveType.Box, 0.6f, 0.04f, Steel),
        new("Sledgehammer", GunTypeInSelection.OneHanded, 1500f, 0.95f, 0.4f, 0.2f, 0.3f, "Slow, and it puts anyone down.", 8, DEGENERATETYPE.DEGENERATEONUSE, 35, Attack.Swing, true, PrimitiveType.Box, 0.9f, 0.12f, Black),
        new("Golf Club", GunTypeInSelection.OneHanded, 500f, 0.45f, 0.45f, 0.55f, 0.5f, "A long iron.", 10, DEGENERATETYPE.DEGENERATEONUSE, 15, Attack.Swing, false, PrimitiveType.Cylinder, 0.95f, 0.03f, Steel),
        new("Frying Pan", GunTypeInSelection.OneHanded, 300f, 0.4f, 0.25f, 0.55f, 0.6f, "Heavy iron from the kitchen.", 12, DEGENERATETYPE.DEGENERATEONHIT, 12, Attack.Swing, false, PrimitiveType.Cylinder, 0.45f, 0.22f, Black),
        new("Police Baton", GunTypeInSelection.OneHanded, 700f, 0.45f, 0.3f, 0.7f, 0.8f, "Made to last.", 30, DEGENERATETYPE.DEGENERATEONHIT, 14, Attack.Swing, false, PrimitiveType.Cylinder, 0.6f, 0.04f, Black),
        new("Wrench", GunTypeInSelection.OneHanded, 350f, 0.5f, 0.25f, 0.55f, 0.7f, "A mechanic's answer to everything.", 18, DEGENERATETYPE.DEGENERATEONHIT, 15, Attack.Swing, false, PrimitiveType.Box, 0.45f, 0.05f, Steel),
        new("Shovel", GunTypeInSelection.OneHanded, 600f, 0.55f, 0.45f, 0.35f, 0.5f, "Digs, and hits.", 14, DEGENERATETYPE.DEGENERATEONUSE, 18, Attack.Swing, false, PrimitiveType.Box, 1f, 0.06f, Wood),
        new("Fire Axe", GunTypeInSelection.OneHanded, 1200f, 0.8f, 0.4f, 0.35f, 0.6f, "Red, heavy and sharp.", 16, DEGENERATETYPE.DEGENERATEONHIT, 28, Attack.Swing, false, PrimitiveType.Box, 0.85f, 0.06f, Red),
        new("Katana", GunTypeInSelection.OneHanded, 2500f, 0.85f, 0.5f, 0.75f, 0.9f, "The finest blade in the city.", 40, DEGENERATETYPE.DEGENERATEONHIT, 30, Attack.Swing, false, PrimitiveType.Box, 1f, 0.03f, Steel),
        new("Meat Cleaver", GunTypeInSelection.OneHanded, 650f, 0.55f, 0.2f, 0.6f, 0.7f, "Short and brutal.", 20, DEGENERATETYPE.DEGENERATEONHIT, 17, Attack.Stab, false, PrimitiveType.Box, 0.35f, 0.08f, Steel),
        new("Guitar", GunTypeInSelection.OneHanded, 900f, 0.75f, 0.4f, 0.3f, 0.1f, "One last song.", 4, DEGENERATETYPE.DEGENERATEONHIT, 25, Attack.Swing, true, PrimitiveType.Box, 1f, 0.3f, Red),
        new("Brass Knuckles", GunTypeInSelection.OneHanded, 1000f, 0.5f, 0.1f, 0.9f, 1f, "Fists, only harder.", 50, DEGENERATETYPE.DEGENERATEONHIT, 12, Attack.Stab, false, PrimitiveType.Box, 0.12f, 0.1f, Steel),
        new(Weapon.GunName, GunTypeInSelection.Pistol, 0f, 0.4f, 0.6f, 0.6f, 0.4f, "A pistol held in one hand; it finds targets far away.", 30, DEGENERATETYPE.DEGENERATEONUSE, 12, Attack.Shot, false, PrimitiveType.Box, 0.22f, 0.05f, Black),
    ];

    /// <summary>
    /// The index here is the slot that GunName takes, and the id is that slot plus 18: the Sniper
    /// Rifle in slot 6 has id 24. The ratings keep to the same 0.1 to 1 span as the hand weapons'.
    /// </summary>
    private static readonly GunRow[] Guns =
    [
        new("Assault Rifle", GunTypeInSelection.TwoHanded, 0f, 0.55f, 0.6f, 0.75f, 0.6f, "The rifle everyone starts with."),
        new("Battle Rifle", GunTypeInSelection.TwoHanded, 2500f, 0.7f, 0.75f, 0.5f, 0.4f, "Heavier rounds, longer reach."),
        new("Submachine Gun", GunTypeInSelection.TwoHanded, 1800f, 0.4f, 0.4f, 0.95f, 0.6f, "Sprays at close range."),
        new("Revolver", GunTypeInSelection.TwoHanded, 1500f, 0.75f, 0.55f, 0.3f, 0.2f, "Six chambers, loaded one by one."),
        new("Pump Shotgun", GunTypeInSelection.TwoHanded, 3000f, 0.9f, 0.25f, 0.25f, 0.3f, "Four shells at a time."),
        new("Double Barrel", GunTypeInSelection.TwoHanded, 3500f, 0.95f, 0.25f, 0.35f, 0.1f, "Two barrels, fired in turn."),
        new("Sniper Rifle", GunTypeInSelection.TwoHanded, 5000f, 1f, 1f, 0.15f, 0.2f, "Bolt action, for the far rooftops."),
        new("Machine Gun", GunTypeInSelection.TwoHanded, 6000f, 0.7f, 0.7f, 0.9f, 1f, "A belt-fed gun."),
        new("Minigun", GunTypeInSelection.TwoHanded, 9000f, 0.65f, 0.6f, 1f, 1f, "Spins up, then never stops."),
        new("Flamethrower", GunTypeInSelection.TwoHanded, 7000f, 0.6f, 0.2f, 1f, 0.8f, "Burns what stands close."),
        new("Molotov Cocktails", GunTypeInSelection.TwoHanded, 2000f, 0.7f, 0.35f, 0.2f, 0.1f, "Bottles that set the street alight."),
        new("Remote Charges", GunTypeInSelection.TwoHanded, 4000f, 0.9f, 0.3f, 0.1f, 0.1f, "Place them, step back, press."),
        new("Rocket Launcher", GunTypeInSelection.RPG, 10000f, 1f, 0.9f, 0.1f, 0.1f, "For tanks and helicopters."),
    ];

    /// <summary>How many gun slots the catalogue's guns fill.</summary>
    public static int GunCount => Guns.Length;

    /// <summary>The name of the gun in a slot (weapon id minus 18).</summary>
    public static string GunName(int slot) => Guns[slot].Name;

    /// <summary>How many weapons the catalogue holds.</summary>
    public static int Count => HandWeapons.Length + Guns.Length;

    /// <summary>
    /// Builds new entries and new hand Weapon objects on each call, so two catalogues don't share
    /// them; only the icons come from a shared cache.
    /// </summary>
    public static WeaponPricesContainer_SO Create()
    {
        // Sized for both tables, 18 + 13 = 31, so the list doesn't grow while it is filled.
        var entries = new List<WeaponPrice>(Count);
        // Hand rows go in first so that an entry's index matches its row in HandWeapons, which
        // Pickup depends on. The icon takes the row's own colour.
        foreach (HandRow row in HandWeapons) entries.Add(Entry(row.Name, row.Kind, row.Price, row.Power, row.Range, row.Rate, row.Clip, row.Description, HandWeapon(row), WeaponIcons.For(row.Kind, row.Colour)));
        // The null weapon marks a gun as having no hand Weapon in the catalogue; its slot, not
        // this entry, leads to the gun itself.
        foreach (GunRow row in Guns) entries.Add(Entry(row.Name, row.Kind, row.Price, row.Power, row.Range, row.Rate, row.Clip, row.Description, weapon: null, WeaponIcons.For(row.Kind, GunIconColour)));
        // The spread copies the entries in order, which keeps index and id equal.
        return new WeaponPricesContainer_SO { priceListForWeapons = [.. entries] };
    }

    /// <summary>A pickup of the hand weapon with that id lying in the street; none for a gun or an id outside the hand weapons.</summary>
    public static ObjectTemplate? Pickup(WeaponPricesContainer_SO catalogue, int id)
    {
        // The range test comes first, so neither the catalogue lookup nor the row index below sees
        // a bad id: 17 passes, while 18 and -1 return null. A missing entry, or one without a
        // weapon, also gives null.
        if (id < 0 || id >= HandWeapons.Length || catalogue.WeaponPriceAt(id)?.weapon is not { } weapon) return null;
        // The look comes from the static row but the weapon from the catalogue passed in, so both
        // must mean the same weapon at this id.
        HandRow row = HandWeapons[id];
        // Hands over the catalogue's own Weapon instance, not a new one, so the pickup and the
        // price list refer to the same object.
        return HandWeaponModels.Pickup(weapon, row.Shape, row.Length, row.Thickness, row.Colour);
    }

    /// <summary>
    /// Takes loose values because HandRow and GunRow have no common base. Four neighbouring floats
    /// follow the price in the order power, range, rate, clip, and the compiler won't notice if two
    /// are swapped.
    /// </summary>
    private static WeaponPrice Entry(string name, GunTypeInSelection kind, float price, float power, float range, float rate, float clip, string description, Weapon? weapon, Sprite icon) => new()
    {
        gunName = name,
        gunTypeInSelection = kind,
        gunDescription = description,
        price = price,
        weaponPower = power,
        weaponRange = range,
        weaponFireRate = rate,
        weaponClipSize = clip,
        weapon = weapon,
        weaponIcon = icon,
    };

    /// <summary>
    /// Combines a row's models, wear and sounds with the blow from Blow, wrapped in a DamageObject.
    /// Reach grows with length: the bat's 0.85 gives 1.3 + 0.85 × 0.3 = 1.555. A knock-down row
    /// such as the Sledgehammer also gets the high stagger and a knock-back of 3, where the others
    /// get a medium hit and 0.
    /// </summary>
    private static Weapon HandWeapon(HandRow row) => new()
    {
        weaponName = row.Name,
        playerHandPrefab = HandWeaponModels.HandModel(row.Name, row.Shape, row.Length, row.Thickness, row.Colour),
        WeaponEndState = HandWeaponModels.BrokenPieces(row.Name, row.Length, row.Thickness, row.Colour),
        timesToUse = row.Uses,
        degenerateType = row.Wear,
        damageObject = new DamageObject { damageObject_DC = Blow(row) },
        useSound = row.Attack == Attack.Shot ? HandWeaponModels.PistolShotSound : HandWeaponModels.SwingSound,
        breakSound = HandWeaponModels.BreakSound,
    };

    /// <summary>A weapon's blow: a swing reaches as far as a fist, a stab is quicker, a shot is the bullet's.</summary>
    private static DamageObject_DC Blow(HandRow row) => new()
    {
        animTrigger = ClipOf(row.Attack),
        damage = row.Damage,
        duration = HeroClips.LengthOf(ClipOf(row.Attack)),
        hitType = row.KnockDown ? HitType.FrontHighStagger : HitType.RightMed,
        hitSFX = HeroAttacks.HeavyHitSound,
        knockDown = row.KnockDown,
        knockBackForce = row.KnockDown ? 3f : 0f,
        isWeaponAttack = true,
        CollSize = row.Attack == Attack.Shot ? 0f : 1.4f,
        collDistance = 1.3f + row.Length * 0.3f,
        collHeight = 1.1f,
    };

    /// <summary>The hero's clip of an attack, whose name is also its animator trigger.</summary>
    private static string ClipOf(Attack attack) => attack switch
    {
        Attack.Swing => HeroClips.WeaponSwing,
        Attack.Stab => HeroClips.WeaponStab,
        _ => HeroClips.PistolShot,
    };
}
