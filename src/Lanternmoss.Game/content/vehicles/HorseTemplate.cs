/*
 * Assembles one horse object in a single pass, with its origin at ground level between the hooves.
 * Physics body and colliders go on the root first, then the drawn pieces as children, then the
 * controller and the rider's contact points, and last the mounting triggers, shadow and renderer
 * group. Positions are in the horse's own space, x to the side, y up and z toward the head, and
 * many heights derive from one back height. Build wires up references and leaves movement to
 * HorseController.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Vehicles;

/// <summary>
/// The horse, built from primitives and standing still: a body on four legs with its neck, head and tail, a
/// saddle the rider sits on, reins the rider's hands hold, stirrups for the feet, and a flank on each side and
/// its back where the player mounts.
/// </summary>
public static class HorseTemplate
{
    public const float Mass = 450f;
    /// <summary>
    /// Height of the drawn back above the origin. The barrel, neck, head, saddle, seat and reins
    /// follow it, but the legs don't: their tops stay at 0.8 while the barrel's underside is at
    /// 1.45 - 0.7 = 0.75, so raising this by more than 0.05 opens a gap.
    /// </summary>
    private const float BackHeight = 1.45f;

    private static readonly Material Coat = new(new Color(0.42f, 0.26f, 0.14f), "Horse Coat");
    private static readonly Material Mane = new(new Color(0.12f, 0.08f, 0.06f), "Horse Mane");
    private static readonly Material Leather = new(new Color(0.25f, 0.14f, 0.07f), "Saddle");

    public static ObjectTemplate Template { get; } = new("Horse", Build);

    private static GameObject Build()
    {
        // Off the ground layers, so its own ray under its hooves never finds its body.
        var horse = new GameObject("Horse") { Layer = Layers.Vehicle };
        Rigidbody body = horse.AddComponent<Rigidbody>();
        body.Mass = Mass;
        // It carries its own fall and is never tipped over.
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        CapsuleCollider barrel = horse.AddComponent<CapsuleCollider>();
        barrel.Direction = CapsuleDirection.Z;
        barrel.Radius = 0.45f;
        barrel.Height = 2.2f;
        // Centred at 1.05 with radius 0.45, the capsule spans heights 0.6 to 1.5, so its top
        // stands just above the drawn back.
        barrel.Center = new Vector3(0f, BackHeight - 0.4f, 0f);
        BoxCollider legs = horse.AddComponent<BoxCollider>();
        // Spans heights 0.05 to 0.95: it overlaps the capsule from 0.6 up, leaving no hole between
        // them, and stops 0.05 short of the ground.
        legs.Center = new Vector3(0f, 0.5f, 0f);
        legs.Size = new Vector3(0.5f, 0.9f, 1.4f);

        TrafficShapes.Piece(horse, "Barrel", PrimitiveType.Box, new Vector3(0f, BackHeight - 0.35f, 0f), new Vector3(0.7f, 0.7f, 1.8f), Coat);
        // The two signs combine into four legs, at x = ±0.22 and z = ±0.7.
        foreach (float side in new[] { -1f, 1f })
        foreach (float end in new[] { -1f, 1f })
            TrafficShapes.Piece(horse, "Leg", PrimitiveType.Box, new Vector3(side * 0.22f, 0.4f, end * 0.7f), new Vector3(0.16f, 0.8f, 0.16f), Coat);
        TrafficShapes.Piece(horse, "Neck", PrimitiveType.Box, new Vector3(0f, BackHeight + 0.15f, 1f), new Vector3(0.3f, 0.8f, 0.35f), Coat, new Vector3(-35f, 0f, 0f));
        TrafficShapes.Piece(horse, "Head", PrimitiveType.Box, new Vector3(0f, BackHeight + 0.5f, 1.35f), new Vector3(0.26f, 0.3f, 0.6f), Coat, new Vector3(20f, 0f, 0f));
        TrafficShapes.Piece(horse, "Mane", PrimitiveType.Box, new Vector3(0f, BackHeight + 0.3f, 0.95f), new Vector3(0.08f, 0.7f, 0.2f), Mane, new Vector3(-35f, 0f, 0f));
        TrafficShapes.Piece(horse, "Tail", PrimitiveType.Box, new Vector3(0f, BackHeight - 0.4f, -1f), new Vector3(0.1f, 0.7f, 0.12f), Mane, new Vector3(20f, 0f, 0f));
        GameObject saddle = TrafficShapes.Piece(horse, "Saddle", PrimitiveType.Box, new Vector3(0f, BackHeight + 0.03f, 0.05f), new Vector3(0.72f, 0.08f, 0.6f), Leather);

        HorseController controller = horse.AddComponent<HorseController>();
        // Despite its name, this field takes the rigid body set up above, not a character
        // controller.
        controller._charCtrl = body;
        controller.groundLayers = HeroTemplate.GroundLayers;
        controller.horseSaddle = saddle.Transform;
        var seat = new GameObject("Rider Seat", horse.Transform);
        // Matches the saddle's top face: its centre is at BackHeight + 0.03 and half its thickness
        // is 0.04, giving + 0.07. Move the two together, or the rider floats or sinks.
        seat.Transform.LocalPosition = new Vector3(0f, BackHeight + 0.07f, 0.05f);
        controller.sitPoint = seat.Transform;
        var lookAt = new GameObject("Camera Look At", horse.Transform);
        lookAt.Transform.LocalPosition = new Vector3(0f, BackHeight + 1f, 0f);
        controller.cameraLookAtTarget = lookAt.Transform;

        TwoWheelerHandReferences hands = horse.AddComponent<TwoWheelerHandReferences>();
        hands.handReferencesType = HandReferencesType.Horse;
        hands.leftHandPos = Point(horse, "Left Rein", new Vector3(-0.15f, BackHeight + 0.35f, 0.45f));
        hands.rightHandPos = Point(horse, "Right Rein", new Vector3(0.15f, BackHeight + 0.35f, 0.45f));
        // At 0.42 to the side, the stirrups hang just outside the barrel, whose drawn half-width
        // is 0.35.
        hands.leftFootPos = Point(horse, "Left Stirrup", new Vector3(-0.42f, BackHeight - 0.55f, 0.05f));
        hands.rightFootPos = Point(horse, "Right Stirrup", new Vector3(0.42f, BackHeight - 0.55f, 0.05f));

        // The side triggers share the saddle's z of 0.05, while the one behind reaches from z =
        // -2.4 to -1.0.
        Flank(horse, "Left Flank", VehicleHandleType.Left, new Vector3(-1f, 0f, 0.05f));
        Flank(horse, "Right Flank", VehicleHandleType.Right, new Vector3(1f, 0f, 0.05f));
        Flank(horse, "Back", VehicleHandleType.Back, new Vector3(0f, 0f, -1.7f));

        Transform shadow = BlobShadow.Build(horse.Transform, new Vector2(1.2f, 2.6f), HeroTemplate.GroundLayers, BlobShadow.GroundProbeLength);
        shadow.LocalPosition = Vector3.Zero;
        RendererGroup parts = horse.AddComponent<RendererGroup>();
        parts.Center = horse.Transform;
        // Measured from the ground-level origin, so the height must cover the whole horse: 1.45 +
        // 0.8 = 2.25 clears the tilted head, which tops out near 2.19.
        parts.Extents = new Vector3(0.8f, BackHeight + 0.8f, 1.8f);
        // Comes after the pieces and shadow are attached, so that they are there to be collected.
        parts.CollectRenderers();
        return horse;
    }

    private static Transform Point(GameObject horse, string name, Vector3 at)
    {
        var point = new GameObject(name, horse.Transform);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }

    /// <summary>A trigger where the player mounts, facing the way the horse does.</summary>
    private static void Flank(GameObject horse, string name, VehicleHandleType side, Vector3 at)
    {
        var handle = new GameObject(name, horse.Transform) { Tag = HandleTriggerTypeHorse.TriggerTag, Layer = LayerMask.IgnoreRaycastLayer };
        handle.Transform.LocalPosition = at;
        BoxCollider trigger = handle.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.2f, 2f, 1.4f);
        // Raised by half its height, so the box stands on the ground and reaches from 0 to 2.
        trigger.Center = new Vector3(0f, 1f, 0f);
        handle.AddComponent<HandleTriggerTypeHorse>().vehicleHandleType = side;
    }
}
