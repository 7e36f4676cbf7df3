using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The traffic and chase steps: probes, the reverse manoeuvre, throttle and steering.</summary>
public sealed partial class AIVehicle
{
    public const string DeadEndMessage = " Vehicle Is Added To AiController List ";

    private const int RearProbe = 4;
    private const float SlowingSpeed = 10f;
    private const float HeldByPlayerSeconds = 6f;
    private const float PushThroughSeconds = 10f;
    private const float ReverseBuildUp = 3f;
    private const float MaxTargetAngle = 65f;
    private const float ChaseArrivalDistance = 5f;
    private const float ChaseArrivalSeconds = 1f;

    // Probe k starts at (StartX[k], 0, 0) in the probe frame and points along (Side[k] × angle, 0, Reach[k] × length).
    private static readonly float[] ProbeStartX = [-1f, 0f, 1f, -1f, 0f, 1f];
    private static readonly float[] ProbeSide = [-1f, 0f, 1f, -3f, 0f, 3f];
    private static readonly float[] ProbeReach = [7f, 10f, 7f, 6f, 0f, 6f];

    private float leftPush;
    private float rightPush;
    private bool anyProbeHit;

    /// <summary>One traffic step: probes, the player holding the vehicle, throttle, steering, node advance.</summary>
    public void AIVehiclePostUpdate()
    {
        if (!raycastPoint.IsAlive()) return;
        float frame = Time.DeltaTime;
        BeginStep(frame);
        Probe(frame);
        HoldForPlayer(frame);
        Throttle(frame);
        Steer(frame);
        AIControl();
        if (!nextNode.IsAlive())
        {
            ReturnToPool();
            return;
        }
        AimAt(nextNode.Position);
    }

    /// <summary>One chase step toward the target; within 5 m for 1 s the crew gets out and the vehicle is left.</summary>
    public void ChaseAIVehiclePostUpdate(Transform? target)
    {
        if (!target.IsAlive() || !raycastPoint.IsAlive()) return;
        float frame = Time.DeltaTime;
        previousRayCastHitTransform = null;
        aiVehicleOnRayCastHit = null;
        BeginStep(frame);
        Probe(frame);
        Throttle(frame);
        Steer(frame);
        if (Vector3.Distance(raycastPoint.Position, target.Position) < ChaseArrivalDistance)
        {
            AIBrake = true;
            policeVehicleWaitTimeBraking += frame;
            if (policeVehicleWaitTimeBraking >= ChaseArrivalSeconds)
            {
                VehicleScriptsContainerInstance?.passengersCarController?.PopAllPassenger();
                vehicleStatus = VehicleStatus.EmptyOn;
                return;
            }
        }
        else
        {
            policeVehicleWaitTimeBraking = 0f;
        }
        AimAt(target.Position);
    }

