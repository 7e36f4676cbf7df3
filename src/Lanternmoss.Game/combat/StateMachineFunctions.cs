using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Combat;

/// <summary>
/// On an action's animator state: root motion for the state's length when asked, and "Ready" to the animator
/// bridge when the state is left, or once past a point of it.
/// </summary>
public sealed class StateMachineFunctions : AnimatorStateBehaviour
{
    public bool NotifyAnimatorOnFinish;
    public bool applyRootMotionOnStart;
    public bool doSendReadyEvent;

    /// <summary>The state's normalised time past which "Ready" is sent.</summary>
    public float normalizeTimeToSentEvent = 0.85f;

    public bool isReadyEventSent;

    private UnitAnimator? _unitAnimator;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (applyRootMotionOnStart) UnitAnimatorOf(animator)?.StartRootMotion();
        isReadyEventSent = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!doSendReadyEvent || isReadyEventSent || stateInfo.NormalizedTime <= normalizeTimeToSentEvent) return;
        UnitAnimatorOf(animator)?.Ready();
        isReadyEventSent = true;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        UnitAnimator? unitAnimator = UnitAnimatorOf(animator);
        if (NotifyAnimatorOnFinish) unitAnimator?.Ready();
        if (applyRootMotionOnStart) unitAnimator?.StopRootMotion();
        if (doSendReadyEvent && !isReadyEventSent) unitAnimator?.Ready();
        isReadyEventSent = false;
    }

    private UnitAnimator? UnitAnimatorOf(Animator animator) =>
        _unitAnimator.IsAlive() ? _unitAnimator : _unitAnimator = animator.GetComponent<UnitAnimator>();
}
