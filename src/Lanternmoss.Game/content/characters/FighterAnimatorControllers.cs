using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using P = Lanternmoss.Game.Content.Characters.FighterAnimatorParameters;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The base animator controllers of the humanoid rig: the player's and a character's. Both define every
/// parameter the game sets and play the fighter clips on one base layer; attacks raise "Check4Hit" at the
/// impact, the web throw raises "SpawnWeb", the finisher's victim raises "EnemyRagdollAfterStealthAttack".
/// On the player the attacks also raise "Ready" at their end. A character's brain times its attacks, hits
/// and stand-ups itself, so of its clips only the evade and the block raise "Ready": one from a knock-down
/// clip would cut the knock-down short. The modes add their own layers on top.
/// </summary>
public static class FighterAnimatorControllers
{
    public const string Locomotion = "Locomotion";
    public const string ThrowWeb = "ThrowWeb";
    public const string Pickup = "Pickup";
    public const string Emots = "Emots";
    public const string StealthAttack = "StealthAttack";
    public const string StealthHit = "StealthHit";
    public const string Evade = "Evade";
    public const string GroundHit = "GroundHit";
    public const string KnockDownFall = "KnockDownFall";

    /// <summary>The evade states by "EvadeIndex": a dodge to the left (1) and to the right (2).</summary>
    public static readonly string[] EvadeStates = ["EvadeLeft", "EvadeRight"];

    /// <summary>Where in an attack (normalised) the attack is over and the body may act again.</summary>
    private const float AttackEnd = 0.9f;

    private const float Blend = 0.1f;

    public static AnimatorController CreatePlayer()
    {
        var controller = new AnimatorController("Player Fighter");
        AddParameters(controller, P.PlayerTriggers, P.PlayerBools, P.PlayerFloats, P.PlayerInts);
        AnimationClipLibrary clips = Clips(readyAtAttackEnd: true);
        // Player locomotion reads the body's speed in metres per second.
        // The double jump is the hero's own (HeroAnimatorController).
        AnimatorLayer layer = BaseLayer(controller, clips, walk: FighterClips.WalkSpeed, run: FighterClips.RunSpeed, sprint: FighterClips.SprintSpeed,
            readyAtAttackEnd: true, out AnimatorState locomotion, out _);

        AnimatorState death = layer.AddState(FighterClips.Death, clips[FighterClips.Death]);
        layer.AddAnyStateTransition(death).When(P.Death).WithDuration(Blend);
        AnimatorState defend = layer.AddState(FighterClips.Defend, clips[FighterClips.Defend]);
        layer.AddAnyStateTransition(defend).When(P.Defend).WhenNot(P.Death).WithDuration(Blend);
        defend.AddTransition(locomotion).WhenNot(P.Defend).WithDuration(Blend);

        OneShot(layer, locomotion, ThrowWeb, Derived(ThrowWeb, clips[FighterClips.Punch1], 0.45f, "SpawnWeb"), "ThrowWeb");
        OneShot(layer, locomotion, StealthAttack, Derived(StealthAttack, clips[FighterClips.Punch3], AttackEnd, "Ready"), "StealthAttack");
        return controller;
    }

    public static AnimatorController CreateCharacter()
    {
        var controller = new AnimatorController("Character Fighter");
        AddParameters(controller, P.CharacterTriggers, P.CharacterBools, P.CharacterFloats, P.CharacterInts);
        AnimationClipLibrary clips = Clips(readyAtAttackEnd: false);
        // A character's locomotion reads the squared length of its move, up to 1.
        AnimatorLayer layer = BaseLayer(controller, clips, walk: 0.3f, run: 0.7f, sprint: 1f, readyAtAttackEnd: false,
            out AnimatorState locomotion, out AnimatorState jump);
        layer.AddAnyStateTransition(jump).When("Jump").WithDuration(Blend);

        AnimatorState death = layer.AddState(FighterClips.Death, clips[FighterClips.Death]);
        layer.AddAnyStateTransition(death).When(P.Death).WithDuration(Blend);
        OneShot(layer, locomotion, FighterClips.Defend, Derived("DefendOnce", clips[FighterClips.Defend], 0.95f, "Ready"), P.Defend);
        AddEvades(layer, locomotion, clips);
        OneShot(layer, locomotion, StealthHit, Derived(StealthHit, clips[FighterClips.HitFront], 0.95f, "EnemyRagdollAfterStealthAttack"), "StealthHit");
        return controller;
    }

