using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Animation;

/// <summary>Analytic two-bone limb solver and a look-at turn, applied to bone transforms after the pose.</summary>
internal static class IKSolver
{
    /// <summary>
    /// Bends the middle joint so the end reaches as near the target as the limb's length allows, then swings
    /// the limb onto it. The bend stays in the limb's current plane, so elbows and knees keep their side.
    /// </summary>
    public static void SolveLimb(Transform upper, Transform middle, Transform end, in IKGoalState goal)
    {
        if (goal.PositionWeight > 0f)
        {
            Vector3 a = upper.Position, b = middle.Position, c = end.Position;
            Vector3 target = Vector3.Lerp(c, goal.Position, MathEx.Clamp01(goal.PositionWeight));
            float upperLength = (b - a).Length(), lowerLength = (c - b).Length();
            if (upperLength > 1e-5f && lowerLength > 1e-5f)
            {
                float reach = MathEx.Clamp((target - a).Length(), MathF.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength - 1e-4f);
                Vector3 bendAxis = Vector3.Cross(a - b, c - b).Normalized();
                if (bendAxis == Vector3.Zero) bendAxis = upper.TransformDirection(Vector3.UnitX);
                float currentAngle = VectorEx.Angle(a - b, c - b);
                float cosine = (upperLength * upperLength + lowerLength * lowerLength - reach * reach) / (2f * upperLength * lowerLength);
                float wantedAngle = MathF.Acos(MathEx.Clamp(cosine, -1f, 1f)) * MathEx.Rad2Deg;
                middle.Rotation = Rotations.AngleAxis(wantedAngle - currentAngle, bendAxis) * middle.Rotation;

                Vector3 toEnd = end.Position - a, toTarget = target - a;
                upper.Rotation = Rotations.FromToRotation(toEnd, toTarget) * upper.Rotation;
                if (goal.HintWeight > 0f) TurnTowardHint(upper, middle, toTarget, goal);
            }
        }
        if (goal.RotationWeight > 0f) end.Rotation = Quaternion.Slerp(end.Rotation, goal.Rotation, MathEx.Clamp01(goal.RotationWeight));
    }

    /// <summary>Swings the limb about its root-to-end line, so its end stays put and its middle joint faces the hint.</summary>
    private static void TurnTowardHint(Transform upper, Transform middle, Vector3 toTarget, in IKGoalState goal)
    {
        Vector3 axis = toTarget.Normalized();
        if (axis == Vector3.Zero) return;
        Vector3 a = upper.Position;
        Vector3 joint = Flatten(middle.Position - a, axis), hint = Flatten(goal.HintPosition - a, axis);
        if (joint.LengthSquared() < 1e-8f || hint.LengthSquared() < 1e-8f) return;
        float angle = VectorEx.SignedAngle(joint, hint, axis) * MathEx.Clamp01(goal.HintWeight);
        upper.Rotation = Rotations.AngleAxis(angle, axis) * upper.Rotation;
    }

    private static Vector3 Flatten(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);

    public static void SolveLookAt(Transform head, Transform? chest, in LookAtGoal goal)
    {
        if (goal.Weight <= 0f) return;
        float maxDegrees = 180f * (1f - MathEx.Clamp01(goal.ClampWeight));
        if (chest is not null && goal.BodyWeight > 0f) Turn(chest, goal.Position, goal.Weight * goal.BodyWeight * 0.5f, maxDegrees);
        Turn(head, goal.Position, goal.Weight * goal.HeadWeight, maxDegrees);
    }

    private static void Turn(Transform bone, Vector3 point, float weight, float maxDegrees)
    {
        Vector3 wanted = point - bone.Position;
        if (wanted.LengthSquared() < 1e-8f) return;
        Quaternion full = Rotations.FromToRotation(bone.Forward, wanted);
        float angle = Rotations.Angle(Quaternion.Identity, full);
        float allowed = MathF.Min(angle, maxDegrees) * MathEx.Clamp01(weight);
        if (angle < 1e-4f) return;
        bone.Rotation = Quaternion.Slerp(Quaternion.Identity, full, allowed / angle) * bone.Rotation;
    }
}
