using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// A city character who rides a traffic two-wheeler: the pedestrians' looks on a body that only sits astride
/// (a motorbike's rider by "DriveBike", a cyclist's by "DriveCycle"), its hands and feet drawn onto the
/// grips and pegs or pedals by its rider IK controller, and a ragdoll kit that throws it off when the ride is
/// taken or crashed. It has no brain of its own: a rider makes no draws from the game's random stream.
/// </summary>
public static class RiderTemplate
{
    public const string AstrideState = "Astride";

    private const float Mass = 70f;

    private static readonly Lazy<AnimatorController> Controller = new(CreateController);

    /// <summary>One rider per pedestrian look.</summary>
    public static ObjectTemplate[] Riders { get; } =
        [.. Enumerable.Range(0, CityCharacters.PedestrianLookCount).Select(style => new ObjectTemplate($"Rider {style + 1}", () => Build(style)))];

    private static GameObject Build(int style)
    {
        // The animator, the IK controller and the ragdoll kit share the root: the rig's limb pass reaches the
        // behaviours on the animator's object, and a thrown rider is found by its root.
        var body = new GameObject($"Rider {style + 1}") { Tag = PlayerPrefsHandler.enemyTagString, Layer = Layers.Enemy };
        HumanoidRig rig = HumanoidRigBuilder.Build(body, HumanoidProportions.Adult.Scaled(CityCharacters.PedestrianScale(style)), CityCharacters.PedestrianLook(style));
        AICharacterScriptsContainer registry = body.AddComponent<AICharacterScriptsContainer>();
        registry.animator = body.AddComponent<Animator>();
        registry.animator.Controller = Controller.Value;
        registry.animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        registry.rootTransformFroRagdol = rig.Armature;
        registry.pelvisTransform = rig.Pelvis;
        HumanoidRagdoll ragdoll = RagdollBuilder.Build(rig, Mass);
        CycleCharacterIKController rider = body.AddComponent<CycleCharacterIKController>();
        rider.animator = registry.animator;
        RagdollDataContainer kit = body.AddComponent<RagdollDataContainer>();
        kit.Rigidbodys = ragdoll.Bodies;
        kit.Colliders = ragdoll.Colliders;
        kit.animator = registry.animator;
        kit.pelvis = ragdoll.Pelvis;
        kit.cycleCharacterIKController = rider;
        registry.ragdollDataContainer = kit;
        return body;
    }

    /// <summary>Standing until told it rides; astride (the riding clip of the seated step) while either riding bool is set.</summary>
    private static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Rider");
        controller.AddBool(CycleCharacterIKController.DriveBikeParameter).AddBool(CycleCharacterIKController.DriveCycleParameter)
            .AddBool(CycleCharacterIKController.IsCycleGroundedParameter).AddFloat(CycleCharacterIKController.CycleSpeedParameter)
            .AddFloat(CycleCharacterIKController.CycleSteerParameter).AddFloat(CycleCharacterIKController.MotorBikeTypeParameter);
        AnimatorLayer layer = controller.AddLayer("Base", 1f);
        layer.IKPass = true;
        AnimatorState standing = layer.AddState(FighterClips.Idle, FighterClips.CreateLibrary()[FighterClips.Idle]);
        AnimationClip seated = RidingClips.Bike().First(step => step.Step == RidingStep).Clip;
        AnimatorState astride = layer.AddState(AstrideState, seated);
        standing.AddTransition(astride).When(CycleCharacterIKController.DriveBikeParameter).WithDuration(0.1f);
        standing.AddTransition(astride).When(CycleCharacterIKController.DriveCycleParameter).WithDuration(0.1f);
        astride.AddTransition(standing).WhenNot(CycleCharacterIKController.DriveBikeParameter).WhenNot(CycleCharacterIKController.DriveCycleParameter)
            .WithDuration(0.1f);
        return controller;
    }

    /// <summary>The "BikeStatus" step of riding along.</summary>
    private const int RidingStep = 2;
}
