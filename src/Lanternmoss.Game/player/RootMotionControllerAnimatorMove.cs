using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>
/// On the animated child, the other way of carrying root motion over: it takes the animator's deltas of each
/// update and moves the root by them itself. The hero carries it switched off and uses
/// <see cref="RootMotionTransformController"/>.
/// </summary>
public sealed class RootMotionControllerAnimatorMove : Behaviour
{
    /// <summary>The component works only while this is set.</summary>
    public bool applyRootMotion = true;

    /// <summary>The animator on this object.</summary>
    public Animator? _animator;

    /// <summary>The root to move.</summary>
    public Transform? _parentTransform;

    /// <summary>The last position delta applied.</summary>
    public Vector3 offset;

    /// <summary>The last rotation delta.</summary>
    public Quaternion rotationOffset = Quaternion.Identity;

    protected override void OnAnimatorMove()
    {
        if (!applyRootMotion || !_animator.IsAlive() || !_parentTransform.IsAlive()) return;
        offset = _animator.DeltaPosition;
        _parentTransform.Position += offset;
        rotationOffset = _animator.DeltaRotation;
        Transform.LocalRotation = rotationOffset;
        if (!_animator.ApplyRootMotion) return;
        RootMotionTransformController.FoldPosition(Transform, _parentTransform);
        RootMotionTransformController.FoldRotation(Transform, _parentTransform);
    }
}