    /// <summary>from + (to − from) × (3t² − 2t³), t clamped to 0..1.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = MathEx.Clamp01(t);
        float s = t * t * (3f - 2f * t);
        return to * s + from * (1f - s);
    }

    private void BeginStep(float frame)
    {
        AIBrake = false;
        trafficStop = false;
        currentFwdSpeed = forwardSpeed;
        if (raycastSteer != 0f) raycastSteer = SmoothStep(raycastSteer, 0f, frame * 10f);
        leftPush = 0f;
        rightPush = 0f;
        anyProbeHit = false;
    }

    private void Probe(float frame)
    {
        Transform frameOfProbes = raycastPoint!;
        for (int k = 0; k < ProbeReach.Length; k++)
        {
            // The rear probe's reach is signed; the physics reports nothing for a negative distance.
            float reach = (k == RearProbe ? -rayCastBackLentgh : ProbeReach[k]) * rayCastLentgh;
            Vector3 origin = frameOfProbes.TransformPoint(new Vector3(ProbeStartX[k], 0f, 0f));
            Vector3 direction = frameOfProbes.TransformDirection(new Vector3(ProbeSide[k] * rayCastAngle, 0f, reach));
            if (!Physics.Raycast(origin, direction, out raycastHit, reach, layerMask)) continue;
            OnProbeHit(k, raycastHit.Distance);
            RememberHit(raycastHit);
            anyProbeHit = true;
        }
    }

    private void OnProbeHit(int probe, float distance)
    {
        switch (probe)
        {
            case 0 or 3:
                leftPush = 10f - distance;
                SlowForSideHit();
                if (distance < 0.5f) StartReverse(1f, 2.5f);
                break;
            case 1:
                leftPush = 5f;
                if (distance < 5f) StartReverse(2.5f, 4f);
                break;
            case 2 or 5:
                rightPush = distance - 10f;
                SlowForSideHit();
                if (distance < 0.5f) StartReverse(1.25f, 2.5f);
                break;
            default:
                if (vehicleSpeed > 0f) AIBrake = true;
                break;
        }
    }

    private void SlowForSideHit()
    {
        if (vehicleSpeed > SlowingSpeed) currentFwdSpeed -= 1f;
    }

    private void StartReverse(float minWait, float maxWait)
    {
        if (waitingTime == 0f && !RearGear)
        {
            waitingTime = Random.Range(minWait, maxWait);
            if (horn.IsAlive()) horn.Play();
        }
        RearGear = true;
    }

    /// <summary>A vehicle held by a signal ahead, heading about the same way, passes its brake on.</summary>
    private void RememberHit(RaycastHit hit)
    {
        Transform hitTransform = hit.Transform;
        if (hitTransform != previousRayCastHitTransform)
        {
            previousRayCastHitTransform = hitTransform;
            aiVehicleOnRayCastHit = null;
            int vehicles = ManagersContainer.Spawner?.vehicleLayerMask ?? 0;
            if ((vehicles & (1 << hit.Collider.GameObject.Layer)) != 0 && hit.Rigidbody is { } body) aiVehicleOnRayCastHit = body.GetComponent<AIVehicle>();
        }
        if (aiVehicleOnRayCastHit.IsAlive() && aiVehicleOnRayCastHit.trafficStop
            && MathF.Abs(Quaternion.Dot(Transform.Rotation, aiVehicleOnRayCastHit.Transform.Rotation)) > 0.5f)
        {
            AIBrake = aiVehicleOnRayCastHit.AIBrake;
        }
    }

    /// <summary>The player in front holds the vehicle for 6 s of step time; then it pushes on while 10 s run out.</summary>
    private void HoldForPlayer(float frame)
    {
        if (previousRayCastHitTransform.IsAlive() && IsPlayerTag(previousRayCastHitTransform.GameObject.Tag) && !brakeAreaRestrictions)
        {
            AIBrake = true;
            AISteer = 0f;
            waitTimeInBraking += frame;
            if (waitTimeInBraking > HeldByPlayerSeconds)
            {
                brakeAreaRestrictions = true;
                waitTimeInBraking = PushThroughSeconds;
            }
            return;
        }
        waitTimeInBraking = MathEx.MoveTowards(waitTimeInBraking, 0f, frame);
        if (waitTimeInBraking == 0f) brakeAreaRestrictions = false;
    }

    private static bool IsPlayerTag(string tag) =>
        tag == PlayerPrefsHandler.playerDetectionBigColliderTagString || tag == PlayerPrefsHandler.playerTagString;

    /// <summary>
    /// Forward when nothing holds it; after a close hit, the horn's wait, braking while the build-up climbs to
    /// 3, then reverse at half the forward throttle until no probe has hit for 1 s.
    /// </summary>
    private void Throttle(float frame)
    {
        if (brakeAreaRestrictions)
        {
            RearGear = false;
            AIBrake = false;
            AIAccel = currentFwdSpeed / AIAccelSmoothnessValue;
            return;
        }
        if (RearGear)
        {
            if (waitingTime != 0f)
            {
                waitingTime = MathEx.MoveTowards(waitingTime, 0f, frame);
            }
            else if (anyProbeHit)
            {
                if (stopTimer != ReverseBuildUp)
                {
                    AIBrake = true;
                    stopTimer = MathEx.MoveTowards(stopTimer, ReverseBuildUp, frame);
                }
                hittingTimer = 0f;
            }
            else
            {
                hittingTimer = MathEx.MoveTowards(hittingTimer, 1f, frame);
                if (hittingTimer == 1f)
                {
                    stopTimer = 0f;
                    RearGear = false;
                }
            }
        }
        if (!AIBrake && !RearGear) AIAccel = currentFwdSpeed / AIAccelSmoothnessValue;
        else if (stopTimer != ReverseBuildUp) AIAccel = 0f;
        else AIAccel = -currentFwdSpeed / (2f * AIAccelSmoothnessValue);
    }

    /// <summary>Steers by the bearing of the last step; reversed and stronger once a reverse is building up.</summary>
    private void Steer(float frame)
    {
        raycastSteer = SmoothStep(raycastSteer, (leftPush + rightPush) * 50f, frame * 5f);
        float t = steerSpeed / 3f;
        AISteer = stopTimer == 0f ? SmoothStep(AISteer, targetAngle / 60f, t) : SmoothStep(AISteer, targetAngle / -40f, t);
    }

    private void AimAt(Vector3 target)
    {
        Vector3 local = Transform.InverseTransformPoint(target);
        float bearing = MathF.Atan2(local.X + widthDistance, local.Z) * MathEx.Rad2Deg;
        targetAngle = MathEx.Clamp(bearing + raycastSteer, -MaxTargetAngle, MaxTargetAngle);
    }

    /// <summary>
    /// Nowhere to go: the vehicle leaves the road through the one release path, so a pooled one goes back to
    /// its pool and may be placed again, and the traffic cap is left as it is.
    /// </summary>
    private void ReturnToPool()
    {
        HollinDebugExtensions.Log(Name + DeadEndMessage, this);
        TrafficRunRecord.CountReturn();
        VehicleScriptsContainerInstance?.distanceFromPlayerController?.DisableAICharacter(true);
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
