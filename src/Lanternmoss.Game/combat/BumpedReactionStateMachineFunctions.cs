/*
 * Ties a UnitAnimator to the entering and leaving of one animator state. The two flags work
 * independently, and an object without a UnitAnimator is passed over silently.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Combat;

/// <summary>On a bump reaction's state: root motion while it plays when asked, and "Ready" when it is left.</summary>
public sealed class BumpedReactionStateMachineFunctions : AnimatorStateBehaviour
{
    public bool NotifyAnimatorOnFinish;
    public bool applyRootMotionOnStart;

    private UnitAnimator? _unitAnimator;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (applyRootMotionOnStart) UnitAnimatorOf(animator)?.StartRootMotion();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // Ready runs before root motion stops, so its code still sees root motion on.
        if (NotifyAnimatorOnFinish) UnitAnimatorOf(animator)?.Ready();
        if (applyRootMotionOnStart) UnitAnimatorOf(animator)?.StopRootMotion();
    }

    /// <summary>
    /// Looks the component up again only when the cached one is missing or destroyed.
    /// </summary>
    private UnitAnimator? UnitAnimatorOf(Animator animator) =>
        _unitAnimator.IsAlive() ? _unitAnimator : _unitAnimator = animator.GetComponent<UnitAnimator>();
}
