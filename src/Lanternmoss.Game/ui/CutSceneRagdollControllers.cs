using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.UI;

/// <summary>
/// On a cut-scene actor's state: past a point of it, or on leaving it early, the actor collapses into its
/// ragdoll, once for the actor's life.
/// </summary>
public sealed class CutSceneRagdollControllers : AnimatorStateBehaviour
{
    public bool doSendReadyEvent;
    public float normalizeTimeToSentEvent = 0.85f;

    /// <summary>The state's normalised time at the last update.</summary>
    public float currentTime;

    public bool isReadyEventSent;

    private RagdollController_CutSceneCharacters? _ragdollDataContainer;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        currentTime = stateInfo.NormalizedTime;
        if (currentTime > normalizeTimeToSentEvent) Collapse(animator);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Collapse(animator);

    private void Collapse(Animator animator)
    {
        if (!doSendReadyEvent || isReadyEventSent) return;
        if (!_ragdollDataContainer.IsAlive()) _ragdollDataContainer = animator.GetComponent<RagdollController_CutSceneCharacters>();
        _ragdollDataContainer?.EnableRagdoll();
        isReadyEventSent = true;
    }
}
