using Lanternmoss.Engine.Animation;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// On a character's locomotion: an "Idle" asked for while the body already stands or walks is dropped. Left
/// pending it would cut the next hit reaction or attack short, since it sends any state back to locomotion.
/// </summary>
public sealed class PendingIdleReset : AnimatorStateBehaviour
{
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.ResetTrigger(AICharacterMovementController.IdleTrigger);
}
