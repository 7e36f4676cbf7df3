/*
 * Checks how an animator moves between states: triggers, exit times, cross-fades, any-state
 * transitions, direct play by name and parameter values. Several tests share a small controller
 * with an idle and a punch state, whose hooks write to one log when a state is entered or left.
 * Parameters set on the animator take effect when the fixture runs frames, so tests set a value,
 * run, and then look at the current and next state.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>
    /// Idle goes to Punch on the trigger; Punch goes back without a condition once its exit time is
    /// reached. Exit times are fractions of the clip, so 1 means after 0.5 s here. Both hooks get
    /// the same list, which keeps enter and exit in their true order.
    /// </summary>
    private static (AnimatorController Controller, List<string> Log) PunchController(float exitTime = 1f, float fade = 0f)
    {
        var log = new List<string>();
        var controller = new AnimatorController("Fighter").AddTrigger("Punch").AddBool("Run");
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", AnimatorFixture.Clip("Idle")).AddBehaviour<LoggingHook>(h => h.Log = log);
        AnimatorState punch = layer.AddState("Punch", AnimatorFixture.Clip("Punch", 0.5f, loop: false)).AddBehaviour<LoggingHook>(h => h.Log = log);
        idle.AddTransition(punch).When("Punch").WithDuration(fade);
        punch.AddTransition(idle).WithExitTime(exitTime).WithDuration(fade);
        return (controller, log);
    }

    [Fact]
    public void A_trigger_fires_exactly_one_transition_and_is_consumed()
    {
        (AnimatorController controller, List<string> log) = PunchController();
        using var f = new AnimatorFixture(controller);
        f.Run(0.1f);
        f.Animator.SetTrigger("Punch");
        // The default fade is 0, so a single frame completes the change and uses up the trigger.
        f.Run(AnimatorFixture.Frame);
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName("Punch"));
        Assert.False(f.Animator.IsTriggerSet("Punch"));

        // Two seconds leave room for several half-second punches; a trigger that stayed set would
        // put more than one entry in the log.
        f.Run(2f);
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(1, log.Count(l => l == "enter Punch"));
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_uses_it()
    {
        (AnimatorController controller, _) = PunchController();
        using var f = new AnimatorFixture(controller);
        f.Run(0.1f);
        f.Animator.SetTrigger("Punch");
        f.Run(AnimatorFixture.Frame);
        // Set again while punching: nothing in the punch state tests it, so it waits for the idle state.
        f.Animator.SetTrigger("Punch");
        // Still inside the first punch, which lasts 0.5 s.
        f.Run(0.2f);
        Assert.True(f.Animator.IsTriggerSet("Punch"));
        // About 0.7 s after the first punch began, it has ended, Idle has used the waiting
        // trigger, and a second punch is under way until about 1 s.
        f.Run(0.5f);
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName("Punch"));
        Assert.False(f.Animator.IsTriggerSet("Punch"));
    }

    [Fact]
    public void A_transition_with_exit_time_waits_for_it()
    {
        var controller = new AnimatorController("C").AddBool("Go");
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState a = layer.AddState("A", AnimatorFixture.Clip("A", 1f, loop: false));
        AnimatorState b = layer.AddState("B", AnimatorFixture.Clip("B"));
        a.AddTransition(b).When("Go").WithExitTime(0.75f).WithDuration(0f);
        using var f = new AnimatorFixture(controller);
        // The condition holds from the start, so the exit time of 0.75 s is all that keeps the
        // state in A: 0.7 s is too early, 0.8 s is late enough.
        f.Animator.SetBool("Go", true);

        f.Run(0.7f);
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName("A"));
        f.Run(0.1f);
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName("B"));
    }

    /// <summary>
    /// An exit time below 1 comes round again in each pass of a loop, so missing it once must not
    /// block the transition for good.
    /// </summary>
    [Fact]
    public void Exit_time_below_one_on_a_loop_fires_in_a_later_pass_once_the_condition_holds()
    {
        var controller = new AnimatorController("C").AddBool("Go");
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState a = layer.AddState("A", AnimatorFixture.Clip("A", 1f, loop: true));
        AnimatorState b = layer.AddState("B", AnimatorFixture.Clip("B"));
        a.AddTransition(b).When("Go").WithExitTime(0.5f).WithDuration(0f);
        using var f = new AnimatorFixture(controller);
        f.Run(0.6f);
        // Set at 0.6 s, after the first exit point at 0.5 s. The next is at 1.5 s: the state is
        // still A at 1.4 s and is B at 1.55 s.
        f.Animator.SetBool("Go", true);
        f.Run(0.8f);
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName("A"));
        f.Run(0.15f);
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName("B"));
    }

    [Fact]
    public void Enter_and_exit_callbacks_come_in_order_on_a_cross_fade()
    {
        (AnimatorController controller, List<string> log) = PunchController(fade: 0.25f);
        using var f = new AnimatorFixture(controller);
        f.Run(0.1f);
        Assert.Equal(["enter Idle"], log);

        f.Animator.SetTrigger("Punch");
        f.Run(AnimatorFixture.Frame);
        // The new state is entered when the fade begins, while the old one is not left until it
        // ends.
        Assert.Equal(["enter Idle", "enter Punch"], log);
        Assert.True(f.Animator.IsInTransition(0));
        // During a fade the current state is still the old one, and the state being faded in is
        // reported as the next.
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.True(f.Animator.GetNextStateInfo(0).IsName("Punch"));

        f.Run(0.2f);
        Assert.Equal(2, log.Count);
        // Takes the fade from about 0.2 s past its length of 0.25 s. The punch clip has not yet
        // reached its own exit time, so no further entries appear.
        f.Run(0.1f);
        Assert.Equal(["enter Idle", "enter Punch", "exit Idle"], log);
        Assert.False(f.Animator.IsInTransition(0));
    }

    [Fact]
    public void Any_state_transition_interrupts_and_does_not_restart_its_own_state()
    {
        var controller = new AnimatorController("C").AddBool("Dead");
        AnimatorLayer layer = controller.AddLayer("Base");
        layer.AddState("Idle", AnimatorFixture.Clip("Idle"));
        AnimatorState death = layer.AddState("Death", AnimatorFixture.Clip("Death", 1f, loop: false));
        layer.AddAnyStateTransition(death).When("Dead").WithDuration(0f);
        using var f = new AnimatorFixture(controller);
        f.Run(0.1f);
        f.Animator.SetBool("Dead", true);
        // The condition stays true throughout. If the transition fired again from Death itself,
        // the clip would keep starting over and its time would stay near 0 instead of reaching
        // about half.
        f.Run(0.5f);
        AnimatorStateInfo info = f.Animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Death"));
        Assert.InRange(info.NormalizedTime, 0.45f, 0.55f);
    }

    [Fact]
    public void Play_and_cross_fade_by_state_name()
    {
        (AnimatorController controller, _) = PunchController();
        using var f = new AnimatorFixture(controller);
        f.Run(0.1f);
        // The last argument is a fraction of the clip, so this starts 0.25 s into the half-second
        // punch. One frame adds about 0.03, giving roughly 0.53.
        f.Animator.Play("Punch", 0, 0.5f);
        f.Run(AnimatorFixture.Frame);
        AnimatorStateInfo info = f.Animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Punch"));
        Assert.InRange(info.NormalizedTime, 0.5f, 0.6f);
        Assert.Equal(0.5f, info.Length);

        // Unlike Play, this passes through a fade, so after one frame Idle is the next state and
        // not yet the current one.
        f.Animator.CrossFade("Idle", 0.2f);
        f.Run(AnimatorFixture.Frame);
        Assert.True(f.Animator.IsInTransition(0));
        Assert.True(f.Animator.GetNextStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Unknown_parameters_are_logged_once_and_ignored()
    {
        (AnimatorController controller, _) = PunchController();
        using var f = new AnimatorFixture(controller);
        // The count is shared by everything that logs, so the test compares it with the value from
        // before.
        int before = Log.WarningCount;
        f.Animator.SetFloat("NoSuchThing", 1f);
        f.Animator.SetFloat("NoSuchThing", 2f);
        f.Animator.SetFloat("Run", 2f);
        // One warning for the unknown name, none for its repeat, and one for setting a float on
        // Run, which is a bool.
        Assert.Equal(before + 2, Log.WarningCount);
        // Reading an unknown parameter gives 0 and does not throw.
        Assert.Equal(0f, f.Animator.GetFloat("NoSuchThing"));
        Assert.False(f.Animator.GetBool("Run"));
    }

    [Fact]
    public void Parameters_hold_their_values()
    {
        var controller = new AnimatorController("C").AddFloat("Speed", 0.5f).AddInt("Combo", 2).AddBool("Run", true);
        controller.AddLayer("Base").AddState("Idle");
        using var f = new AnimatorFixture(controller);
        // Starting values are there as soon as the animator has its controller, before any frame
        // has run.
        Assert.Equal(0.5f, f.Animator.GetFloat("Speed"));
        Assert.Equal(2, f.Animator.GetInteger("Combo"));
        f.Animator.SetInteger("Combo", 3);
        f.Run(0.5f);
        Assert.Equal(3, f.Animator.GetInteger("Combo"));
        Assert.True(f.Animator.GetBool("Run"));
    }

    [Fact]
    public void Speed_parameter_and_state_speed_scale_time()
    {
        var controller = new AnimatorController("C").AddFloat("Mult", 2f);
        AnimatorState s = controller.AddLayer("Base").AddState("S", AnimatorFixture.Clip("S", 2f));
        // The two factors multiply: 0.5 times 2 is normal speed, so one second is half of the 2 s
        // clip. Leaving out either factor would give 0.25 or 1.
        s.Speed = 0.5f;
        s.SpeedParameter = "Mult";
        using var f = new AnimatorFixture(controller);
        f.Run(1f);
        Assert.InRange(f.Animator.GetCurrentStateInfo(0).NormalizedTime, 0.48f, 0.52f);
    }

    /// <summary>
    /// At the time of When the controller has no such parameter, so its kind cannot be settled
    /// there. It still has to act as a trigger later, which the last check shows by its being used
    /// up.
    /// </summary>
    [Fact]
    public void A_condition_written_before_its_parameter_was_added_still_tests_it()
    {
        var controller = new AnimatorController("Late");
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", AnimatorFixture.Clip("Idle"));
        AnimatorState punch = layer.AddState("Punch", AnimatorFixture.Clip("Punch", 0.5f, loop: false));
        idle.AddTransition(punch).When("Punch").WithDuration(0f);
        controller.AddTrigger("Punch");
        using var f = new AnimatorFixture(controller);
        f.Run(0.1f);
        f.Animator.SetTrigger("Punch");
        f.Run(AnimatorFixture.Frame);
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName("Punch"));
        Assert.False(f.Animator.IsTriggerSet("Punch"));
    }
}
