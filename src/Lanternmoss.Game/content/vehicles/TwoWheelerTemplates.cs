using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Content.Vehicles;

/// <summary>
/// The two-wheelers, built from primitives and standing parked: a frame with its tank and seat on two wheels
/// under the bike physics, a handlebar that turns, a brake lamp, a handle on each side where the player gets
/// on, grips and pegs the rider's hands and feet hold, its damage smoke and the riding camera's set-up. The
/// jet ski is one too: a hull in place of the frame, whose wheels float on the water's top. The riding gadgets
/// ride on the same physics with a pedestrian's deck or scooter drawn in place of the frame.
/// </summary>
public static class TwoWheelerTemplates
{
    /// <summary>The bike's origin stands this high above the road.</summary>
    public const float OriginHeight = 0.3f;

    public const float Drag = 0.05f;

    private const float FrameWidth = 0.32f;
    private const float HandleStandOff = 0.7f;
    private const float DeckHullDepth = 0.08f;
    private const float MinimumDeckLength = 0.3f;
    private const float DeckProbeBelowTop = 0.02f;
    private const float DeckSpringPerKg = 400f;

    /// <summary>The riding camera looks this far above a standing rider's feet, as it looks above a seat at a sitting rider's chest.</summary>
    private const float StandingEyeOverSeat = 0.7f;

    private const string DeckModelName = "Deck Model";

    private static readonly Vector3 RiderSeatOffset = new(0f, -0.33f, 0.25f);

    private static readonly Material Tyre = new(new Color(0.08f, 0.08f, 0.09f), "Tyre");
    private static readonly Material Chrome = new(new Color(0.7f, 0.72f, 0.75f), "Chrome");
    private static readonly Material SeatLeather = new(new Color(0.12f, 0.1f, 0.09f), "Seat");
    private static readonly Material BrakeGlow = new(new Color(1f, 0.12f, 0.08f), "Brake Lamp") { EmissionColor = new Color(1.4f, 0.17f, 0.11f) };
    private static readonly Material HeadLamp = new(new Color(1f, 0.95f, 0.75f), "Head Lamp") { EmissionColor = new Color(0.8f, 0.76f, 0.6f) };

    private static readonly ObjectTemplate WheelParticle = new("Bike Wheel Smoke", BuildWheelParticle);

    public static ObjectTemplate StandardBike { get; } = Template(TwoWheelerModel.StandardBike);
    public static ObjectTemplate Scooter { get; } = Template(TwoWheelerModel.Scooter);
    public static ObjectTemplate Cruiser { get; } = Template(TwoWheelerModel.Cruiser);
    public static ObjectTemplate Bicycle { get; } = Template(TwoWheelerModel.Bicycle);
    public static ObjectTemplate JetSki { get; } = Template(TwoWheelerModel.JetSki);

    /// <summary>The motorbikes a five-digit code delivers.</summary>
    public static ObjectTemplate[] Motorbikes { get; } = [StandardBike, Scooter, Cruiser];

    /// <summary>The riding gadgets, by the gadget type's number: what a pedestrian leaves and a seven-digit code delivers.</summary>
    public static ObjectTemplate[] Gadgets { get; } = [.. TwoWheelerModel.Gadgets.Select(Template)];

    /// <summary>The road two-wheelers of the traffic, each ridden by a city character.</summary>
    public static ObjectTemplate[] Traffic { get; } = [.. new[] { TwoWheelerModel.StandardBike, TwoWheelerModel.Scooter, TwoWheelerModel.Cruiser, TwoWheelerModel.Bicycle }
        .Select(model => new ObjectTemplate($"Traffic {model.Name}", () => Build(model, parked: false)))];

    private static ObjectTemplate Template(TwoWheelerModel model) => new($"Parked {model.Name}", () => Build(model, parked: true));

