using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The hero's parts for his other ways of moving: the rope's two lines, the climbing feelers, the jet flames,
/// the ragdoll and the root-motion carriers, wired into the mode components the template made.
/// </summary>
internal static class HeroModeParts
{
    /// <summary>The head feeler's height; the other three feelers sit at the feet, so hugging the wall never lifts the body.</summary>
    public const float HeadFeelerHeight = 1.6f;

    /// <summary>How far out to each side the side feelers look, from the body's middle.</summary>
    public const float SideFeelerOffset = 0.4f;

    private static readonly Color WebColour = new(0.95f, 0.95f, 0.95f, 1f);
    private static readonly Color FlameColour = new(1f, 0.6f, 0.15f, 1f);

    public static void Build(GameObject body, HumanoidRig rig, PlayerCharacterScriptsContainer registry)
    {
        Rope(body, registry);
        Climbing(body, registry.wallClimbingController!);
        Flying(rig, registry.playerFlyingController!);
        registry.playerSwimmingController!.layersToEnable = [HeroAnimatorController.SwimmingLayer];
        Ragdoll(rig, registry.playerRagdollController!);

        registry.rootMotionTransformController!._animator = registry.animator;
        RootMotionControllerAnimatorMove alternative = registry.rootMotionControllerAnimatorMove!;
        alternative._animator = registry.animator;
        alternative._parentTransform = body.Transform;
        // The root's fold is the one in use; the two together would move the body twice.
        alternative.Enabled = false;
    }

    /// <summary>The straight line of the web and, on a line of its own, the wave that settles onto it.</summary>
    private static void Rope(GameObject body, PlayerCharacterScriptsContainer registry)
    {
        LineRenderer straight = registry.grapplingLineRenderer!;
        straight.Width = 0.06f;
        straight.Color = WebColour;
        straight.PositionCount = 0;

        var waveObject = new GameObject("WebWave", body.Transform);
        LineRenderer wave = waveObject.AddComponent<LineRenderer>();
        wave.Width = 0.08f;
        wave.Color = WebColour;
        wave.PositionCount = 0;
        GrapplingRope_Quenby rope = waveObject.AddComponent<GrapplingRope_Quenby>();
        rope.grappling = registry.grapplingComponent;
        rope.lr = wave;
        // Strongest a third of the way out, fading to nothing at the hand and at the far end.
        rope.affectCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.35f, 1f), new Keyframe(1f, 0f));
    }

    private static void Climbing(GameObject body, WallClimbingController climbing)
    {
        climbing.CollisionLayer = 1 << Layers.Walls;
        climbing.pullObstacleLayers = HeroTemplate.GrappleableLayers;
        climbing.layersToEnable = [HeroAnimatorController.WallClimbingLayer];
        climbing.headRaycastPoint = Feeler("HeadFeeler", body, new Vector3(0f, HeadFeelerHeight, 0f));
        climbing.footRaycastPoint = Feeler("FootFeeler", body, Vector3.Zero);
        climbing.rightRaycastPoint = Feeler("RightFeeler", body, new Vector3(SideFeelerOffset, 0f, 0f));
        climbing.leftRaycastPoint = Feeler("LeftFeeler", body, new Vector3(-SideFeelerOffset, 0f, 0f));
    }

    private static Transform Feeler(string name, GameObject body, Vector3 localPosition)
    {
        var feeler = new GameObject(name, body.Transform);
        feeler.Transform.LocalPosition = localPosition;
        return feeler.Transform;
    }

    /// <summary>Jets on the hands (shown while the hands are empty) and on the feet (always while flying), off until the mode starts.</summary>
    private static void Flying(HumanoidRig rig, PlayerFlyingController flying)
    {
        flying.layersToEnable = [HeroAnimatorController.FlyingLayer];
        flying.flyingHandFootEffects =
        [
            Flame("LeftHandJet", rig.GetBone(HumanBone.LeftHand)!),
            Flame("RightHandJet", rig.GetBone(HumanBone.RightHand)!),
            Flame("LeftFootJet", rig.GetBone(HumanBone.LeftFoot)!),
            Flame("RightFootJet", rig.GetBone(HumanBone.RightFoot)!),
        ];
    }

    private static GameObject Flame(string name, Transform bone)
    {
        var jet = new GameObject(name, bone);
        // Along the limb's down axis, out of the palm or the sole.
        jet.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        ParticleSystem flame = jet.AddComponent<ParticleSystem>();
        flame.StartColor = FlameColour;
        flame.ColorOverLifetime = new ColorGradient(new Color(1f, 0.9f, 0.4f, 1f), new Color(0.9f, 0.25f, 0.05f, 0f));
        flame.StartLifetime = 0.15f;
        flame.StartSpeed = 6f;
        flame.StartSize = 0.08f;
        flame.ShapeAngle = 8f;
        flame.EmissionRate = 60f;
        flame.MaxParticles = 40;
        jet.SetActive(false);
        return jet;
    }

    /// <summary>The limb bodies and colliders of the rig, on the player's layer, handed to the ragdoll controller.</summary>
    private static void Ragdoll(HumanoidRig rig, PlayerRagdollController controller)
    {
        HumanoidRagdoll ragdoll = RagdollBuilder.Build(rig, HeroTemplate.Mass);
        foreach (Collider collider in ragdoll.Colliders) collider.GameObject.Layer = Layers.Player;
        controller.Rigidbodys = ragdoll.Bodies;
        controller.Colliders = ragdoll.Colliders;
        controller.pelvis = ragdoll.Pelvis;
        controller.groundLayers = HeroTemplate.GroundLayers;
    }
}
