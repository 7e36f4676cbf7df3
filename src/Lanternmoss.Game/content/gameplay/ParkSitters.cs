using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: people sitting on the park's outer benches, one on each path, hands on their knees and
/// feet on the ground, each pinned to its bench's points by the sitting limb solver. They only sit.
/// </summary>
public static class ParkSitters
{
    public const string Name = "ParkSitters";

    /// <summary>The benches sat on are the park's outer ones, this far or farther from its middle.</summary>
    private const float OuterBenchDistance = 30f;

    /// <summary>The bench seat's top, and how far forward of the back a sitter sits.</summary>
    public const float SeatHeight = 0.45f;

    private const float SeatForward = 0.05f;

    private static readonly Lazy<AnimatorController> Controller = new(CreateController);

    public static GameObject Build(CityLayout layout)
    {
        CityRect park = layout.Blocks.First(b => b.Kind == BlockKind.Park).Lot;
        var centre = new Vector3(park.Centre.X, 0f, park.Centre.Y);
        var sitters = new GameObject(Name);
        int number = 0;
        foreach (CityProp bench in layout.Props.Where(p => p.Kind == PropKind.Bench && park.Contains(p.Position.X, p.Position.Z)
            && Vector3.Distance(p.Position.Flat(), centre) >= OuterBenchDistance))
        {
            HumanoidLook look = CityCharacters.PedestrianLook(number);
            Sitter($"Sitter {number + 1}", sitters.Transform, bench, look);
            number++;
        }
        return sitters;
    }

    private static void Sitter(string name, Transform parent, CityProp bench, HumanoidLook look)
    {
        var body = new GameObject(name, parent);
        Quaternion facing = Rotations.Euler(0f, bench.Yaw, 0f);
        body.Transform.SetPositionAndRotation(bench.Position + facing.Rotate(new Vector3(0f, 0f, SeatForward)), facing);
        var model = new GameObject("Model", body.Transform);
        HumanoidRig rig = HumanoidRigBuilder.Build(model, HumanoidProportions.Adult, look);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = Controller.Value;
        animator.ApplyRootMotion = false;
        animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;

        var points = new GameObject("SitPoints", body.Transform);
        float ankle = rig.Proportions.AnkleHeight;
        Point("LeftFootPoint", points.Transform, new Vector3(-0.13f, ankle, 0.5f));
        Point("RightFootPoint", points.Transform, new Vector3(0.13f, ankle, 0.5f));
        // Palms down on the knees.
        Point("LeftHandPoint", points.Transform, new Vector3(-0.15f, SeatHeight + 0.17f, 0.38f), Rotations.Euler(0f, 0f, 90f));
        Point("RightHandPoint", points.Transform, new Vector3(0.15f, SeatHeight + 0.17f, 0.38f), Rotations.Euler(0f, 0f, -90f));

        CharactersSittingIKsController limbs = model.AddComponent<CharactersSittingIKsController>();
        limbs.referenceIKPositionsContainer = points.Transform;
        limbs.FindGoals();
        BlobShadow.Build(body.Transform, new Vector2(BlobShadow.PersonSize), HeroTemplate.GroundLayers, BlobShadow.GroundProbeLength);
    }

    private static void Point(string name, Transform parent, Vector3 position, Quaternion? rotation = null)
    {
        var point = new GameObject(name, parent);
        point.Transform.LocalPosition = position;
        point.Transform.LocalRotation = rotation ?? Quaternion.Identity;
    }

    /// <summary>One seated pose whose limb pass lets the sitting solver place hands and feet.</summary>
    private static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Sitter");
        AnimatorLayer layer = controller.AddLayer("Base");
        layer.IKPass = true;
        layer.AddState("Sitting", SittingClip());
        return controller;
    }

    /// <summary>Seated on a seat <see cref="SeatHeight"/> high, thighs level and shins down, hands toward the knees, breathing.</summary>
    public static AnimationClip SittingClip() => new("Sitting", 4f, true, FighterClips.Posed((t, p) =>
    {
        float breath = ClipMath.Wave(t, 4f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, SeatHeight + 0.1f - HumanoidProportions.Adult.HipHeight, 0f));
        p.SetEuler(HumanBone.Spine, -6f + 1.5f * breath, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -86f, 0f, -4f);
        p.SetEuler(HumanBone.RightUpperLeg, -86f, 0f, 4f);
        p.SetEuler(HumanBone.LeftLowerLeg, 84f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 84f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -35f, 0f, -6f);
        p.SetEuler(HumanBone.RightUpperArm, -35f, 0f, 6f);
        p.SetEuler(HumanBone.LeftLowerArm, -40f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -40f, 0f, 0f);
    }));
}