    private static GameObject Build(TwoWheelerModel model, bool parked)
    {
        var bike = new GameObject(model.Name) { Layer = Layers.Vehicle, Tag = PlayerPrefsHandler.vehicleTagString };
        var paint = new Material(model.Paint, $"{model.Name} Paint");
        float axle = model.WheelRadius - model.OriginHeight;
        float seat = model.SeatHeight - model.OriginHeight;

        Rigidbody body = bike.AddComponent<Rigidbody>();
        body.Mass = model.Mass;
        body.Drag = Drag;
        BoxCollider hull = bike.AddComponent<BoxCollider>();
        // A deck's hull is the deck alone, above the gadget's small wheels.
        float hullBottom = model.Standing ? seat - DeckHullDepth : axle;
        hull.Size = new Vector3(FrameWidth, seat - hullBottom, MathF.Max(model.WheelBase, MinimumDeckLength));
        hull.Center = new Vector3(0f, (seat + hullBottom) * 0.5f, 0f);

        var mainBody = new GameObject("Body Model", bike.Transform);
        MeshRenderer frame = model.Gadget is { } gadget ? AddDeck(mainBody, gadget, model)
            : model.WaterCraft ? AddHull(mainBody, model, paint, seat)
            : AddFrame(mainBody, model, paint, axle, seat);
        Transform handlebar = AddHandlebar(mainBody, model, seat);

        VehicleScriptsContainer registry = bike.AddComponent<VehicleScriptsContainer>();
        registry._rigidBody = body;
        registry.mainColliders.Add(hull);
        registry.vehicleType = VehicleType.TwoWheeler;
        registry.aIVehicle = AddDriver(bike, model, axle, parked);
        registry.distanceFromPlayerController = bike.AddComponent<DistanceFromPlayerController>();
        registry.distanceFromPlayerController.distanceFromPlayerObjectType = DistanceFromPlayerController.DistanceFromPlayerObjectType.Vehicle;
        registry.distanceFromPlayerController.myBody = frame;
        // Parked bikes wait where the city put them however far the player goes; the traffic's go back to their pool.
        registry.distanceFromPlayerController.dontDisableWhenOutOfDistance = parked;
        registry.aIVehicleAdvanceController = bike.AddComponent<AIVehicleAdvanceController>();
        registry.aIVehicleAdvanceController.destroyedVehicleEffectNumber = EffectPoolIndex.TwoWheelerWreck;
        registry.aIVehicleAdvanceController.isVehicleIsJetSki = model.WaterCraft;
        VehicleDamageEffects.AddSmoke(bike, registry, new Vector3(0f, seat, model.WheelBase * 0.25f));
        registry.healthSystem = bike.AddComponent<VehicleHealthSystem>();
        registry.healthSystem.MaxHp = registry.healthSystem.CurrentHp = 100;
        registry.cameraConfig = AddCameraConfig(bike, model.Standing ? seat + StandingEyeOverSeat : seat);
        registry.twoWheelerHandReferences = AddHandReferences(mainBody, model, handlebar, seat, axle);
        registry.twoWheeler.bikeComponents = AddSeat(bike, mainBody, model, seat, parked);
        // A deck's wheels probe from inside its hull, so that a gadget landing flat still finds the ground under it.
        float wheelTop = model.Standing ? seat - DeckProbeBelowTop : axle;
        registry.twoWheeler.bikeControl = AddPhysics(bike, model, mainBody.Transform, handlebar, wheelTop, seat, registry.aIVehicle.horn!);
        if (!model.Engine && !model.Standing) AddPedals(mainBody, registry.twoWheeler.bikeControl, axle);

        // The water has no ground under it to throw a shadow on.
        if (!model.WaterCraft)
        {
            Transform shadow = BlobShadow.Build(bike.Transform, new Vector2(0.9f, model.WheelBase + 1f), HeroTemplate.GroundLayers, BlobShadow.GroundProbeLength);
            shadow.LocalPosition = new Vector3(0f, -model.OriginHeight, 0f);
        }
        RendererGroup parts = bike.AddComponent<RendererGroup>();
        parts.Center = bike.Transform;
        parts.Extents = new Vector3(0.8f, model.SeatHeight + 0.6f, model.WheelBase * 0.5f + 0.6f);
        parts.CollectRenderers();
        return bike;
    }

