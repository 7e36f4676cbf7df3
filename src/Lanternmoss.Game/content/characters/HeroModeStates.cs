using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;
using C = Lanternmoss.Game.Content.Characters.HeroModeClips;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The hero's animator states for the rope, climbing, the jet pack, the water and getting up from the ragdoll.
/// Climbing and getting up play on the base layer, because only the base layer's clips move the body by root
/// motion; flying and swimming play on their own mode layers, which cover the base while weighted in.
/// </summary>
internal static class HeroModeStates
{
    public const string Climb = "Climb";
    public const string Fly = "Fly";
    public const string SwimState = "Swimming";
    public const string WakeUp = "WakeFromRagdoll";

    /// <summary>"MovementSpeed" in the modes is the squared speed: 8 m/s of flight reads 64, 2 m/s of swimming 4.</summary>
    private const float FlyingMovementSpeed = 64f;

    private const float SwimmingMovementSpeed = 4f;

    private const float Blend = 0.15f;

    public static void Add(AnimatorController controller, AnimatorState locomotion, AnimatorState fall)
    {
        AnimationClipLibrary clips = C.CreateLibrary();
        AnimatorLayer layer = controller.Layers[0];
        AddClimbing(layer, clips, locomotion, fall);
        AddWakeUp(layer, clips, locomotion);
    }

    /// <summary>The mode layers' own states; the layers are the hero controller's, at their indices.</summary>
    public static void AddModeLayers(AnimatorController controller)
    {
        AnimationClipLibrary clips = C.CreateLibrary();
        AnimatorLayer flying = controller.Layers[HeroAnimatorController.FlyingLayer];
        flying.DefaultState = flying.AddState(Fly, new BlendTree1D(Fly, AnimatorNames.MovementSpeed)
            .Add(0f, clips[C.Hover])
            .Add(FlyingMovementSpeed, clips[C.FlyForward]));

        AnimatorLayer swimming = controller.Layers[HeroAnimatorController.SwimmingLayer];
        AnimatorState swim = swimming.AddState(SwimState, new BlendTree1D(SwimState, AnimatorNames.MovementSpeed)
            .Add(0f, clips[C.TreadWater])
            .Add(SwimmingMovementSpeed, clips[C.Swim]));
        swimming.DefaultState = swim;
        AnimatorState drown = swimming.AddState(C.Drown, clips[C.Drown]);
        swimming.AddAnyStateTransition(drown).When(AnimatorNames.Death).WithDuration(Blend);
        drown.AddTransition(swim).WhenNot(AnimatorNames.Death).WithDuration(Blend);

        AnimatorLayer phone = controller.Layers[HeroAnimatorController.PhoneLayer];
        AnimatorState look = phone.AddState(C.PhoneLook, clips[C.PhoneLook]);
        AnimatorState talk = phone.AddState(C.PhoneTalk, clips[C.PhoneTalk]);
        phone.DefaultState = look;
        look.AddTransition(talk).When(AnimatorNames.IsTalkingOnPhone).WithDuration(0.3f);
        talk.AddTransition(look).WhenNot(AnimatorNames.IsTalkingOnPhone).WithDuration(0.3f);
        // A call that rings in the air must not take his hands off the glider's bar or his arms out of a
        // jump or a fall: the phone waits in the empty state, which shows the body's pose below, until he
        // stands again.
        AnimatorState inTheAir = phone.FindState(HeroAnimatorController.EmptyState)!;
        foreach (AnimatorState holding in new[] { look, talk })
        {
            holding.AddTransition(inTheAir).When(AnimatorNames.Gliding).WithDuration(Blend);
            holding.AddTransition(inTheAir).WhenNot(AnimatorNames.isGrounded).WithDuration(Blend);
        }
        inTheAir.AddTransition(look).WhenNot(AnimatorNames.Gliding).When(AnimatorNames.isGrounded).WithDuration(0.3f);
    }

    /// <summary>
    /// Carried along the rope, then the climb blended by the stick, the climb over the top and the jump off. The
    /// climb ends into the fall when the hero leaves the wall any other way.
    /// </summary>
    private static void AddClimbing(AnimatorLayer layer, AnimationClipLibrary clips, AnimatorState locomotion, AnimatorState fall)
    {
        AnimatorState pull = layer.AddState(C.RopePull, clips[C.RopePull]);
        layer.AddAnyStateTransition(pull).When(AnimatorNames.IsWebHittedWall).WhenNot(AnimatorNames.IsWallClimbing).WhenNot(AnimatorNames.Death).WithDuration(Blend);
        pull.AddTransition(fall).When(AnimatorNames.PlayerState, AnimatorConditionMode.NotEqual, (int)CurrentPlayerStateEnum.WallClimbing).WithDuration(Blend);

        AnimatorState climb = layer.AddState(Climb, new BlendTree2D(Climb, AnimatorNames.Horizontal, AnimatorNames.Vertical)
            .Add(0f, 0f, clips[C.ClimbIdle])
            .Add(0f, 1f, clips[C.ClimbUp])
            .Add(0f, -1f, clips[C.ClimbDown])
            .Add(1f, 0f, clips[C.ClimbRight])
            .Add(-1f, 0f, clips[C.ClimbLeft]));
        layer.AddAnyStateTransition(climb).When(AnimatorNames.IsWallClimbing).WhenNot(AnimatorNames.ClimbToTop).WhenNot(AnimatorNames.JumpFromWall)
            .WhenNot(AnimatorNames.Death).WithDuration(Blend);
        climb.AddTransition(fall).WhenNot(AnimatorNames.IsWallClimbing).WithDuration(Blend);

        AnimatorState over = layer.AddState(C.ClimbOver, clips[C.ClimbOver]);
        climb.AddTransition(over).When(AnimatorNames.ClimbToTop).WithDuration(0.1f);
        over.AddTransition(locomotion).WithExitTime(1f).WithDuration(Blend);

        AnimatorState jump = layer.AddState(C.WallJump, clips[C.WallJump]);
        climb.AddTransition(jump).When(AnimatorNames.JumpFromWall).WithDuration(0.05f);
        jump.AddTransition(fall).WithExitTime(1f).WithDuration(Blend);
    }

    /// <summary>Getting up after the ragdoll, face up or face down; leaving the state gives the controls back.</summary>
    private static void AddWakeUp(AnimatorLayer layer, AnimationClipLibrary clips, AnimatorState locomotion)
    {
        AnimatorState wake = layer.AddState(WakeUp, new BlendTree1D(WakeUp, AnimatorNames.WakeFromRagdollIndex)
            .Add(0f, clips[C.WakeFaceUp])
            .Add(1f, clips[C.WakeFaceDown]));
        wake.AddBehaviour<DisablePlayerRagdollStateMachineFunction>(hook => hook.NotifyAnimatorOnFinish = true);
        layer.AddAnyStateTransition(wake).When(AnimatorNames.WakeFromRagdoll).WhenNot(AnimatorNames.Death).WithDuration(0.05f);
        wake.AddTransition(locomotion).WithExitTime(1f).WithDuration(Blend);
    }
}
