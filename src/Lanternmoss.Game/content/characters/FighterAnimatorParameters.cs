namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// Every animator parameter that the game sets on a fighter's model, by type. The player's and the
/// characters' controllers define all of them, so that setting any never fails; "Death" and "Defend" are
/// bools on the player and triggers on the characters.
/// </summary>
public static class FighterAnimatorParameters
{
    public const string Death = "Death";
    public const string Defend = "Defend";

    /// <summary>The triggers of the attack assets; "PunchIndex" chooses the variant.</summary>
    public const string Punch = "Punch";
    public const string Kick = "Kick";
    public const string JumpKick = "JumpKick";
    public const string GroundPunch = "GroundPunch";
    public const string GroundKick = "GroundKick";

    public static readonly string[] AttackTriggers = [Punch, Kick, JumpKick, GroundPunch, GroundKick];

    /// <summary>Triggers of both kinds of body.</summary>
    public static readonly string[] Triggers =
    [
        "Evade", "GroundHit", "Hit", "Idle", "IsWebHittedObject", "IsWebHittedWall", "JumpUp", "KnockDown_Down",
        "KnockDown_End", "KnockDown_Up", "Pickup", "PlayEmots", "StandUp", "StealthAttack", "StealthHit", "ThrowWeb",
    ];

    /// <summary>The hand weapons' attack triggers ("WeaponSwing", "WeaponStab", "PistolShot") are the player's own.</summary>
    public static readonly string[] PlayerTriggers = ["JumpUpDouble", "PistolShot", "Shoot", "TakeOutGun", "ThrowGrenade", "WakeFromRagdoll", "WeaponStab", "WeaponSwing"];

    public static readonly string[] CharacterTriggers = [Death, Defend, "Jump"];

    /// <summary>Bools of both kinds of body.</summary>
    public static readonly string[] Bools =
    [
        "Falling", "IsSittingInCar", "IsTalkingOnPhone", "IsWallClimbing", "JumpFromWall", "JumpInProgress",
        "JumpKickActive", "KickOutFromRight", "KickOutOfCar", "MirrorDriveAnimations", "Run", "Slashing", "aimming",
        "isDead", "isDoAttackFromCombo", "isGrounded",
    ];

    public static readonly string[] PlayerBools = [Death, Defend, "ClimbToTop", "DriveCar", "Gliding", "IsFlying", "IsSwimming", "IsUsingPhone", "LiftingBike",
        "DriveBike", "RideOnHorse", "DriveCycle", "IsCycleGrounded"];

    public static readonly string[] CharacterBools = ["IsRidingOnGadget"];

    /// <summary>Floats of both kinds of body.</summary>
    public static readonly string[] Floats =
    [
        "CurrentComboIndexFloat", "CurrentLocomotionState", "EmotIndex", "EvadeIndex", "HitIndex", "HitIndexBumped",
        "Horizontal", "MovementSpeed", "MovementSpeedScaledToOne", "PunchIndex", "StealthAttackIndex", "StealthHitIndex",
        "UpDown", "Vertical", "aimmingAngleY",
    ];

    public static readonly string[] PlayerFloats =
        ["CarStatus", "MovementType", "Turn", "WakeFromRagdollIndex", "BikeStatus", "CycleSpeed", "CycleSteer", "MotorBikeType"];

    public static readonly string[] PlayerInts = ["HorseEnterancePosition", "TwoWheelerType"];

    public static readonly string[] CharacterFloats = ["Style"];

    /// <summary>Integers of both kinds of body.</summary>
    public static readonly string[] Ints = ["CurrentComboIndex", "PlayerState"];

    public static readonly string[] CharacterInts = ["CurrentState"];
}