    /// <summary>A gadget's own model and its rider's grip and foot points, drawn from the ground under the origin.</summary>
    private static MeshRenderer AddDeck(GameObject mainBody, GadgetType gadget, TwoWheelerModel model)
    {
        var deck = new GameObject(DeckModelName, mainBody.Transform) { Layer = Layers.Vehicle };
        deck.Transform.LocalPosition = new Vector3(0f, -model.OriginHeight, 0f);
        RidingGadgets.Model(gadget, deck.Transform);
        RidingGadgets.Targets(gadget, deck.Transform);
        return deck.GetComponentInChildren<MeshRenderer>()!;
    }

    private static MeshRenderer AddFrame(GameObject mainBody, TwoWheelerModel model, Material paint, float axle, float seat)
    {
        float half = model.WheelBase * 0.5f;
        GameObject frame = TrafficShapes.Piece(mainBody, "Frame", PrimitiveType.Box, new Vector3(0f, (axle + seat) * 0.5f, 0f),
            new Vector3(0.12f, 0.12f, model.WheelBase * 0.8f), Chrome);
        if (model.Engine)
        {
            TrafficShapes.Piece(mainBody, "Tank", PrimitiveType.Box, new Vector3(0f, seat - 0.02f, half * 0.35f), new Vector3(FrameWidth, 0.22f, half * 0.7f), paint);
            TrafficShapes.Piece(mainBody, "Engine", PrimitiveType.Box, new Vector3(0f, axle + 0.12f, 0.05f), new Vector3(0.28f, 0.3f, 0.45f), Chrome);
            TrafficShapes.Piece(mainBody, "Tail", PrimitiveType.Box, new Vector3(0f, seat - 0.02f, -half * 0.6f), new Vector3(0.26f, 0.14f, half * 0.6f), paint);
        }
        else
        {
            TrafficShapes.Piece(mainBody, "Down Tube", PrimitiveType.Box, new Vector3(0f, (axle + seat) * 0.5f + 0.1f, half * 0.3f), new Vector3(0.06f, 0.06f, half * 1.1f), paint,
                new Vector3(35f, 0f, 0f));
            TrafficShapes.Piece(mainBody, "Seat Tube", PrimitiveType.Box, new Vector3(0f, (axle + seat) * 0.5f, -half * 0.2f), new Vector3(0.06f, seat - axle, 0.06f), paint);
        }
        TrafficShapes.Piece(mainBody, "Seat", PrimitiveType.Box, new Vector3(0f, seat + 0.05f, -half * 0.15f), new Vector3(model.Engine ? 0.3f : 0.16f, 0.08f, model.Engine ? half * 0.7f : 0.26f),
            SeatLeather);
        if (model.Engine)
            TrafficShapes.Piece(mainBody, "Head Lamp", PrimitiveType.Sphere, new Vector3(0f, seat + 0.1f, half + 0.05f), new Vector3(0.18f, 0.18f, 0.1f), HeadLamp);
        return frame.GetComponent<MeshRenderer>()!;
    }

    /// <summary>A jet ski's hull: a long low body sitting in the water to its chine, a raised nose, a console and the seat along its back.</summary>
    private static MeshRenderer AddHull(GameObject mainBody, TwoWheelerModel model, Material paint, float seat)
    {
        float half = model.WheelBase * 0.5f;
        const float waterline = -OriginHeight;
        GameObject hull = TrafficShapes.Piece(mainBody, "Hull", PrimitiveType.Box, new Vector3(0f, waterline + 0.12f, 0f), new Vector3(0.8f, 0.36f, model.WheelBase + 0.4f), paint);
        TrafficShapes.Piece(mainBody, "Nose", PrimitiveType.Box, new Vector3(0f, waterline + 0.3f, half + 0.25f), new Vector3(0.66f, 0.2f, 0.6f), paint, new Vector3(-15f, 0f, 0f));
        TrafficShapes.Piece(mainBody, "Stripe", PrimitiveType.Box, new Vector3(0f, waterline + 0.2f, 0f), new Vector3(0.82f, 0.05f, model.WheelBase + 0.3f), Chrome);
        TrafficShapes.Piece(mainBody, "Console", PrimitiveType.Box, new Vector3(0f, seat - 0.1f, half * 0.45f), new Vector3(0.5f, 0.3f, 0.45f), paint);
        float deck = waterline + 0.3f;
        TrafficShapes.Piece(mainBody, "Seat Base", PrimitiveType.Box, new Vector3(0f, (deck + seat) * 0.5f - 0.08f, -half * 0.3f), new Vector3(0.3f, seat - deck, half * 1.05f), paint);
        TrafficShapes.Piece(mainBody, "Seat", PrimitiveType.Box, new Vector3(0f, seat - 0.08f, -half * 0.3f), new Vector3(0.36f, 0.16f, half * 1.1f), SeatLeather);
        TrafficShapes.Piece(mainBody, "Head Lamp", PrimitiveType.Sphere, new Vector3(0f, seat + 0.02f, half * 0.45f + 0.23f), new Vector3(0.18f, 0.1f, 0.06f), HeadLamp);
        return hull.GetComponent<MeshRenderer>()!;
    }

