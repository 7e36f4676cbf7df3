namespace Lanternmoss.Game.Combat;

/// <summary>The animator parameters that the player's mode switcher and on-foot movement set.</summary>
public static class AnimatorNames
{
    public const string PlayerState = "PlayerState";
    public const string IsFlying = "IsFlying";
    public const string IsSwimming = "IsSwimming";
    public const string IsUsingPhone = "IsUsingPhone";
    public const string IsTalkingOnPhone = "IsTalkingOnPhone";
    public const string Hit = "Hit";
    public const string HitIndex = "HitIndex";
    public const string HitIndexBumped = "HitIndexBumped";
    public const string IsWebHittedWall = "IsWebHittedWall";
    public const string IsWebHittedObject = "IsWebHittedObject";
    public const string Death = "Death";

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
}
