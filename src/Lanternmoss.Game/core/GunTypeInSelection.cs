namespace Lanternmoss.Game.Core;

/// <summary>The kind of a weapon and the inventory slot it goes into.</summary>
public enum GunTypeInSelection
{
    Punch = -1,
    OneHanded = 0,
    Pistol = 1,
    TwoHanded = 2,
    RPG = 3,
}
