using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The animator of the city's characters: a character's fighter controller with every clip in place (the
/// physics moves the body, so the model never drifts off its capsule), a gait that walks or runs by the
/// locomotion state and stands when the body does, the bump reactions, the seat layer of a driver and the riding layer of
/// a pedestrian on a board or scooter.
/// </summary>
public static class CharacterAnimatorController
{
    /// <summary>The armed characters' upper body with a gun, weighed in while they shoot.</summary>
    public const int ShootingLayer = 1;

    public const string ShootTrigger = "Shoot";

    /// <summary>The "HitIndex" values of a bump, the state it plays and the reaction's clip.</summary>
    private static readonly (float Index, string State, string Reaction)[] BumpReactions =
    [
        (11f, "BumpLeft", FighterClips.HitLeft), (12f, "BumpRight", FighterClips.HitRight), (13f, "BumpFront", FighterClips.HitFront),
    ];

    public static AnimatorController Create()
    {
        AnimatorController controller = FighterAnimatorControllers.CreateCharacter();
        AnimatorLayer layer = controller.Layers[0];
        foreach (AnimatorState state in layer.States)
        {
            if (state.Motion is AnimationClip { HasRootMotion: true } clip) state.Motion = clip.InPlace();
        }

        AnimationClipLibrary clips = FighterClips.CreateLibrary();
        AnimationClip idle = clips[FighterClips.Idle];
        AnimationClip walk = clips[FighterClips.Walk].InPlace();
        AnimationClip run = clips[FighterClips.Run].InPlace();
        // Across: how much the body moves (0 still, 1 moving); up: the locomotion state (IDLE 0, WALK 1, RUN 2).
        AnimatorState locomotion = State(layer, FighterAnimatorControllers.Locomotion);
        locomotion.Motion = new BlendTree2D(FighterAnimatorControllers.Locomotion, AnimatorNames.MovementSpeed, AICharacterMovementController.CurrentLocomotionStateParameter)
            .Add(0f, 0f, idle)
            .Add(0f, 2f, idle)
            .Add(1f, 0f, walk)
            .Add(1f, 1f, walk)
            .Add(1f, 2f, run);
        locomotion.AddBehaviour<PendingIdleReset>();

        // A bump has its own states: nothing else ends the character's bump, so leaving one says "Ready", which a
        // hit reaction must not (the brain times those).
        foreach ((float index, string name, string reaction) in BumpReactions)
        {
            AnimatorState bump = layer.AddState(name, clips[reaction].InPlace());
            bump.AddBehaviour<BumpedReactionStateMachineFunctions>(functions => functions.NotifyAnimatorOnFinish = true);
            bump.AddTransition(locomotion).WithExitTime(1f).WithDuration(0.1f);
            layer.AddAnyStateTransition(bump).When(AnimatorNames.Hit).When(AnimatorNames.HitIndex, AnimatorConditionMode.Equals, index)
                .WithDuration(0.05f);
        }

        controller.AddTrigger(ShootTrigger);
        AnimatorLayer shooting = controller.AddLayer("Shooting", 0f, BoneMask.UpperBody());
        (_, AnimatorState aim) = HeroGunClips.FillHoldAndAim(shooting);
        // A shot only answers the brain's trigger; the gun's own kick is the gun's.
        shooting.AddAnyStateTransition(aim).When(ShootTrigger).WithDuration(0.05f);
        DrivingAnimatorLayers.AddSeatLayer(controller, HeroAnimatorController.EmptyState);
        // Past the layers the behaviours weigh in and out: the riding pose follows its bool alone.
        RidingAnimatorLayer.Add(controller, HeroAnimatorController.EmptyState);
        return controller;
    }

    private static AnimatorState State(AnimatorLayer layer, string name) =>
        layer.FindState(name) ?? throw new InvalidOperationException($"The character's fighter controller has no state '{name}'.");
}
