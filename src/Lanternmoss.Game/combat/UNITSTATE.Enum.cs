namespace Lanternmoss.Game.Combat;

/// <summary>
/// The one action state of a fighter. The value is stored and compared, never sent to the animator; most
/// gameplay tests are lists of these (the states in which a body may be hit, attack, move or defend).
/// </summary>
public enum UNITSTATE
{
    IDLE = 0,
    WALK = 1,
    RUN = 2,
    JUMPING = 3,
    LAND = 4,
    JUMPKICK = 5,
    PUNCH = 6,
    KICK = 7,
    ATTACK = 8,
    DEFEND = 9,
    HIT = 10,
    DEATH = 11,
    THROW = 12,
    PICKUPITEM = 13,
    KNOCKDOWN = 14,
    KNOCKDOWNGROUNDED = 15,
    GROUNDPUNCH = 16,
    GROUNDKICK = 17,
    GROUNDHIT = 18,
    STANDUP = 19,
    USEWEAPON = 20,
    Climbing = 21,
    Ragdoll = 22,
    DoubleJump = 23,
    BumpedIntoCharacter = 24,
    Peeing = 25,
    Emots = 26,
}