    private static Transform AddHandlebar(GameObject mainBody, TwoWheelerModel model, float seat)
    {
        var pivot = new GameObject("Handlebar", mainBody.Transform);
        float ahead = model.WaterCraft ? model.WheelBase * 0.5f * 0.45f : model.WheelBase * 0.5f - 0.15f;
        pivot.Transform.LocalPosition = new Vector3(0f, seat + 0.25f, ahead);
        // A gadget's bar, if it has one, is part of its own model.
        if (model.Standing) return pivot.Transform;
        TrafficShapes.Piece(pivot, "Bar", PrimitiveType.Box, Vector3.Zero, new Vector3(0.7f, 0.04f, 0.04f), Chrome);
        // A jet ski's bar stands on a short column out of its console; a bike's fork reaches down to the wheel.
        if (model.WaterCraft) TrafficShapes.Piece(pivot, "Column", PrimitiveType.Box, new Vector3(0f, -0.12f, 0f), new Vector3(0.06f, 0.24f, 0.06f), Chrome);
        else TrafficShapes.Piece(pivot, "Fork", PrimitiveType.Box, new Vector3(0f, -0.35f, 0.08f), new Vector3(0.05f, 0.7f, 0.05f), Chrome, new Vector3(-15f, 0f, 0f));
        return pivot.Transform;
    }

    /// <summary>The seat the rider sits on, under the body model so the rider leans with it, and a handle each side.</summary>
    private static BikeComponents AddSeat(GameObject bike, GameObject mainBody, TwoWheelerModel model, float seat, bool parked)
    {
        BikeComponents components = bike.AddComponent<BikeComponents>();
        var sitPoint = new GameObject("Rider Seat", mainBody.Transform);
        // A gadget's rider stands with his feet on the deck's top.
        sitPoint.Transform.LocalPosition = model.Standing ? new Vector3(0f, seat, 0f) : new Vector3(0f, seat + 0.08f, -model.WheelBase * 0.12f);
        components.sitPoint = sitPoint.Transform;
        // A traffic rider sits down into the saddle and a little forward, so his hands reach the grips.
        components.driverPositionOffset = parked ? Vector3.Zero : RiderSeatOffset;
        components.driving = false;
        components.handleTrigger = Handle(bike, "Left Handle", VehicleHandleType.Left, model);
        Handle(bike, "Right Handle", VehicleHandleType.Right, model);
        return components;
    }

    private static HandleTriggerType Handle(GameObject bike, string name, VehicleHandleType side, TwoWheelerModel model)
    {
        float x = side == VehicleHandleType.Left ? -1f : 1f;
        var handle = new GameObject(name, bike.Transform) { Tag = HandleTriggerType.TriggerTag, Layer = LayerMask.IgnoreRaycastLayer };
        handle.Transform.LocalPosition = new Vector3(x * HandleStandOff, -model.OriginHeight, -model.WheelBase * 0.12f);
        BoxCollider trigger = handle.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.2f, 2f, 1.8f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        // A swimmer floats with his head at the water's top: the handle reaches down to his body.
        if (model.WaterCraft)
        {
            trigger.Size = new Vector3(1.4f, 3f, 2.4f);
            trigger.Center = new Vector3(0f, 0f, 0f);
        }
        HandleTriggerType marker = handle.AddComponent<HandleTriggerType>();
        marker.vehicleHandleType = side;
        return marker;
    }