    /// <summary>A fresh set of the fighter clips, with "Ready" at the end of every attack when asked.</summary>
    private static AnimationClipLibrary Clips(bool readyAtAttackEnd)
    {
        AnimationClipLibrary clips = FighterClips.CreateLibrary();
        if (!readyAtAttackEnd) return clips;
        foreach (string attack in AttackClips) clips[attack].AddEvent(AttackEnd, "Ready");
        return clips;
    }

    /// <summary>A character's dodge away from the blow, to the side "EvadeIndex" chooses; it ends with "Ready".</summary>
    private static void AddEvades(AnimatorLayer layer, AnimatorState locomotion, AnimationClipLibrary clips)
    {
        string[] sides = [FighterClips.HitLeft, FighterClips.HitRight];
        for (int i = 0; i < EvadeStates.Length; i++)
        {
            AnimationClip source = clips[sides[i]];
            var clip = new AnimationClip(EvadeStates[i], 0.6f, false, (t, p) => source.SamplePose(MathF.Min(t, source.Length * 0.5f), p));
            AnimatorState evade = layer.AddState(EvadeStates[i], clip.AddEvent(0.95f, "Ready"));
            layer.AddAnyStateTransition(evade).When(Evade).When("EvadeIndex", AnimatorConditionMode.Equals, i + 1).WithDuration(0.05f);
            evade.AddTransition(locomotion).WithExitTime(1f).WithDuration(Blend);
        }
    }

    private static readonly string[] AttackClips =
    [
        FighterClips.Punch1, FighterClips.Punch2, FighterClips.Punch3, FighterClips.Kick1, FighterClips.Kick2,
        FighterClips.JumpKick, FighterClips.GroundPunch, FighterClips.GroundKick,
    ];

    private static void AddParameters(AnimatorController controller, string[] triggers, string[] bools, string[] floats, string[] ints)
    {
        foreach (string name in P.Triggers.Concat(P.AttackTriggers).Concat(triggers)) controller.AddTrigger(name);
        foreach (string name in P.Bools.Concat(bools)) controller.AddBool(name);
        foreach (string name in P.Floats.Concat(floats)) controller.AddFloat(name);
        foreach (string name in P.Ints.Concat(ints)) controller.AddInt(name);
    }

    /// <summary>Locomotion, jumping, attacks, hit reactions, the knock-down and the one-shot actions both bodies share.</summary>
    private static AnimatorLayer BaseLayer(AnimatorController controller, AnimationClipLibrary clips, float walk, float run, float sprint,
        bool readyAtAttackEnd, out AnimatorState locomotion, out AnimatorState jump)
    {
        AnimatorLayer layer = controller.AddLayer("Base Layer");
        var moves = new BlendTree1D(Locomotion, "MovementSpeed")
            .Add(0f, clips[FighterClips.Idle])
            .Add(walk, clips[FighterClips.Walk])
            .Add(run, clips[FighterClips.Run])
            .Add(sprint, clips[FighterClips.Sprint]);
        locomotion = layer.AddState(Locomotion, moves);
        layer.DefaultState = locomotion;
        layer.AddAnyStateTransition(locomotion).When("Idle").WithDuration(Blend);

        jump = layer.AddState(FighterClips.JumpUp, clips[FighterClips.JumpUp]);
        layer.AddAnyStateTransition(jump).When("JumpUp").WithDuration(Blend);
        AnimatorState fall = layer.AddState(FighterClips.Fall, clips[FighterClips.Fall]);
        AnimatorState land = layer.AddState(FighterClips.Land, clips[FighterClips.Land]);
        jump.AddTransition(land).When("isGrounded").WithExitTime(0.5f).WithDuration(Blend);
        jump.AddTransition(fall).WithExitTime(1f).WithDuration(Blend);
        fall.AddTransition(land).When("isGrounded").WithDuration(Blend);
        land.AddTransition(locomotion).WithExitTime(1f).WithDuration(Blend);

        for (int variant = 1; variant <= 3; variant++) Attack(layer, locomotion, clips[$"Punch{variant}"], P.Punch, variant);
        for (int variant = 1; variant <= 2; variant++) Attack(layer, locomotion, clips[$"Kick{variant}"], P.Kick, variant);
        Attack(layer, locomotion, clips[FighterClips.JumpKick], P.JumpKick, variant: null);
        Attack(layer, locomotion, clips[FighterClips.GroundPunch], P.GroundPunch, variant: null);
        Attack(layer, locomotion, clips[FighterClips.GroundKick], P.GroundKick, variant: null);

        AddHitReactions(layer, locomotion, clips);
        AddKnockDown(layer, locomotion, clips);
        OneShot(layer, locomotion, Pickup, Derived(Pickup, clips[FighterClips.GroundPunch], AttackEnd, readyAtAttackEnd ? "Ready" : null), "Pickup");
        OneShot(layer, locomotion, Emots, new AnimationClip(Emots, 2f, false, clips[FighterClips.Idle].PoseFunction), "PlayEmots");
        return layer;
    }

