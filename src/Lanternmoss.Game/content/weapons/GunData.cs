using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content.Weapons;

/// <summary>What a gun looks like, in metres: forward is along +Z from the grip, which sits at the origin.</summary>
public enum GunLook
{
    Rifle,
    Pistol,
    Shotgun,
    Scoped,
    Belted,
    Rotary,
    Tank,
    Bottle,
    Charge,
    Tube,
}

/// <summary>
/// One gun slot's handling (ammunition, clip, damage per ray, reach, push, rays per shot, spread, the least
/// time between shots and the reload's length) and its look. Slot i is the gun of weapon id i + 18.
/// </summary>
public sealed record GunData(
    BulletType Ammunition, int Clip, float Damage, float Range, float Force, int Rays, float SpreadNormal, float SpreadAim,
    float ShotSeconds, float ReloadSeconds, GunLook Look, float Length, float Barrel, Color Colour)
{
    private static readonly Color Gunmetal = new(0.16f, 0.17f, 0.19f);
    private static readonly Color Olive = new(0.3f, 0.33f, 0.2f);
    private static readonly Color Walnut = new(0.38f, 0.22f, 0.12f);
    private static readonly Color Steel = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Sand = new(0.62f, 0.52f, 0.34f);
    private static readonly Color Glass = new(0.35f, 0.55f, 0.3f);
    private static readonly Color Warning = new(0.8f, 0.6f, 0.1f);

    /// <summary>The gun slots in order, the same order as the guns of the weapon catalogue from id 18.</summary>
    public static readonly GunData[] Slots =
    [
        new(BulletType._5p56mm, 30, 25f, 120f, 500f, 1, 0.06f, 0.015f, 0.1f, 1.6f, GunLook.Rifle, 0.62f, 0.36f, Gunmetal),
        new(BulletType._7p62mm, 20, 40f, 150f, 700f, 1, 0.07f, 0.012f, 0.18f, 1.8f, GunLook.Rifle, 0.7f, 0.42f, Olive),
        new(BulletType._9mm, 32, 16f, 70f, 350f, 1, 0.08f, 0.03f, 0.07f, 1.4f, GunLook.Pistol, 0.36f, 0.16f, Gunmetal),
        new(BulletType._9mm, 6, 60f, 90f, 900f, 1, 0.05f, 0.01f, 0.45f, 2.2f, GunLook.Pistol, 0.26f, 0.2f, Steel),
        new(BulletType._12Gauge, 8, 12f, 35f, 400f, 8, 0.12f, 0.08f, 0.35f, 2.4f, GunLook.Shotgun, 0.62f, 0.46f, Walnut),
        new(BulletType._12Gauge, 2, 12f, 30f, 400f, 10, 0.14f, 0.1f, 0.35f, 2f, GunLook.Shotgun, 0.58f, 0.5f, Walnut),
        new(BulletType._7p62mm, 5, 150f, 300f, 1200f, 1, 0.05f, 0f, 1.2f, 2.6f, GunLook.Scoped, 0.72f, 0.56f, Olive),
        new(BulletType._7p62mm, 50, 30f, 130f, 600f, 1, 0.09f, 0.04f, 0.09f, 3f, GunLook.Belted, 0.78f, 0.46f, Gunmetal),
        new(BulletType._5p56mm, 100, 20f, 110f, 400f, 1, 0.1f, 0.06f, 0.05f, 3.5f, GunLook.Rotary, 0.66f, 0.5f, Steel),
        new(BulletType._FlameThrower, 100, 5f, 12f, 50f, 1, 0.1f, 0.08f, 0.05f, 2.5f, GunLook.Tank, 0.6f, 0.42f, Warning),
        new(BulletType._MoloTV, 1, 60f, 30f, 300f, 1, 0.03f, 0.02f, 1f, 1f, GunLook.Bottle, 0.24f, 0.1f, Glass),
        new(BulletType._Remoter, 1, 90f, 25f, 800f, 1, 0.03f, 0.02f, 1f, 1.2f, GunLook.Charge, 0.18f, 0f, Sand),
        new(BulletType._RPG, 1, 200f, 200f, 2500f, 1, 0.04f, 0.01f, 1f, 2.5f, GunLook.Tube, 0.5f, 0.55f, Olive),
    ];
}