    private static TwoWheelerHandReferences AddHandReferences(GameObject mainBody, TwoWheelerModel model, Transform handlebar, float seat, float axle)
    {
        TwoWheelerHandReferences hands = mainBody.AddComponent<TwoWheelerHandReferences>();
        hands.handReferencesType = model.Hands;
        hands.motorBikeType = model.Seat;
        if (model.Standing)
        {
            // The deck model carries the same grip and foot points a pedestrian riding it uses.
            Transform deck = mainBody.Transform.Find(DeckModelName)!;
            hands.leftHandPos = deck.Find(Gadget.LeftHandName);
            hands.rightHandPos = deck.Find(Gadget.RightHandName);
            hands.leftFootPos = deck.Find(Gadget.LeftFootName);
            hands.rightFootPos = deck.Find(Gadget.RightFootName);
            return hands;
        }
        hands.leftHandPos = Point(handlebar, "Left Grip", new Vector3(-0.3f, 0f, 0f));
        hands.rightHandPos = Point(handlebar, "Right Grip", new Vector3(0.3f, 0f, 0f));
        float pegHeight = model.Engine ? axle + 0.1f : axle;
        hands.leftFootPos = Point(mainBody.Transform, "Left Peg", new Vector3(-0.2f, pegHeight, 0f));
        hands.rightFootPos = Point(mainBody.Transform, "Right Peg", new Vector3(0.2f, pegHeight, 0f));
        return hands;
    }

    /// <summary>A bicycle's crank between the wheels with a pedal at each end, the rider's feet on them.</summary>
    private static void AddPedals(GameObject mainBody, BikeControl bike, float axle)
    {
        var crank = new GameObject("Crank", mainBody.Transform);
        crank.Transform.LocalPosition = new Vector3(0f, axle, 0f);
        Padel padel = crank.AddComponent<Padel>();
        padel.BikeControlInstance = bike;
        TrafficShapes.Piece(crank, "Crank Arm", PrimitiveType.Box, Vector3.Zero, new Vector3(0.34f, 0.03f, 0.3f), Chrome);
        padel.pedalLeft = Pedal(crank, -0.2f, -0.15f);
        padel.pedalRight = Pedal(crank, 0.2f, 0.15f);
        if (mainBody.GetComponent<TwoWheelerHandReferences>() is { } hands)
        {
            hands.leftFootPos = padel.pedalLeft;
            hands.rightFootPos = padel.pedalRight;
        }
    }

    private static Transform Pedal(GameObject crank, float side, float reach)
    {
        var pedal = new GameObject(side < 0f ? "Left Pedal" : "Right Pedal", crank.Transform);
        pedal.Transform.LocalPosition = new Vector3(side, 0f, reach);
        TrafficShapes.Piece(pedal, "Pedal", PrimitiveType.Box, Vector3.Zero, new Vector3(0.1f, 0.02f, 0.06f), Tyre);
        return pedal.Transform;
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var point = new GameObject(name, parent);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }

    /// <summary>Parked, the owner of the bike is nobody; in traffic its rider cruises the lanes. Either way the driver's probes sit at the front.</summary>
    private static AIVehicle AddDriver(GameObject bike, TwoWheelerModel model, float axle, bool parked)
    {
        AIVehicle driver = bike.AddComponent<AIVehicle>();
        var probes = new GameObject(TrafficCarTemplates.RaycastPointName, bike.Transform);
        probes.Transform.LocalPosition = new Vector3(0f, axle + 0.2f, model.WheelBase * 0.5f + model.WheelRadius + 0.15f);
        driver.raycastPoint = probes.Transform;
        driver.layerMask = TrafficCarTemplates.ProbeMask;
        driver.vehicleStatus = parked ? VehicleStatus.EmptyOff : VehicleStatus.AI;
        if (!parked) driver.forwardSpeed = TrafficCarTemplates.CruiseThrottle;
        driver.horn = TrafficCarPhysics.Sound(bike, "Horn", loop: false);
        return driver;
    }

