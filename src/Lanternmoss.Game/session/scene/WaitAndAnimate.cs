using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>Sets its animator's "Animate" trigger after a wait and then on a repeat, while the animator's object is shown.</summary>
public sealed class WaitAndAnimate : Behaviour
{
    public const string AnimateTrigger = "Animate";

    public Animator? _animator;
    public float waitTime;
    public float repeateTime;

    protected override void Start() => InvokeRepeating(nameof(Animate), waitTime, repeateTime);

    public void Animate()
    {
        if (_animator.IsAlive() && _animator.GameObject.ActiveInHierarchy) _animator.SetTrigger(AnimateTrigger);
    }
}
