/*
 * Start records the local position of the moved transform; Update runs down the wait, then chooses
 * an end as the goal and steps toward it at constant speed. Between the ends, isMovingForward
 * decides which goal applies.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>Glides between its start and start + direction in local space, turning at each end; on a HUD element when one is given.</summary>
public sealed class MoveAndReturnWithItween : Behaviour
{
    public Vector3 moveDirection = Vector3.UnitZ;
    public float moveSpeed = 2f;
    public float waitTimeBeforeStartMoving = 0.5f;
    public RectTransform? rectTransformAttached;
    public float distanceToReverseAction = 0.2f;
    public bool isMovingForward;

    private Vector3 start;

    /// <summary>
    /// Start and Update both go through this, so the recorded start and the later moves use the
    /// same choice of transform.
    /// </summary>
    private Transform Moved => rectTransformAttached.IsAlive() ? rectTransformAttached.Transform : Transform;

    protected override void Start() => start = Moved.LocalPosition;

    protected override void Update()
    {
        waitTimeBeforeStartMoving = MathEx.MoveTowards(waitTimeBeforeStartMoving, 0f, Time.DeltaTime);
        if (waitTimeBeforeStartMoving > 0f) return;
        Transform moved = Moved;
        // The length of moveDirection is the distance travelled, not a speed factor: the default
        // puts the end one unit along Z.
        Vector3 position = moved.LocalPosition, end = start + moveDirection;
        Vector3 goal;
        if (Vector3.Distance(position, end) <= distanceToReverseAction)
        {
            isMovingForward = false;
            return;
        }
        // Near the start the goal is the end whatever the flag held, so the initial false still
        // sets off outward.
        if (Vector3.Distance(position, start) <= distanceToReverseAction)
        {
            isMovingForward = true;
            goal = end;
        }
        else goal = isMovingForward ? end : start;
        moved.LocalPosition = VectorEx.MoveTowards(position, goal, moveSpeed * Time.DeltaTime);
    }
}