    private static CM_CameraConfig AddCameraConfig(GameObject bike, float seat)
    {
        CM_CameraConfig config = bike.AddComponent<CM_CameraConfig>();
        config.follow = bike.Transform;
        var lookAt = new GameObject("Camera Look At", bike.Transform);
        lookAt.Transform.LocalPosition = new Vector3(0f, seat + 0.8f, 0f);
        config.lookAt = lookAt.Transform;
        config.targetedPlayerState = CurrentPlayerStateEnum.Driving;
        return config;
    }

    private static BikeControl AddPhysics(GameObject bike, TwoWheelerModel model, Transform mainBody, Transform handlebar, float axle, float seat, AudioSource horn)
    {
        BikeControl control = bike.AddComponent<BikeControl>();
        var centre = new GameObject("Centre Of Mass", bike.Transform);
        // The seat's height: the low shift of the riding centre then sits it between the axles.
        centre.Transform.LocalPosition = new Vector3(0f, seat * 0.5f, 0f);
        control.COMTransform = centre.Transform;
        control.bikeWheels.wheels.wheelFront = Wheel(bike, "Front Wheel", model, axle, 1f);
        control.bikeWheels.wheels.wheelBack = Wheel(bike, "Back Wheel", model, axle, -1f);
        control.bikeWheels.wheels.AxleFront = control.bikeWheels.wheels.wheelFront;
        control.bikeWheels.wheels.AxleBack = control.bikeWheels.wheels.wheelBack;
        foreach (BikeControl.CustomWheelSettings wheel in control.bikeWheels.setting.customWheelSettings)
        {
            wheel.Radius = model.WheelRadius;
            if (model.Standing) wheel.Distance = DeckSuspension(model, axle);
            // Light wheels: heavy ones would store more spin than the bike has motion.
            wheel.Weight = 15f;
            wheel.forwardFriction.m_Stiffness = 3f;
            wheel.sidewaysFriction.m_Stiffness = 3f;
        }
        BikeControl.BikeSetting setting = control.bikeSetting;
        setting.MainBody = mainBody;
        setting.bikeSteer = handlebar;
        // Springs for the bike's own mass on two wheels.
        setting.springs = model.Mass * (model.Standing ? DeckSpringPerKg : 60f);
        setting.dampers = model.Mass * (model.Standing ? 40f : 6f);
        setting.bikePower = model.Power;
        setting.shiftPower = model.BoostPower;
        setting.brakePower = model.Mass * 8f;
        setting.gears = [-5f, 3f, 2.6f, 2.3f, 2.1f, 1.9f];
        setting.shiftUpRPM = 1400f;
        setting.shiftDownRPM = 900f;
        setting.idleRPM = 500f;
        setting.shiftCentre = new Vector3(0f, -seat * 0.5f, 0f);
        setting.hitGround =
        [
            new HitGround { tag = SurfaceTags.Stone, groundSound = GameAudio.GetClip("TyreRollHum"), brakeSound = GameAudio.GetClip("TyreSkid"), brakeColor = new Color(0.8f, 0.8f, 0.8f, 0.6f) },
            new HitGround { tag = SurfaceTags.Dirt, grounded = true, groundSound = GameAudio.GetClip("GravelRollHum"), brakeSound = GameAudio.GetClip("TyreSkid"), brakeColor = new Color(0.55f, 0.45f, 0.3f, 0.7f) },
            // The spray a water craft throws up as it runs.
            new HitGround { tag = SurfaceTags.Water, grounded = true, groundSound = GameAudio.GetClip("GravelRollHum"), brakeColor = new Color(0.9f, 0.95f, 1f, 0.7f) },
        ];
        if (model.WaterCraft) control.wheelColliders = FloatingWheels(bike, control);
        if (!model.Standing)
        {
            GameObject lamp = TrafficShapes.Piece(mainBody.GameObject, "Brake Lamp", PrimitiveType.Box, new Vector3(0f, seat + 0.02f, -model.WheelBase * 0.5f - 0.05f),
                new Vector3(0.14f, 0.07f, 0.03f), BrakeGlow);
            control.bikeLights.brakeLights = [lamp];
        }
        if (model.Engine)
        {
            control.bikeSounds.IdleEngine = TrafficCarPhysics.Sound(bike, "EngineIdle", loop: true);
            control.bikeSounds.nitro = TrafficCarPhysics.Sound(bike, "NitroJet", loop: true);
        }
        control.bikeSounds.crash = TrafficCarPhysics.Sound(bike, "CrashImpact", loop: false);
        control.bikeSounds.horn = horn;
        control.bikeParticles.brakeParticlePrefab = WheelParticle;
        return control;
    }

