using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>Where each pooled effect sits in the gameplay scene's object pool; the loot indices are fixed by the game logic.</summary>
public static class EffectPoolIndex
{
    public const int HitSpark = 0;
    public const int DefendSpark = 1;
    public const int DustLand = 2;
    public const int DustJump = 3;
    public const int Blood = 4;
    public const int BulletTracerLine = 5;
    public const int DirtMark = 6;
    public const int MetalMark = 7;
    public const int WoodMark = 8;
    public const int GlassMark = 9;
    public const int StoneMark = 10;
    public const int DirtMarkMelee = 11;
    public const int MetalMarkMelee = 12;
    public const int WoodMarkMelee = 13;

    /// <summary>A gun's spent case.</summary>
    public const int SpentCase = 14;

    /// <summary>The cash a defeated character drops.</summary>
    public const int CashLoot = AIAdvanceController.CashLootPool;

    /// <summary>
    /// The first of a shooter's drops, which run to <see cref="LastAmmunitionLoot"/>: seven ammunition boxes,
    /// then grenades and a med kit.
    /// </summary>
    public const int FirstAmmunitionLoot = AIAdvanceController.FirstAmmunitionLootPool;

    public const int GrenadeLoot = LastAmmunitionLoot - 1;

    public const int MedKitLoot = LastAmmunitionLoot;

    public const int LastAmmunitionLoot = AIAdvanceController.LastAmmunitionLootPool;

    /// <summary>The helicopter's wreck with its blast.</summary>
    public const int HelicopterWreck = LastAmmunitionLoot + 1;

    /// <summary>A car's wreck with its blast.</summary>
    public const int CarWreck = LastAmmunitionLoot + 2;

    /// <summary>A two-wheeler's wreck with its blast.</summary>
    public const int TwoWheelerWreck = CarWreck + 1;

    public const int RegistryCount = TwoWheelerWreck + 1;
}
