/*
 * Plays the fighting animator controllers on a generated humanoid rig and checks states,
 * transitions and animation events. Fighter assembles the rig, the animator and an EventRecorder
 * on one object, and Run advances the shared host at 60 frames per second. A typical test sets an
 * index, fires a trigger, runs some frames and then compares the recorded event names or the
 * current state. Missing parameters are detected through the log instead, and one test reads the
 * events straight from the controller's clips without playing anything.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using P = Lanternmoss.Game.Content.Characters.FighterAnimatorParameters;

namespace Lanternmoss.Game.Tests.Content.Characters;

public sealed class FighterAnimatorControllersTests : IDisposable
{
    private readonly Host host = new();
    private readonly MemoryLogSink log = new();

    public FighterAnimatorControllersTests() => Log.AddSink(log);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The recorder sits on the same object as the animator, where it receives the animation events
    /// by method name. The rig is built first so the clips have bones to move.
    /// </summary>
    private static (Animator Animator, EventRecorder Events) Fighter(AnimatorController controller)
    {
        var model = new GameObject("Model");
        HumanoidRigBuilder.Build(model);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, model.AddComponent<EventRecorder>());
    }

    private void Run(int frames)
    {
        for (int frame = 0; frame < frames; frame++) host.RunFrame(1f / 60f);
    }

    [Fact]
    public void Every_parameter_the_game_sets_is_defined_on_its_body_with_its_type()
    {
        Animator player = Fighter(FighterAnimatorControllers.CreatePlayer()).Animator;
        Animator character = Fighter(FighterAnimatorControllers.CreateCharacter()).Animator;
        (Animator Animator, string[] Triggers, string[] Bools, string[] Floats, string[] Ints)[] bodies =
        [
            (player, P.PlayerTriggers, P.PlayerBools, P.PlayerFloats, P.PlayerInts),
            (character, P.CharacterTriggers, P.CharacterBools, P.CharacterFloats, P.CharacterInts),
        ];
        foreach (var body in bodies)
        {
            // Each body gets the shared names plus its own. Setting a name that belongs to the
            // other body would be a false alarm, which is why the lists are kept per body.
            foreach (string name in P.Triggers.Concat(P.AttackTriggers).Concat(body.Triggers)) body.Animator.SetTrigger(name);
            foreach (string name in P.Bools.Concat(body.Bools)) body.Animator.SetBool(name, true);
            foreach (string name in P.Floats.Concat(body.Floats)) body.Animator.SetFloat(name, 1f);
            foreach (string name in P.Ints.Concat(body.Ints)) body.Animator.SetInteger(name, 1);
        }
        Run(2);
        // The setters return nothing to assert on, so an undefined or wrongly typed parameter has
        // to show up as a warning in the log.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(P.Punch, 1f)]
    [InlineData(P.Punch, 3f)]
    [InlineData(P.Kick, 2f)]
    [InlineData(P.GroundKick, 0f)]
    public void An_attack_calls_for_the_hit_check_then_ends_with_ready_and_returns_to_locomotion(string trigger, float variant)
    {
        var (animator, events) = Fighter(FighterAnimatorControllers.CreatePlayer());
        Run(1);
        // Set before the trigger, so the variant is already in place when the attack is chosen.
        animator.SetFloat("PunchIndex", variant);
        animator.SetTrigger(trigger);
        Run(90);

        // Comparing the whole list checks order and count together: one hit check, then one ready,
        // and nothing else within 90 frames, or 1.5 s.
        Assert.Equal(["Check4Hit", "Ready"], events.Calls);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(FighterAnimatorControllers.Locomotion));
    }

    [Fact]
    public void The_web_throw_fires_the_rope_and_the_finishers_victim_calls_for_its_ragdoll()
    {
        // Both bodies run on the same host but each has its own recorder, so an event raised by
        // the wrong body would be noticed.
        var (player, playerEvents) = Fighter(FighterAnimatorControllers.CreatePlayer());
        var (character, characterEvents) = Fighter(FighterAnimatorControllers.CreateCharacter());
        Run(1);
        player.SetTrigger("ThrowWeb");
        character.SetTrigger("StealthHit");
        Run(60);
        Assert.Equal(["SpawnWeb"], playerEvents.Calls);
        Assert.Equal(["EnemyRagdollAfterStealthAttack"], characterEvents.Calls);
    }

    [Theory]
    [InlineData(1f, "HitRight")]
    [InlineData(4f, "HitLeft")]
    [InlineData(8f, "HitFront")]
    public void The_hit_index_chooses_the_reaction(float hitIndex, string reaction)
    {
        var (animator, _) = Fighter(FighterAnimatorControllers.CreateCharacter());
        Run(1);
        animator.SetFloat("HitIndex", hitIndex);
        animator.SetTrigger("Hit");
        Run(2);
        // Two frames after the trigger the reaction may still be blending in, where it is the next
        // state, or may already be current. Either counts.
        Assert.True(animator.GetNextStateInfo(0).IsName(reaction) || animator.GetCurrentStateInfo(0).IsName(reaction));
    }

    /// <summary>
    /// Reads the clips statically, so it also covers states that no test plays. Ready must come
    /// from the evades and the block alone, which means that adding the event to another character
    /// clip fails here.
    /// </summary>
    [Fact]
    public void Of_a_characters_clips_only_the_evades_and_the_block_raise_ready_and_every_attack_raises_the_hit_check()
    {
        AnimatorController controller = CharacterAnimatorController.Create();
        string[] readyStates = [.. FighterAnimatorControllers.EvadeStates, FighterClips.Defend];
        string[] attacks = [FighterClips.Punch1, FighterClips.Punch2, FighterClips.Punch3, FighterClips.Kick1, FighterClips.Kick2];
        var raisingReady = new List<string>();
        foreach (AnimatorState state in controller.Layers.SelectMany(layer => layer.States))
        {
            // A state's motion may be a blend tree, so the events of its nested clips are gathered
            // together. The state is then listed once, however many of its clips raise Ready.
            string[] events = [.. Clips(state.Motion).SelectMany(clip => clip.Events).Select(e => e.FunctionName)];
            if (events.Contains("Ready")) raisingReady.Add(state.Name);
            if (attacks.Contains(state.Name)) Assert.Contains("Check4Hit", events);
        }
        // Both sides are sorted because the order of states within the controller does not matter,
        // only which ones raise the event.
        Assert.Equal(readyStates.Order(), raisingReady.Order());
    }

    [Fact]
    public void A_characters_knock_down_rises_falls_lands_lies_and_stands_up_by_its_triggers_alone()
    {
        var (animator, events) = Fighter(CharacterAnimatorController.Create());
        Run(1);
        (string Trigger, string State)[] steps =
        [
            ("KnockDown_Up", FighterClips.KnockDown), ("KnockDown_Down", FighterAnimatorControllers.KnockDownFall),
            ("KnockDown_End", FighterClips.KnockDownGrounded), ("GroundHit", FighterAnimatorControllers.GroundHit),
            ("StandUp", FighterClips.StandUp),
        ];
        // The steps depend on each other: each trigger is fired from the state the previous one
        // reached. Twenty frames, a third of a second, must be enough for the transition to
        // finish, since only the current state is accepted.
        foreach ((string trigger, string state) in steps)
        {
            animator.SetTrigger(trigger);
            Run(20);
            Assert.True(animator.GetCurrentStateInfo(0).IsName(state), $"after {trigger} the body should play {state}");
        }
        // No trigger is set here, so the return to locomotion has to come from the stand-up ending
        // by itself.
        Run(90);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(FighterAnimatorControllers.Locomotion));
        Assert.DoesNotContain("Ready", events.Calls);
    }

    [Theory]
    [InlineData(1f, "EvadeLeft")]
    [InlineData(2f, "EvadeRight")]
    public void A_characters_evade_dodges_to_the_side_its_index_names_and_ends_with_ready(float index, string state)
    {
        var (animator, events) = Fighter(CharacterAnimatorController.Create());
        Run(1);
        animator.SetFloat("EvadeIndex", index);
        animator.SetTrigger("Evade");
        Run(3);
        Assert.True(animator.GetNextStateInfo(0).IsName(state) || animator.GetCurrentStateInfo(0).IsName(state));
        Run(60);
        // One Ready in the 63 frames since the trigger: the evade reports its end once and raises
        // no other recorded event.
        Assert.Equal(["Ready"], events.Calls);
    }

    /// <summary>
    /// Flattens a motion into its clips, recursing through nested blend trees. A null motion falls
    /// to the last case and gives an empty sequence, so empty states need no check by the caller.
    /// </summary>
    private static IEnumerable<AnimationClip> Clips(Motion? motion) => motion switch
    {
        AnimationClip clip => [clip],
        BlendTree tree => tree.Children.SelectMany(Clips),
        _ => [],
    };

    /// <summary>
    /// Stands in for the real receiver of the events. The method names must match the function
    /// names stored in the clips, and nameof keeps the recorded text equal to them.
    /// </summary>
    private sealed class EventRecorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void Check4Hit() => Calls.Add(nameof(Check4Hit));

        public void Ready() => Calls.Add(nameof(Ready));

        public void SpawnWeb() => Calls.Add(nameof(SpawnWeb));

        public void EnemyRagdollAfterStealthAttack() => Calls.Add(nameof(EnemyRagdollAfterStealthAttack));
    }
}
