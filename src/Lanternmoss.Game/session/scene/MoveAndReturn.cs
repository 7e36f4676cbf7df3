/*
 * Start records the world position as the origin; Update first runs down the wait, then moves and
 * picks the next direction from the distance to that origin.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>Bobs back and forth along a world direction: out at one speed to a distance, back at another to its origin.</summary>
public sealed class MoveAndReturn : Behaviour
{
    private const float BackAtOrigin = 0.1f;

    public Vector3 moveDirection = Vector3.UnitZ;
    public float moveSpeed = 2f;
    public float returnSpeed = 1f;
    public float maxDistanceToGo = 0.5f;
    public float waitTimeBeforeStartMoving = 0.5f;
    public bool movingForward = true;

    private Vector3 origin;

    protected override void Start() => origin = Transform.Position;

    protected override void Update()
    {
        // The field is itself the countdown, so the wait applies once unless it is set again.
        waitTimeBeforeStartMoving = MathEx.MoveTowards(waitTimeBeforeStartMoving, 0f, Time.DeltaTime);
        if (waitTimeBeforeStartMoving > 0f) return;
        float step = (movingForward ? moveSpeed : -returnSpeed) * Time.DeltaTime;
        // The direction is not normalised, so its length scales both speeds.
        Transform.Position += moveDirection * step;
        float distance = Vector3.Distance(Transform.Position, origin);
        // Between the two limits the direction is kept. With the defaults it turns back at 0.5 and
        // outward at 0.1, so the way back takes about 0.4 seconds.
        if (distance >= maxDistanceToGo) movingForward = false;
        else if (distance <= BackAtOrigin) movingForward = true;
    }
}
