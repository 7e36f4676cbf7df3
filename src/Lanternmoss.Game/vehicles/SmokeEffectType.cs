namespace Lanternmoss.Game.Vehicles;

/// <summary>The damage stages of a vehicle; also the index into its smoke objects.</summary>
public enum SmokeEffectType
{
    Crashed = 0,
    ExtremelyDamaged = 1,
    Destroyed = 2,
}
