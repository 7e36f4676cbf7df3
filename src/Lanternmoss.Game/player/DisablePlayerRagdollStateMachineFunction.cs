using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Player;

/// <summary>On the wake-up state after the ragdoll: root motion while it plays when asked, and the controls back when it is left.</summary>
public sealed class DisablePlayerRagdollStateMachineFunction : AnimatorStateBehaviour
{
    public bool NotifyAnimatorOnFinish;
    public bool applyRootMotionOnStart;

    private UnitAnimator? _unitAnimator;
    private PlayerRagdollController? ragdollController;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (applyRootMotionOnStart) UnitAnimatorOf(animator)?.StartRootMotion();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (NotifyAnimatorOnFinish)
        {
            // The animator sits on the model; the ragdoll controller on the body above it.
            if (!ragdollController.IsAlive()) ragdollController = animator.GetComponentInParent<PlayerRagdollController>();
            ragdollController?.EnableControls();
        }
        if (applyRootMotionOnStart) UnitAnimatorOf(animator)?.StopRootMotion();
    }

    private UnitAnimator? UnitAnimatorOf(Animator animator) =>
        _unitAnimator.IsAlive() ? _unitAnimator : _unitAnimator = animator.GetComponent<UnitAnimator>();
}
