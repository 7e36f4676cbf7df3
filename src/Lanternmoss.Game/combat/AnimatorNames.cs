/*
 * Gives the text by which the combat code addresses animator parameters, so that each name is
 * spelled in one place. A string here has to equal the parameter's name in the animator letter for
 * letter, case included: isGrounded and aimming start in lower case, IsFlying and Shoot do not.
 * Renaming one therefore means renaming the animator's parameter in the same change. Being
 * compile-time constants, the values are copied into the assemblies that use them, which keep the
 * old text until rebuilt.
 */
namespace Lanternmoss.Game.Combat;

/// <summary>The animator parameters that the player's modes, melee combat and the shooting stance set.</summary>
public static class AnimatorNames
{
    public const string PlayerState = "PlayerState";
    public const string IsFlying = "IsFlying";
    public const string IsSwimming = "IsSwimming";
    public const string IsUsingPhone = "IsUsingPhone";
    public const string IsTalkingOnPhone = "IsTalkingOnPhone";
    public const string Hit = "Hit";
    /// <summary>
    /// Two number ranges share this float: DamageObject_DC.HitType fills 1 to 10 and
    /// BumpReaction.HitIndex returns 11, 12 or 13. A new hit type numbered 11 would therefore play
    /// as a bump from the negative side.
    /// </summary>
    public const string HitIndex = "HitIndex";
    public const string LiftingBike = "LiftingBike";
    public const string HitIndexBumped = "HitIndexBumped";
    public const string IsWebHittedWall = "IsWebHittedWall";
    public const string IsWebHittedObject = "IsWebHittedObject";
    public const string ThrowWeb = "ThrowWeb";
    public const string Death = "Death";

    public const string IsWallClimbing = "IsWallClimbing";
    public const string JumpFromWall = "JumpFromWall";
    public const string ClimbToTop = "ClimbToTop";
    public const string UpDown = "UpDown";
    /// <summary>
    /// The doubled m belongs to the parameter's name, as in aimming below.
    /// </summary>
    public const string aimmingAngleY = "aimmingAngleY";
    public const string Turn = "Turn";
    public const string WakeFromRagdoll = "WakeFromRagdoll";
    public const string WakeFromRagdollIndex = "WakeFromRagdollIndex";

    public const string Run = "Run";
    public const string isGrounded = "isGrounded";
    public const string Falling = "Falling";
    public const string JumpInProgress = "JumpInProgress";
    public const string JumpKickActive = "JumpKickActive";
    public const string Gliding = "Gliding";
    public const string JumpUp = "JumpUp";
    public const string JumpUpDouble = "JumpUpDouble";
    public const string Punch = "Punch";
    public const string JumpKick = "JumpKick";
    public const string MovementType = "MovementType";
    public const string MovementSpeed = "MovementSpeed";
    public const string MovementSpeedScaledToOne = "MovementSpeedScaledToOne";
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    public const string Defend = "Defend";
    public const string Pickup = "Pickup";
    public const string KnockDown_Up = "KnockDown_Up";
    public const string KnockDown_Down = "KnockDown_Down";
    public const string KnockDown_End = "KnockDown_End";
    public const string StandUp = "StandUp";
    public const string GroundHit = "GroundHit";
    /// <summary>
    /// Carries the attack variant from DamageObject_DC.animTriggerIndex, which is 1 unless the
    /// asset says otherwise.
    /// </summary>
    public const string PunchIndex = "PunchIndex";
    public const string isDoAttackFromCombo = "isDoAttackFromCombo";
    public const string CurrentComboIndex = "CurrentComboIndex";
    /// <summary>
    /// A separate parameter from CurrentComboIndex, so setting one leaves the other as it was.
    /// </summary>
    public const string CurrentComboIndexFloat = "CurrentComboIndexFloat";
    public const string Slashing = "Slashing";

    public const string TakeOutGun = "TakeOutGun";
    public const string aimming = "aimming";
    public const string Shoot = "Shoot";

    /// <summary>The hero's overhand grenade throw in the shooting stance.</summary>
    public const string ThrowGrenade = "ThrowGrenade";
}
