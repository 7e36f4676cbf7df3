namespace Lanternmoss.Engine.Animation;

/// <summary>
/// Game code attached to an animator state, called on entering, every frame inside and on leaving it. Each
/// animator makes its own instance, so fields a hook keeps (a "sent" mark, say) are per character.
/// </summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