    /// <summary>
    /// The travel that, under the gadget's own weight shared by its two springs, leaves its origin on the ground:
    /// the spring rests at half travel plus its sag, and then reaches from the probe's height just to the ground.
    /// </summary>
    private static float DeckSuspension(TwoWheelerModel model, float probeTop)
    {
        float sag = Gravity / (2f * DeckSpringPerKg);
        return 2f * (probeTop + model.OriginHeight - model.WheelRadius + sag);
    }

    private const float Gravity = 9.81f;

    /// <summary>A wheel pivot the bike physics spins, holding the tyre, with the collider it falls on once crashed.</summary>
    private static Transform Wheel(GameObject bike, string name, TwoWheelerModel model, float axle, float end)
    {
        var pivot = new GameObject(name, bike.Transform) { Layer = Layers.Vehicle };
        pivot.Transform.LocalPosition = new Vector3(0f, axle, end * model.WheelBase * 0.5f);
        SphereCollider fallen = pivot.AddComponent<SphereCollider>();
        fallen.Radius = model.WheelRadius;
        fallen.Enabled = false;
        // A gadget's wheels or pads are drawn with its deck; a water craft rides on its hull.
        if (model.Standing || model.WaterCraft) return pivot.Transform;
        float width = model.Engine ? 0.14f : 0.05f;
        TrafficShapes.Piece(pivot, "Tyre", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(model.WheelRadius * 2f, width * 0.5f, model.WheelRadius * 2f), Tyre,
            new Vector3(0f, 0f, 90f));
        return pivot.Transform;
    }

    /// <summary>
    /// A water craft's wheel colliders, given to the bike physics ready made: tuned as it would tune its own, and
    /// carried by the top of the water volumes, so the craft floats and drives on the water instead of sinking to the bed.
    /// </summary>
    private static WheelCollider[] FloatingWheels(GameObject bike, BikeControl control)
    {
        Transform?[] models = [control.bikeWheels.wheels.wheelFront, control.bikeWheels.wheels.wheelBack];
        var colliders = new WheelCollider[models.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var holder = new GameObject(models[i]!.GameObject.Name + VehicleControl.WheelColliderSuffix, bike.Transform) { Layer = bike.Layer };
            colliders[i] = holder.AddComponent<WheelCollider>();
            BikeControl.Tune(colliders[i], control.bikeWheels.setting.customWheelSettings[i], control.bikeSetting);
            colliders[i].FloatLayers = 1 << Layers.Water;
        }
        return colliders;
    }

    private static GameObject BuildWheelParticle()
    {
        var smoke = new GameObject("Bike Wheel Smoke");
        ParticleSystem particles = smoke.AddComponent<ParticleSystem>();
        particles.EmissionRate = 20f;
        particles.StartLifetime = 1f;
        particles.StartSpeed = 0.5f;
        particles.StartSize = 0.5f;
        particles.GravityModifier = -0.05f;
        particles.ShapeAngle = 70f;
        particles.MaxParticles = 40;
        particles.ColorOverLifetime = new ColorGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        AudioSource squeal = smoke.AddComponent<AudioSource>();
        squeal.Loop = true;
        squeal.PlayOnAwake = false;
        return smoke;
    }
}
