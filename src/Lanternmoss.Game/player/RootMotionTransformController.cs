using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>
/// On a body's root, whose child carries the animator and the model: the root motion that moved and turned the
/// child is folded into the root, every physics step and after the frame's animation, so the physics body, the
/// camera target and everything that reads the root follow the animation instead of the model drifting off.
/// </summary>
public sealed class RootMotionTransformController : Behaviour
{
    /// <summary>The child's offset counts as none below this squared length.</summary>
    private const float StillSquaredLength = 1e-10f;

    /// <summary>A local rotation this close to the identity (by the quaternions' dot product) is left on the child.</summary>
    private const float IdentityDot = 0.999999f;

    /// <summary>The component works only while this is set.</summary>
    public bool applyRootMotion = true;

    /// <summary>The child animator whose object is folded into the root.</summary>
    public Animator? _animator;

    /// <summary>
    /// Puts the animated child back on the root without moving the root, so motion gathered before a teleport
    /// is not carried to the new place.
    /// </summary>
    public void DiscardPendingRootMotion()
    {
        if (!_animator.IsAlive()) return;
        _animator.Transform.LocalPosition = Vector3.Zero;
        _animator.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The position fold, whether or not root motion is on.</summary>
    public void ResetAnimatorLocalPosition()
    {
        if (_animator.IsAlive()) FoldPosition(_animator.Transform, Transform);
    }

    protected override void FixedUpdate() => Transfer();

    protected override void LateUpdate() => Transfer();

    private void Transfer()
    {
        if (!applyRootMotion || !_animator.IsAlive() || !_animator.ApplyRootMotion) return;
        FoldPosition(_animator.Transform, Transform);
        FoldRotation(_animator.Transform, Transform);
    }

    /// <summary>Moves the root to where the child's offset put the model and puts the child back on the root.</summary>
    internal static void FoldPosition(Transform child, Transform root)
    {
        Vector3 offset = child.LocalPosition;
        if (offset.LengthSquared() < StillSquaredLength) return;
        child.LocalPosition = Vector3.Zero;
        root.Position = root.TransformPoint(offset);
    }

    /// <summary>Gives the root the child's world rotation and puts the child straight on the root.</summary>
    internal static void FoldRotation(Transform child, Transform root)
    {
        if (Quaternion.Dot(child.LocalRotation, Quaternion.Identity) > IdentityDot) return;
        Quaternion world = child.Rotation;
        child.LocalRotation = Quaternion.Identity;
        root.Rotation = world;
    }
}