    private static void Attack(AnimatorLayer layer, AnimatorState locomotion, AnimationClip clip, string trigger, int? variant)
    {
        AnimatorState attack = layer.AddState(clip.Name, clip);
        AnimatorTransition start = layer.AddAnyStateTransition(attack).When(trigger).WithDuration(0.05f);
        if (variant is { } index) start.When("PunchIndex", AnimatorConditionMode.Equals, index);
        attack.AddTransition(locomotion).WithExitTime(AttackEnd).WithDuration(Blend);
    }

    /// <summary>"HitIndex" chooses the side: right-hand hits odd up to 5, left-hand even up to 6, the rest from the front.</summary>
    private static void AddHitReactions(AnimatorLayer layer, AnimatorState locomotion, AnimationClipLibrary clips)
    {
        AnimatorState front = layer.AddState(FighterClips.HitFront, clips[FighterClips.HitFront]);
        AnimatorState left = layer.AddState(FighterClips.HitLeft, clips[FighterClips.HitLeft]);
        AnimatorState right = layer.AddState(FighterClips.HitRight, clips[FighterClips.HitRight]);
        for (int index = 0; index <= 10; index++)
        {
            AnimatorState reaction = index is 1 or 3 or 5 ? right : index is 2 or 4 or 6 ? left : front;
            AnimatorTransition hit = layer.AddAnyStateTransition(reaction).When("Hit").When("HitIndex", AnimatorConditionMode.Equals, index).WithDuration(0.05f);
            hit.CanTransitionToSelf = true;
        }
        foreach (AnimatorState reaction in new[] { front, left, right }) reaction.AddTransition(locomotion).WithExitTime(1f).WithDuration(Blend);
    }

    private static void AddKnockDown(AnimatorLayer layer, AnimatorState locomotion, AnimationClipLibrary clips)
    {
        AnimationClip launch = clips[FighterClips.KnockDown];
        AnimatorState knockDown = layer.AddState(FighterClips.KnockDown, launch);
        // Past the top of the throw the body flails on its back until it lands.
        AnimatorState fall = layer.AddState(KnockDownFall, new AnimationClip(KnockDownFall, 0.6f, true, (t, p) => launch.SamplePose(0.5f, p)));
        AnimatorState grounded = layer.AddState(FighterClips.KnockDownGrounded, clips[FighterClips.KnockDownGrounded]);
        AnimatorState groundHit = layer.AddState(GroundHit, Derived(GroundHit, clips[FighterClips.KnockDownGrounded], 1f, null));
        AnimatorState standUp = layer.AddState(FighterClips.StandUp, clips[FighterClips.StandUp]);
        layer.AddAnyStateTransition(knockDown).When("KnockDown_Up").WithDuration(Blend);
        knockDown.AddTransition(fall).When("KnockDown_Down").WithDuration(Blend);
        knockDown.AddTransition(grounded).When("KnockDown_End").WithDuration(Blend);
        fall.AddTransition(grounded).When("KnockDown_End").WithDuration(Blend);
        grounded.AddTransition(groundHit).When("GroundHit").WithDuration(0.05f);
        groundHit.AddTransition(grounded).WithExitTime(1f).WithDuration(Blend);
        grounded.AddTransition(standUp).When("StandUp").WithDuration(Blend);
        groundHit.AddTransition(standUp).When("StandUp").WithDuration(Blend);
        standUp.AddTransition(locomotion).WithExitTime(1f).WithDuration(Blend);
    }

    private static void OneShot(AnimatorLayer layer, AnimatorState back, string name, AnimationClip clip, string trigger)
    {
        AnimatorState state = layer.AddState(name, clip);
        layer.AddAnyStateTransition(state).When(trigger).WithDuration(Blend);
        state.AddTransition(back).WithExitTime(1f).WithDuration(Blend);
    }

    /// <summary>A one-shot clip moving like another, with one event at the given point (none for null).</summary>
    private static AnimationClip Derived(string name, AnimationClip source, float eventTime, string? eventName)
    {
        var clip = new AnimationClip(name, source.Length, false, source.PoseFunction);
        return eventName is null ? clip : clip.AddEvent(eventTime, eventName);
    }
}
