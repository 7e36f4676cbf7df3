using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Player;

/// <summary>
/// A jump ramp in the city: it throws the player high into the air under slow motion and pays a small
/// reward, or kicks the player's vehicle upward.
/// </summary>
public sealed class HighRampJumpController : Behaviour
{
    /// <summary>The coins a ramp jump pays.</summary>
    public const int JumpReward = 250;

    /// <summary>How many ramps are enabled; the distance-based despawn reads it.</summary>
    public static int currentJumpPlateformsActive;

    /// <summary>The jump factor for the player; the upward speed change for a vehicle.</summary>
    public float forceToAdd = 8f;

    /// <summary>Real seconds of the slow motion over the player's jump.</summary>
    public float slowmoTime = 5f;

    /// <summary>Real seconds between touching the ramp and the jump.</summary>
    public float jumpWaitTime = 0.2f;

    [ResetOnSceneLoad]
    private static void ForgetRamps() => currentJumpPlateformsActive = 0;

    protected override void OnEnable() => currentJumpPlateformsActive++;

    protected override void OnDisable() => currentJumpPlateformsActive--;

    /// <summary>Called by the ramp's trigger relay with what touched it.</summary>
    public void DoHighJump(ObjectTypeToGetTrigger triggerType, GameObject? triggeredObject)
    {
        if (!triggeredObject.IsAlive()) return;
        switch (triggerType)
        {
            case ObjectTypeToGetTrigger.PlayerVehicle:
                triggeredObject.GetComponent<Rigidbody>()?.AddForce(new Vector3(0f, forceToAdd, 0f), ForceMode.VelocityChange);
                break;
            case ObjectTypeToGetTrigger.Player:
                TimeManager.Instance?.DoSlowmotion(slowmoTime);
                CoroutineExtensions.Instance?.ReturnEventAfterTime_RealTime(jumpWaitTime, () => ThrowPlayer(triggeredObject));
                break;
        }
    }

    private void ThrowPlayer(GameObject player)
    {
        if (!player.IsAlive() || !this.IsAlive()) return;
        if (player.GetComponent<PlayerMovement>() is { Enabled: true, isMovingTowardsTarget: false, isSlashingTowardsTarget: false } movement)
        {
            player.Transform.Position = Transform.Position;
            movement.ForcedJump(forceToAdd);
        }
        else if (player.GetComponent<PlayerShootingController>() is { Enabled: true } stance)
        {
            player.Transform.Position = Transform.Position;
            stance.ForcedJump(forceToAdd);
        }
        else return;
        GameController.Instance?.CashPickUp(JumpReward);
    }
}
