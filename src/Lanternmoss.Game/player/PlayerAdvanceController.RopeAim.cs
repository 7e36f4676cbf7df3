using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Player;

public sealed partial class PlayerAdvanceController
{
    /// <summary>Game seconds after a rope throw or a wall exit during which the rope cannot be aimed.</summary>
    public const float WebAimLockSeconds = 1f;

    public static readonly Color WebBlocked = new(1f, 0f, 0f, 1f);
    public static readonly Color WebOnWall = new(1f, 1f, 1f, 1f);
    public static readonly Color WebOnCharacterOrVehicle = new(0f, 1f, 0f, 1f);
    public static readonly Color WebOnDrageable = new(0f, 1f, 1f, 1f);

    private const float RopeArrivalDelay = 0.15f;
    private const float PullStartDelay = 0.5f;
    private const float PullEndDelay = 0.15f;

    /// <summary>The last web aim ray's hit.</summary>
    public RaycastHit hit;

    /// <summary>What the aim ray last accepted as a rope target; the rope and the web button read it.</summary>
    public Transform? currentlyHittedTransform;

    public Vector3 hittedPosition;
    public Vector3 hittedNormal;

    /// <summary>The rope's target point for a target that is not a wall; the web button writes it.</summary>
    public Vector3 dragableHittedPosition;

    public Vector3 dragableHittedNormal;

    /// <summary>The body the pull pushes toward the player.</summary>
    public Rigidbody? rigidbodyOfHittedDragable;

    /// <summary>
    /// The web aim ray from the camera: whether the rope may be thrown, the throw buttons' colour, and the
    /// target the rope will take.
    /// </summary>
    private void CastWebAimRay()
    {
        GameStateController? gameState = GameStateController.Instance;
        if (gameState is null) return;
        if (Time.GameTime < gameState.lastClimbingStopTime + WebAimLockSeconds)
        {
            BlockWeb(gameState);
            return;
        }

        if (CM_CameraController.Instance?.mainCamera is not { } camera || !camera.IsAlive()) return;
        if (Active?.grapplingComponent is not { } grappling || !grappling.IsAlive()) return;
        Transform view = camera.Transform;
        if (!Physics.Raycast(view.Position, view.Forward, out hit, grappling.maxGrappleDistance, grappling.whatIsGrappleable))
        {
            // Nothing in reach: the rope has no target. Keeping the last one let a throw at the sky pull the
            // hero toward a wall he no longer aims at.
            currentlyHittedTransform = null;
            BlockWeb(gameState);
            return;
        }

        Color colour;
        GameObject target = hit.Collider.GameObject;
        if (target.CompareTag(PlayerPrefsHandler.wallTagString))
        {
            WallClimbingController? climbing = Active?.wallClimbingController;
            if (climbing is null || !climbing.IsAlive() || !climbing.CheckNormals(hit.Normal))
            {
                BlockWeb(gameState);
                return;
            }
            colour = WebOnWall;
        }
        else if (target.CompareTag(PlayerPrefsHandler.vehicleTagString) || target.CompareTag(PlayerPrefsHandler.enemyTagString)) colour = WebOnCharacterOrVehicle;
        else if (target.CompareTag(PlayerPrefsHandler.drageableTagString)) colour = WebOnDrageable;
        else
        {
            BlockWeb(gameState);
            return;
        }

        ManagersContainer.Hud?.SetThrowWebButtonColor(colour);
        currentlyHittedTransform = hit.Transform;
        hittedNormal = hit.Normal;
        hittedPosition = hit.Point;
        gameState.canShootWeb = true;
    }

    private static void BlockWeb(GameStateController gameState)
    {
        ManagersContainer.Hud?.SetThrowWebButtonColor(WebBlocked);
        gameState.canShootWeb = false;
    }

    /// <summary>The rope has reached a wall: the climb starts unless it already runs.</summary>
    public void WebHittedToWall() => StartRoutine(WebHittedToWallRoutine());

    private IEnumerator WebHittedToWallRoutine()
    {
        yield return new WaitForSeconds(RopeArrivalDelay);
        UnitAnimatorOfActive?.SetAnimatorTrigger(AnimatorNames.IsWebHittedWall);
        if (Active?.unitState is not { currentState: UNITSTATE.Climbing }) EnableClimbingMode();
    }

    /// <summary>The rope has reached a movable body: it is pulled toward the player.</summary>
    public void WebHittedToDrageable() => StartRoutine(WebHittedToDrageableRoutine());

    private IEnumerator WebHittedToDrageableRoutine()
    {
        yield return new WaitForSeconds(RopeArrivalDelay);
        UnitAnimatorOfActive?.SetAnimatorTrigger(AnimatorNames.IsWebHittedObject);
        yield return new WaitForSeconds(PullStartDelay);

        if (!currentlyHittedTransform.IsAlive())
        {
            yield return null;
            if (!currentlyHittedTransform.IsAlive())
            {
                StopRope();
                yield break;
            }
        }

        Transform target = currentlyHittedTransform!;
        rigidbodyOfHittedDragable = target.GetComponent<Rigidbody>();
        if (!rigidbodyOfHittedDragable.IsAlive())
        {
            StopRope();
            yield break;
        }

        Vector3 towardPlayer = (Transform.Position - target.Position).Normalized();
        (float pull, float lift, float finalPull, float finalLift) = (5f, 2f, 30f, 5f);
        if (target.CompareTag(PlayerPrefsHandler.enemyTagString))
        {
            target.GetComponent<AIAdvanceController>()?.DisableRagdollComplete(true);
            if (target.GetComponent<AICharacterScriptsContainer>()?.pelvisTransform?.GetComponent<Rigidbody>() is { } pelvis) rigidbodyOfHittedDragable = pelvis;
            (pull, lift, finalPull, finalLift) = (10f, 5f, 150f, 30f);
        }
        else if (target.CompareTag(PlayerPrefsHandler.vehicleTagString))
        {
            if (target.GetComponent<VehicleScriptsContainer>() is { vehicleType: VehicleType.TwoWheeler } vehicle) vehicle.twoWheeler.bikeControl?.Crashed();
            finalPull = 50f;
        }

        for (int push = 0; push < 3; push++)
        {
            Push(towardPlayer * pull + new Vector3(0f, lift, 0f));
            yield return WaitForEndOfFrame.Instance;
        }
        Push(towardPlayer * finalPull + new Vector3(0f, finalLift, 0f));
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(PullEndDelay);
        StopRope();
    }

    private void Push(Vector3 velocityChange)
    {
        if (rigidbodyOfHittedDragable.IsAlive()) rigidbodyOfHittedDragable.AddForce(velocityChange, ForceMode.VelocityChange);
    }

    private static void StopRope() => Active?.grapplingComponent?.StopGrapple();
}
