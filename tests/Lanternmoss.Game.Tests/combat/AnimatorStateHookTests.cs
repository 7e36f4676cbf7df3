/*
 * Drives the hooks by hand, with no animator running: each test makes a hook, passes it an
 * animator and a chosen normalized time, and looks at what changed on the character. Two questions
 * recur, namely at which point of the state a hook acts and whether it may act again. The action
 * hook resets itself on exit, while the two collapse hooks remember that they have fired. That
 * memory is in the hook object, so a new hook starts afresh.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.Combat;

/// <summary>The hooks that animator states carry, called as the animator calls them on entering, inside and on leaving a state.</summary>
public sealed class AnimatorStateHookTests : IDisposable
{
    /// <summary>
    /// xunit creates an instance of the class for each test, so each one has its own host, disposed
    /// after it.
    /// </summary>
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Only the normalized time varies: 0 is the start of the state and 1 its full length.
    /// </summary>
    private static AnimatorStateInfo At(float normalizedTime) => new("State", "", normalizedTime, 1f, 1f, false);

    /// <summary>A character's model: the animator and its bridge on a child of the body with the fighting brain.</summary>
    private static (Animator Animator, EnemyAI Brain) Character()
    {
        // A hook is handed nothing but the animator, so the brain can be reached only by way of
        // the model and its parent. That is why the registry on the body is filled in here and the
        // bridge sits beside the animator.
        var body = new GameObject("Gangster");
        AICharacterScriptsContainer registry = body.AddComponent<AICharacterScriptsContainer>();
        registry.aIAdvanceController = body.AddComponent<AIAdvanceController>();
        registry.healthSystem = body.AddComponent<HealthSystem>();
        registry.enemyAI = body.AddComponent<EnemyAI>();
        var model = new GameObject("Model", body.Transform);
        Animator animator = model.AddComponent<Animator>();
        model.AddComponent<UnitAnimator>();
        return (animator, registry.enemyAI);
    }

    [Fact]
    public void An_action_state_switches_root_motion_for_its_length_and_marks_its_ready_once_past_its_point()
    {
        (Animator animator, _) = Character();
        var hook = new StateMachineFunctions { applyRootMotionOnStart = true, doSendReadyEvent = true };

        hook.OnStateEnter(animator, At(0f), 0);
        Assert.True(animator.ApplyRootMotion);
        // The ready point lies between 0.8 and 0.86, and the two updates enclose it.
        hook.OnStateUpdate(animator, At(0.8f), 0);
        Assert.False(hook.isReadyEventSent);
        hook.OnStateUpdate(animator, At(0.86f), 0);
        Assert.True(hook.isReadyEventSent);

        hook.OnStateExit(animator, At(1f), 0);
        Assert.False(animator.ApplyRootMotion);
        // Leaving the state clears the mark, so the same hook can report ready again the next time
        // the state is entered.
        Assert.False(hook.isReadyEventSent);
    }

    [Fact]
    public void A_bump_reaction_switches_root_motion_around_itself()
    {
        (Animator animator, _) = Character();
        var hook = new BumpedReactionStateMachineFunctions { applyRootMotionOnStart = true, NotifyAnimatorOnFinish = true };
        // Entering and leaving form a pair: root motion switched on here would stay on after the
        // reaction if the exit did not switch it off.
        hook.OnStateEnter(animator, At(0f), 0);
        Assert.True(animator.ApplyRootMotion);
        hook.OnStateExit(animator, At(1f), 0);
        Assert.False(animator.ApplyRootMotion);
    }

    [Fact]
    public void The_finisher_victim_collapses_once_and_never_again_even_when_the_state_comes_back()
    {
        (Animator animator, EnemyAI brain) = Character();
        var hook = new RagdollAfterStealthAttack_StateMachineFunctions { doSendReadyEvent = true };

        // The collapse point lies after 0.5 and no later than 0.9.
        hook.OnStateUpdate(animator, At(0.5f), 0);
        Assert.False(brain.isStealthCallBackReceived);
        hook.OnStateUpdate(animator, At(0.9f), 0);
        Assert.True(brain.isStealthCallBackReceived);

        // Clearing the brain's flag by hand makes a second call visible. The hook then goes
        // through a full new pass of the state, beyond the point, and the flag stays false, so
        // entering and leaving do not reset the hook's own memory.
        brain.isStealthCallBackReceived = false;
        hook.OnStateEnter(animator, At(0f), 0);
        hook.OnStateUpdate(animator, At(0.95f), 0);
        hook.OnStateExit(animator, At(1f), 0);
        Assert.False(brain.isStealthCallBackReceived);
    }

    [Fact]
    public void A_cut_scene_actor_collapses_past_the_point_or_when_the_state_is_left_early_once_for_its_life()
    {
        var actor = new GameObject("Actor");
        Animator animator = actor.AddComponent<Animator>();
        RagdollController_CutSceneCharacters ragdoll = actor.AddComponent<RagdollController_CutSceneCharacters>();
        Rigidbody limb = new GameObject("Limb", actor.Transform).AddComponent<Rigidbody>();
        // A kinematic limb is held by the animation. The collapse releases it, so IsKinematic
        // turning false is the sign the test watches for.
        limb.IsKinematic = true;
        ragdoll.Rigidbodys = [limb];
        ragdoll.animator = animator;

        var early = new CutSceneRagdollControllers { doSendReadyEvent = true };
        early.OnStateUpdate(animator, At(0.3f), 0);
        Assert.Equal(0.3f, early.currentTime);
        Assert.True(limb.IsKinematic);
        // The state is left at 0.4, before the collapse point, and the exit makes up for it.
        // Without that, an interrupted scene would leave the actor standing.
        early.OnStateExit(animator, At(0.4f), 0);
        Assert.False(limb.IsKinematic);

        // With the limb held again, the same hook passes the point and exits without releasing it,
        // since it has already fired once.
        limb.IsKinematic = true;
        early.OnStateUpdate(animator, At(0.9f), 0);
        early.OnStateExit(animator, At(1f), 0);
        Assert.True(limb.IsKinematic);

        // A second hook on the same actor does collapse it, this time by passing the point in an
        // update. The collapse also leaves the animator disabled, so that it no longer poses the
        // limbs.
        var late = new CutSceneRagdollControllers { doSendReadyEvent = true };
        late.OnStateUpdate(animator, At(0.9f), 0);
        Assert.False(limb.IsKinematic);
        Assert.False(animator.Enabled);
    }
}
