using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

/// <summary>The player's ragdoll and getting up again.</summary>
public sealed class PlayerRagdollController : Behaviour
{
    /// <summary>Real seconds of the slow motion over the final fall.</summary>
    public const float DeathSlowMotionLength = 5f;

    /// <summary>The ragdoll's root body; the camera follows it while the body is limp.</summary>
    public Rigidbody? pelvis;

    public bool ragdollInProgress;

    /// <summary>Limp for good, under a slow motion, with the camera on the pelvis (its state unchanged).</summary>
    public void EnableDeathFinalRagdoll()
    {
        ragdollInProgress = true;
        if (GetComponent<HumanoidRagdoll>() is { } ragdoll)
        {
            ragdoll.EnableRagdoll();
            pelvis ??= ragdoll.Pelvis;
        }
        TimeManager.Instance?.DoSlowmotion(DeathSlowMotionLength);
        if (CM_CameraController.Instance is { } camera && pelvis.IsAlive())
        {
            camera.SetFollowTransform(pelvis.Transform, false);
            camera.SetLookAtTransform(pelvis.Transform, true);
        }
    }
}
