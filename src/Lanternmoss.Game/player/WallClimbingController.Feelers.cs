using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

public sealed partial class WallClimbingController
{
    /// <summary>
    /// The four feelers of a step on the wall, and what they decide once the head has lost the wall: the foot
    /// still on it is the top edge; nothing at the sides but something round the side is an outer corner;
    /// nothing at all is the end of the wall.
    /// </summary>
    private void CastFeelers()
    {
        isRightExtraRayCast = false;
        isLeftExtraRayCast = false;

        isHeadRayCast = WallAhead(headRaycastPoint);
        if (isHeadRayCast && CheckNormals(hit.Normal)) FaceSurface(hit.Normal);

        isFootRayCast = WallAhead(footRaycastPoint);
        if (isFootRayCast)
        {
            if (!isHeadRayCast && CheckNormals(hit.Normal)) FaceSurface(hit.Normal);
            HugSurface(hit.Point);
        }

        isRightRayCast = SideFeeler(rightRaycastPoint, towardRight: false, ref isRightExtraRayCast);
        isLeftRayCast = SideFeeler(leftRaycastPoint, towardRight: true, ref isLeftExtraRayCast);

        if (isHeadRayCast) return;
        if (isFootRayCast)
        {
            animator?.SetAnimatorBool(AnimatorNames.ClimbToTop, true);
            stopWallDetectionRayCasting = true;
        }
        else if (!isRightRayCast && !isLeftRayCast)
        {
            if (isRightExtraRayCast || isLeftExtraRayCast)
            {
                FaceSurface(cornerHit.Normal);
                HugSurface(cornerHit.Point);
            }
            else ResetClimbingControl();
        }
    }

    /// <summary>A feeler straight ahead; true when it touches a collider tagged "Wall".</summary>
    private bool WallAhead(Transform? point)
    {
        if (point is null || !point.IsAlive()) return false;
        return Physics.Raycast(point.Position, point.Forward.Normalized(), out hit, FeelerLength, CollisionLayer, QueryTriggerInteraction.Ignore)
            && hit.Collider.CompareTag(PlayerPrefsHandler.wallTagString);
    }

    /// <summary>
    /// A side feeler: whether it touches a wall ahead. When it touches nothing, a second ray from a metre ahead
    /// of it looks back across toward the body's middle for the wall round the corner.
    /// </summary>
    private bool SideFeeler(Transform? point, bool towardRight, ref bool extraHit)
    {
        if (point is null || !point.IsAlive()) return false;
        Vector3 forward = point.Forward.Normalized();
        if (Physics.Raycast(point.Position, forward, out hit, FeelerLength, CollisionLayer, QueryTriggerInteraction.Ignore))
            return hit.Collider.CompareTag(PlayerPrefsHandler.wallTagString);

        Vector3 across = towardRight ? point.Right : -point.Right;
        if (Physics.Raycast(point.Position + forward, across.Normalized(), out RaycastHit around, FeelerLength, CollisionLayer, QueryTriggerInteraction.Ignore))
        {
            extraHit = true;
            cornerHit = around;
        }
        return false;
    }

    /// <summary>Keeps the body's origin half a metre out from a point on the wall.</summary>
    private void HugSurface(Vector3 point) => Transform.Position = point - Transform.Forward.Normalized() * WallOffset;
}
