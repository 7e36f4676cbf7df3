using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Player;

/// <summary>The player's ragdoll and getting up again.</summary>
public sealed class PlayerRagdollController : Behaviour
{
    /// <summary>Real seconds of the slow motion over the final fall.</summary>
    public const float DeathSlowMotionLength = 5f;

    /// <summary>Game seconds a throw off a vehicle lasts before the player stands up.</summary>
    public const float StandUpDelay = 3f;

    /// <summary>The ragdoll's root body; the camera follows it while the body is limp.</summary>
    public Rigidbody? pelvis;

    public bool ragdollInProgress;

    /// <summary>Thrown off a vehicle: limp, launched with the vehicle's velocity, the camera on the pelvis; up again on foot after 3 s.</summary>
    public void EnableRagdoll(VehicleType vehicleType, Rigidbody? vehicleRigidBody)
    {
        ManagersContainer.Hud?.TurnControlPanelsCompletelyOff();
        GoLimp();
        if (pelvis.IsAlive() && vehicleRigidBody.IsAlive()) pelvis.Velocity = vehicleRigidBody.Velocity;
        TimeManager.Instance?.DoSlowmotion(DeathSlowMotionLength);
        FollowPelvis();
        CancelInvoke(nameof(StandUp));
        Invoke(nameof(StandUp), StandUpDelay);
    }

    /// <summary>Limp for good, under a slow motion, with the camera on the pelvis (its state unchanged).</summary>
    public void EnableDeathFinalRagdoll()
    {
        CancelInvoke(nameof(StandUp));
        GoLimp();
        TimeManager.Instance?.DoSlowmotion(DeathSlowMotionLength);
        FollowPelvis();
    }

    /// <summary>Up again where the body lies, on foot; never for a dead player.</summary>
    public void StandUp()
    {
        if (GetComponent<PlayerCharacterScriptsContainer>() is not { } registry || registry.healthSystem is { isDead: true }) return;
        if (GetComponent<HumanoidRagdoll>() is { } ragdoll && ragdoll.IsRagdollActive)
        {
            if (ragdoll.Pelvis.IsAlive()) Transform.Position = ragdoll.Pelvis.Transform.Position with { Y = Transform.Position.Y };
            ragdoll.DisableRagdoll(0.3f);
        }
        if (registry.capsuleCollider.IsAlive()) registry.capsuleCollider.Enabled = true;
        if (registry._rigidBody.IsAlive()) registry._rigidBody.IsKinematic = false;
        ragdollInProgress = false;
        GameObjectsContainer.Instance?.CurrentPlayer.ChangeCurrentPlayer(Transform, CurrentPlayerStateEnum.None, registry.cameraConfig?.lookAt);
        registry.playerAdvanceController?.DisableShootingMode();
    }

    private void GoLimp()
    {
        ragdollInProgress = true;
        if (GetComponent<HumanoidRagdoll>() is not { } ragdoll) return;
        ragdoll.EnableRagdoll();
        pelvis ??= ragdoll.Pelvis;
    }

    private void FollowPelvis()
    {
        if (CM_CameraController.Instance is not { } camera || !pelvis.IsAlive()) return;
        camera.SetFollowTransform(pelvis.Transform, false);
        camera.SetLookAtTransform(pelvis.Transform, true);
    }
}
