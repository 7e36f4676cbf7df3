/*
 * Builds tweens that read and write one property of a transform. Each method hands Targeted a
 * getter, a setter and an evaluator that turns the start value and the progress into the value to
 * write. The getter runs only once the delay is over, so a tween starts from wherever the
 * transform is then. Punches and shakes add a passing offset from Oscillations to that start and
 * set a linear ease, which keeps their swings evenly spaced. Tweens of the same property that
 * overlap overwrite each other, as each works from its own start.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale, and punches and shakes of them.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Going from X 2 to 10, an eased progress of 0.25 gives 2 + 8 * 0.25 = 4; an ease that goes
    /// beyond 1 carries the position past the target.
    /// </summary>
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 to, float duration) =>
        Targeted(transform, () => transform.Position, p => transform.Position = p, (s, t) => s + (to - s) * t, duration);

    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Targeted(transform, () => transform.LocalPosition, p => transform.LocalPosition = p, (s, t) => s + (to - s) * t, duration);

    /// <summary>Turns to world Euler angles in degrees along the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform transform, Vector3 toEuler, float duration)
    {
        // Converted once, so each step heads for the same quaternion. From an unturned start, 270
        // degrees about one axis plays as 90 the other way, and a full 360 shows no turn.
        Quaternion to = Rotations.Euler(toEuler);
        return Targeted(transform, () => transform.Rotation, r => transform.Rotation = r, (s, t) => Quaternion.Slerp(s, to, t), duration);
    }

    public static Tweener<Quaternion> TweenLocalRotate(this Transform transform, Vector3 toEuler, float duration)
    {
        Quaternion to = Rotations.Euler(toEuler);
        return Targeted(transform, () => transform.LocalRotation, r => transform.LocalRotation = r, (s, t) => Quaternion.Slerp(s, to, t), duration);
    }

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 to, float duration) =>
        Targeted(transform, () => transform.LocalScale, s => transform.LocalScale = s, (s, t) => s + (to - s) * t, duration);

    public static Tweener<Vector3> TweenScale(this Transform transform, float to, float duration) => TweenScale(transform, new Vector3(to), duration);

    /// <summary>Knocks the local position toward <paramref name="punch"/> and lets it swing back to where it was.</summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Targeted(transform, () => transform.LocalPosition, p => transform.LocalPosition = p,
            (s, t) => s + punch * Oscillations.Punch(t, vibrato, elasticity), duration).SetEase(Ease.Linear);

    /// <summary>
    /// The punch is added to the scale, not multiplied: 0.2 on a scale of 1 with 10 half-swings
    /// reaches 1 + 0.2 * 0.95 = 1.19 at progress 0.05.
    /// </summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Targeted(transform, () => transform.LocalScale, s => transform.LocalScale = s,
            (s, t) => s + punch * Oscillations.Punch(t, vibrato, elasticity), duration).SetEase(Ease.Linear);

    /// <param name="punch">Euler angles in degrees of the strongest turn.</param>
    public static Tweener<Quaternion> TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Targeted(transform, () => transform.LocalRotation, r => transform.LocalRotation = r,
            (s, t) => s * Rotations.Euler(punch * Oscillations.Punch(t, vibrato, elasticity)), duration).SetEase(Ease.Linear);

    /// <summary>Shakes the local position randomly by up to <paramref name="strength"/>, settling back where it was.</summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10)
    {
        // The evaluator captures this variable, not the empty array, so it sees the points that
        // onBegin stores just before the first step. That happens once per tween, so further loops
        // repeat the same offsets.
        Vector3[] points = [];
        return Targeted(transform, () => transform.LocalPosition, p => transform.LocalPosition = p,
            (s, t) => s + Oscillations.Shake(points, t), duration, _ => points = Oscillations.ShakePoints(strength, vibrato)).SetEase(Ease.Linear);
    }

    public static Tweener<Vector3> TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10) =>
        TweenShakePosition(transform, duration, new Vector3(strength), vibrato);

    /// <param name="strength">Largest turn per axis, Euler degrees.</param>
    public static Tweener<Quaternion> TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10)
    {
        // The offsets are Euler degrees here. Multiplying on the right of the start rotation turns
        // about the transform's own axes.
        Vector3[] points = [];
        return Targeted(transform, () => transform.LocalRotation, r => transform.LocalRotation = r,
            (s, t) => s * Rotations.Euler(Oscillations.Shake(points, t)), duration, _ => points = Oscillations.ShakePoints(strength, vibrato)).SetEase(Ease.Linear);
    }

    public static Tweener<Vector3> TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10)
    {
        Vector3[] points = [];
        return Targeted(transform, () => transform.LocalScale, s => transform.LocalScale = s,
            (s, t) => s + Oscillations.Shake(points, t), duration, _ => points = Oscillations.ShakePoints(strength, vibrato)).SetEase(Ease.Linear);
    }

    /// <summary>
    /// The target also serves for lookup: Tweens.Kill and Tweens.IsTweening can find a top-level
    /// tween by its transform.
    /// </summary>
    private static Tweener<T> Targeted<T>(Transform transform, Func<T> getter, Action<T> setter, Func<T, float, T> evaluate, float duration, Action<T>? onBegin = null) =>
        Tweens.Make(getter, setter, evaluate, duration, onBegin).SetTarget(transform);
}
