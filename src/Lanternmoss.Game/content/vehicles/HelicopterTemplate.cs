/*
 * Assembles a parked helicopter on one root object and wires its parts into HelicopterControls.
 * Build places the colliders, drawn pieces, seat, ground ray, camera point and smoke by their
 * height above the skids, which lie below the origin. The pieces from TrafficShapes only draw; two
 * box colliders on the root give the solid shape, and Door adds the trigger at the cabin's side.
 * The smoke comes from VehicleDamageEffects, the wreck is named by its effect pool index, and the
 * renderers are collected at the end.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Vehicles;

/// <summary>
/// The helicopter, built from primitives and standing parked: a cabin on two skids with its tail and rotor,
/// the pilot's seat behind the right door, the ground ray under the skids, its smoke by damage stage and the
/// camera's look-at point over the cabin.
/// </summary>
public static class HelicopterTemplate
{
    /// <summary>The helicopter's origin stands this high above its skids, where its wreck is set down.</summary>
    public const float OriginHeight = HelicopterControls.WreckDrop;

    /// <summary>Speed factors at the 0.02 s step: 500 flies at 10 m/s, 1000 sprints at 20 m/s.</summary>
    public const float WalkSpeed = 500f;
    public const float RunSpeed = 1000f;

    public const float Mass = 1500f;

    private static readonly Material Paint = new(new Color(0.12f, 0.3f, 0.55f), "Helicopter Paint");
    private static readonly Material Glass = new(new Color(0.16f, 0.2f, 0.26f, 0.7f), "Helicopter Glass");
    private static readonly Material Metal = new(new Color(0.22f, 0.22f, 0.24f), "Helicopter Metal");

    public static ObjectTemplate Template { get; } = new("Parked Helicopter", Build);

    private static GameObject Build()
    {
        var copter = new GameObject("Helicopter") { Layer = Layers.Vehicle, Tag = PlayerPrefsHandler.vehicleTagString };
        // Negative because the origin is above the skids: a part at floor + 1.45 is 1.45 above the
        // ground when parked.
        float floor = -OriginHeight;
        Rigidbody body = copter.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = 0.1f;
        body.AngularDrag = 2f;
        // Turned only by its own controls, never tipped over by a bump.
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        BoxCollider hull = copter.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, floor + 1.45f, 0.2f);
        // Spans 0.5 to 2.4 above the skids and so meets the skid box below, which fills 0 to 0.5;
        // move one and the other has to follow, or a gap opens.
        hull.Size = new Vector3(2f, 1.9f, 3.6f);
        BoxCollider skids = copter.AddComponent<BoxCollider>();
        skids.Center = new Vector3(0f, floor + 0.25f, 0.2f);
        skids.Size = new Vector3(2.2f, 0.5f, 3f);

        // Same centre and size as the hull collider, so the two have to change together. The tail
        // and rotor have no collider and pass through things.
        TrafficShapes.Piece(copter, "Cabin", PrimitiveType.Box, new Vector3(0f, floor + 1.45f, 0.2f), new Vector3(2f, 1.9f, 3.6f), Paint);
        TrafficShapes.Piece(copter, "Windscreen", PrimitiveType.Box, new Vector3(0f, floor + 1.7f, 2.05f), new Vector3(1.8f, 1.1f, 0.1f), Glass);
        TrafficShapes.Piece(copter, "Tail Boom", PrimitiveType.Box, new Vector3(0f, floor + 1.8f, -3.4f), new Vector3(0.4f, 0.4f, 3.6f), Paint);
        TrafficShapes.Piece(copter, "Tail Fin", PrimitiveType.Box, new Vector3(0f, floor + 2.3f, -5.1f), new Vector3(0.1f, 1f, 0.6f), Paint);
        foreach (float side in new[] { -1f, 1f })
            TrafficShapes.Piece(copter, "Skid", PrimitiveType.Box, new Vector3(side * 1f, floor + 0.05f, 0.2f), new Vector3(0.12f, 0.1f, 3.4f), Metal);
        TrafficShapes.Piece(copter, "Mast", PrimitiveType.Box, new Vector3(0f, floor + 2.6f, 0.2f), new Vector3(0.2f, 0.5f, 0.2f), Metal);
        TrafficShapes.Piece(copter, "Rotor", PrimitiveType.Box, new Vector3(0f, floor + 2.85f, 0.2f), new Vector3(8.5f, 0.05f, 0.3f), Metal);
        TrafficShapes.Piece(copter, "Rotor", PrimitiveType.Box, new Vector3(0f, floor + 2.85f, 0.2f), new Vector3(0.3f, 0.05f, 8.5f), Metal);

        HelicopterControls controls = copter.AddComponent<HelicopterControls>();
        controls.rb = body;
        controls.walkSpeed = WalkSpeed;
        controls.runSpeed = RunSpeed;
        controls.vehicleStatus = VehicleStatus.EmptyOff;
        controls.groundLayer = HeroTemplate.GroundLayers;
        var ray = new GameObject("Ground Ray", copter.Transform);
        // Starts 0.05 above the skids' underside, so a reach of 0.2 downwards ends 0.15 below it
        // and still finds ground when the skids are slightly clear of it.
        ray.Transform.LocalPosition = new Vector3(0f, floor + 0.05f, 0.2f);
        controls.transformToThrowRayCast = ray.Transform;
        // From just above the skids to just below them.
        controls.groundCheckDistance = 0.2f;
        var seat = new GameObject("Pilot Seat", copter.Transform);
        seat.Transform.LocalPosition = new Vector3(0.45f, floor + 0.95f, 0.6f);
        controls.sitPoint = seat.Transform;
        var lookAt = new GameObject("Camera Look At", copter.Transform);
        lookAt.Transform.LocalPosition = new Vector3(0f, floor + 2.6f, 0f);
        controls.cameraLookAtTarget = lookAt.Transform;
        controls.destroyedVehicleEffectNumber = EffectPoolIndex.HelicopterWreck;
        VehicleDamageEffects.AddSmoke(copter, controls.smokeObjectList, new Vector3(0f, floor + 2.5f, -1f));
        controls.healthSystem = copter.AddComponent<VehicleHealthSystem>();
        controls.healthSystem.MaxHp = controls.healthSystem.CurrentHp = 200;
        Door(copter, floor);

        // The probe is lengthened by OriginHeight because the helicopter's origin stands that far
        // above its skids.
        Transform shadow = BlobShadow.Build(copter.Transform, new Vector2(3f, 6f), HeroTemplate.GroundLayers, BlobShadow.GroundProbeLength + OriginHeight);
        shadow.LocalPosition = new Vector3(0f, floor, 0f);
        RendererGroup parts = copter.AddComponent<RendererGroup>();
        parts.Center = copter.Transform;
        // Half-sizes about the origin that cover the furthest parts: the rotor reaches 4.25
        // sideways and 0.2 + 4.25 = 4.45 forwards, the tail fin 5.1 + 0.3 = 5.4 back.
        parts.Extents = new Vector3(4.5f, 3.2f, 6f);
        // Runs once the pieces are in place; anything drawn that should belong to the group has to
        // be added above this call.
        parts.CollectRenderers();
        return copter;
    }

    /// <summary>The door: a trigger outside the cabin's right side, facing the way the helicopter does.</summary>
    private static void Door(GameObject copter, float floor)
    {
        var handle = new GameObject("Right Door Handle", copter.Transform) { Tag = HandleTriggerTypeCopter.TriggerTag, Layer = LayerMask.IgnoreRaycastLayer };
        handle.Transform.LocalPosition = new Vector3(1.7f, floor, 0.6f);
        BoxCollider trigger = handle.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // A width of 1.4 about x = 1.7 spans 1 to 2.4, so the trigger begins at the cabin's side.
        // With the centre raised by 1, it stands from the skids to 2 above them.
        trigger.Size = new Vector3(1.4f, 2f, 2f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        handle.AddComponent<HandleTriggerTypeCopter>().vehicleHandleType = VehicleHandleType.Right;
    }
}
