using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The girlfriend: a slighter body in her own look (long auburn hair, a teal top, a cream skirt) on the
/// shared rig, with the companion's walking and riding, her unlock, a trigger volume round her and a
/// marker over her head for locked (red) and for unlocked but not yet following (green). The scene hands
/// her the panel, the button and the status line.
/// </summary>
public static class GirlfriendTemplate
{
    public const string Name = "Girlfriend";
    public const string LockedMarkerName = "LockedMarker";
    public const string UnlockedMarkerName = "UnlockedMarker";
    public const string InteractionVolumeName = "InteractionVolume";

    public const float Scale = 0.94f;

    /// <summary>How close the player comes before she offers her unlock.</summary>
    public const float InteractionRadius = 2.2f;

    private const float MarkerHeight = 2.1f;

    public static readonly HumanoidLook Look = new(new Color(0.93f, 0.76f, 0.64f), new Color(0.1f, 0.62f, 0.6f), new Color(0.92f, 0.86f, 0.72f), new Color(0.75f, 0.2f, 0.3f))
    {
        Hair = HairStyle.Long,
        HairColor = new Color(0.5f, 0.2f, 0.1f),
    };

    private static readonly Lazy<AnimatorController> Controller = new(CompanionAnimatorController.Create);

    public static readonly ObjectTemplate Template = new(Name, Build);

    private static GameObject Build()
    {
        var body = new GameObject(Name) { Layer = Layers.Enemy };
        float height = CharacterTemplate.Height * Scale;
        var model = new GameObject(CharacterTemplate.ModelName, body.Transform) { Layer = Layers.Enemy };
        HumanoidRigBuilder.Build(model, HumanoidProportions.Adult.Scaled(Scale), Look);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = Controller.Value;
        // The walk's clip carries her: the root motion is folded into the body.
        animator.ApplyRootMotion = true;
        RootMotionControllerAnimatorMove rootMotion = model.AddComponent<RootMotionControllerAnimatorMove>();
        rootMotion._animator = animator;
        rootMotion._parentTransform = body.Transform;

        Rigidbody rb = body.AddComponent<Rigidbody>();
        rb.Mass = CharacterTemplate.Mass * 0.8f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
        capsule.Height = height;
        capsule.Radius = CharacterTemplate.Radius * Scale;
        capsule.Center = new Vector3(0f, height / 2f, 0f);
        capsule.Material = new PhysicsMaterial { Name = "Companion", DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = FrictionCombine.Minimum };

        PassengerController_CarBikePickAble passenger = body.AddComponent<PassengerController_CarBikePickAble>();
        passenger.animator = animator;
        passenger.rb = rb;
        passenger.capsule = capsule;
        passenger.CollisionLayer = 1 << Layers.Walls;
        passenger.groundCollisionLayers = HeroTemplate.GroundLayers;

        var volume = new GameObject(InteractionVolumeName, body.Transform) { Layer = Layers.IgnoreRaycast };
        SphereCollider trigger = volume.AddComponent<SphereCollider>();
        trigger.Radius = InteractionRadius;
        trigger.Center = new Vector3(0f, height / 2f, 0f);
        trigger.IsTrigger = true;

        RewardedGirlfriendController girlfriend = body.AddComponent<RewardedGirlfriendController>();
        girlfriend.passengerController = passenger;
        girlfriend.lockedMarker = Marker(LockedMarkerName, body.Transform, new Color(0.9f, 0.15f, 0.2f));
        girlfriend.unlockedMarker = Marker(UnlockedMarkerName, body.Transform, new Color(0.2f, 0.85f, 0.35f));
        BlobShadow.Build(body.Transform, new Vector2(BlobShadow.PersonSize * Scale), HeroTemplate.GroundLayers, BlobShadow.GroundProbeLength);
        return body;
    }

    /// <summary>A small glowing diamond over her head.</summary>
    private static GameObject Marker(string name, Transform body, Color colour)
    {
        var marker = new GameObject(name, body) { Layer = Layers.IgnoreRaycast };
        marker.Transform.LocalPosition = new Vector3(0f, MarkerHeight, 0f);
        marker.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(45f, 0f, 45f);
        marker.Transform.LocalScale = new Vector3(0.22f, 0.22f, 0.22f);
        MeshRenderer renderer = marker.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        renderer.SharedMaterial = new Material(colour, name) { EmissionColor = colour * 0.6f };
        marker.SetActive(false);
        return marker;
    }
}
