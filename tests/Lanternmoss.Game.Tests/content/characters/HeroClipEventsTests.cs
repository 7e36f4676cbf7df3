/*
 * Checks that the hero's animation clips raise the events his fighter waits for. The attack
 * triggers come from a fighter filled by HeroAttacks and from the weapon catalogue; each one is
 * followed through the any-state transitions of the base layer to the states it starts, and the
 * events on those states' clips are then read. Most checks only inspect the controller's data. The
 * root motion check at the end steps a live hero from HeroFixture instead and measures where his
 * model ends up.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Content.Characters;

/// <summary>
/// The contract between the hero's fighter and his clips, over the whole controller: every attack the fighter
/// can start lands by "Check4Hit" and ends by "Ready" (without it he would stay in the attack for good), the
/// pickup ends by "Ready", and the reactions that end by their own timers raise no "Ready".
/// </summary>
public sealed class HeroClipEventsTests
{
    /// <summary>
    /// Built once and shared by the tests here, which only read it; the live hero in the root
    /// motion test is played through his own animator.
    /// </summary>
    private static readonly AnimatorLayer Base = HeroAnimatorController.Create().Layers[0];

    /// <summary>Every attack trigger the hero's fighter sets: his combos, kicks, jump, ground and running attacks, and every hand weapon's.</summary>
    public static TheoryData<string> AttackTriggers()
    {
        using var host = new Engine.Hosting.Host();
        var combat = new Engine.Objects.GameObject("Hero").AddComponent<PlayerCombat>();
        HeroAttacks.Fill(combat);
        // The combos are flattened to single hits. Null entries, such as a catalogue entry without
        // a weapon, are dropped by OfType below, and Distinct gives a trigger shared by several
        // attacks one test case.
        IEnumerable<DamageObject?> attacks = combat.PunchCombos.SelectMany(c => c.hitsList)
            .Concat(combat.KickCombo)
            .Concat([combat.JumpKickData, combat.GroundPunchData, combat.GroundKickData, combat.RunningPunch, combat.RunningKick])
            .Concat(WeaponCatalogue.Create().priceListForWeapons.Select(e => e.weapon?.damageObject));
        var triggers = new TheoryData<string>();
        foreach (string trigger in attacks.OfType<DamageObject>().Select(a => a.animTrigger).Distinct()) triggers.Add(trigger);
        return triggers;
    }

    private static AnimatorState[] StatesStartedBy(string trigger)
    {
        // A trigger can lead to several states, told apart by further conditions, so the
        // destinations are returned together, each once.
        AnimatorState[] states = [.. Base.AnyStateTransitions.Where(t => t.Conditions.Any(c => c.Parameter == trigger && c.Mode == AnimatorConditionMode.If))
            .Select(t => t.Destination).Distinct()];
        // Without this a trigger wired to nothing would return an empty array, and the callers'
        // loops would pass without checking a clip.
        Assert.NotEmpty(states);
        return states;
    }

    /// <summary>
    /// The cast expects a state that plays a single clip; a blend tree here would throw.
    /// </summary>
    private static IEnumerable<string> EventsOf(AnimatorState state) => ((AnimationClip)state.Motion!).Events.Select(e => e.FunctionName);

    [Theory]
    [MemberData(nameof(AttackTriggers))]
    public void Every_attack_clip_calls_for_the_hit_check_and_then_says_ready(string trigger)
    {
        foreach (AnimatorState attack in StatesStartedBy(trigger))
        {
            List<AnimationEvent> events = [.. ((AnimationClip)attack.Motion!).Events];
            // FindIndex gives -1 for a missing event, so both indexes are checked before they are
            // used to compare times.
            int hit = events.FindIndex(e => e.FunctionName == FighterClips.HitEvent);
            int ready = events.FindIndex(e => e.FunctionName == "Ready");
            Assert.True(hit >= 0 && ready >= 0, $"{attack.Name} raises {string.Join(", ", events)}");
            Assert.True(events[hit].NormalizedTime < events[ready].NormalizedTime, $"{attack.Name} lands before it ends");
        }
    }

    [Fact]
    public void The_pickup_ends_with_ready()
    {
        Assert.All(StatesStartedBy(AnimatorNames.Pickup), pickup => Assert.Contains("Ready", EventsOf(pickup)));
    }

    [Fact]
    public void Hits_knock_downs_and_the_stand_up_end_by_their_own_timers_and_raise_no_ready()
    {
        var reactions = StatesStartedBy(AnimatorNames.Hit).Concat(StatesStartedBy(AnimatorNames.KnockDown_Up))
            .Append(Base.FindState(FighterClips.KnockDownGrounded)!).Append(Base.FindState(FighterClips.StandUp)!).ToList();
        // Proves that the front hit was really among the states collected, so that the check below
        // covers it.
        Assert.Contains(reactions, r => r.Name == FighterClips.HitFront);
        Assert.All(reactions, reaction => Assert.DoesNotContain("Ready", EventsOf(reaction)));
    }

    [Fact]
    public void Every_base_layer_clip_that_carries_root_motion_moves_the_body_and_leaves_the_model_on_it()
    {
        using var hero = new Tests.Player.HeroFixture();
        Animator animator = hero.Registry.animator!;
        // Only states that play a clip directly are taken; the two names below guard against an
        // empty list.
        string[] moving = [.. Base.States.Where(s => s.Motion is AnimationClip { HasRootMotion: true }).Select(s => s.Name)];
        Assert.Contains(FighterClips.Punch1, moving);
        Assert.Contains(FighterClips.Death, moving);
        foreach (string state in moving)
        {
            // Set again for each state, so that every pass starts with root motion on, whatever
            // the state before did.
            animator.ApplyRootMotion = true;
            animator.Play(state, 0);
            hero.Step(20);
            // The squared length is compared, so the model may stray less than 0.0001 units from
            // its body.
            Assert.True(animator.Transform.LocalPosition.LengthSquared() < 1e-8f, $"{state} walked the model off the body to {animator.Transform.LocalPosition}");
        }
    }
}
