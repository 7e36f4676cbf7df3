using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Combat;

/// <summary>
/// On the finisher victim's state: once past a point of it, the victim collapses through its fighting brain.
/// The mark is never cleared, so a character collapses once however often the state is entered.
/// </summary>
public sealed class RagdollAfterStealthAttack_StateMachineFunctions : AnimatorStateBehaviour
{
    public bool isReadyEventSent;
    public bool doSendReadyEvent;
    public float normalizeTimeToSentEvent = 0.85f;

    private UnitAnimator? _unitAnimator;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!doSendReadyEvent || isReadyEventSent || stateInfo.NormalizedTime <= normalizeTimeToSentEvent) return;
        if (!_unitAnimator.IsAlive()) _unitAnimator = animator.GetComponent<UnitAnimator>();
        _unitAnimator?.EnemyRagdollAfterStealthAttack();
        isReadyEventSent = true;
    }
}
