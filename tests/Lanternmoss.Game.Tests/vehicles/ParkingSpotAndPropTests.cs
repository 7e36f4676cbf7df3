/*
 * Covers two kinds of street furniture: parking spots that create a parked car from a template,
 * and props that come loose or burst when hit and later stand again. The parking tests either let
 * frames create the cars or call InstantiateVehicle directly, then inspect the instance the spot
 * holds. The prop tests build a prop and, where contact matters, a kinematic vehicle that is moved
 * in and out of reach by setting its position. Both classes lean on static counters, which have to
 * be set back for a test to start from a known state.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

public sealed class ParkingSpotTests : IDisposable
{
    /// <summary>
    /// The counter is static and outlives a test, so it is zeroed before and after each one. Left
    /// at 1, it would make the first spot take the second template.
    /// </summary>
    public ParkingSpotTests() => IdleCarPositioningInEnvironmentHandler.currentCarToInstantiateCount = 0;

    public void Dispose() => IdleCarPositioningInEnvironmentHandler.currentCarToInstantiateCount = 0;

    [Fact]
    public void Spots_sharing_a_list_of_two_take_its_templates_in_turn_as_the_dispatcher_runs_them()
    {
        using var host = new Host();
        ObjectTemplate[] list = [new("First", () => new GameObject("First")), new("Second", () => new GameObject("Second"))];
        IdleCarPositioningInEnvironmentHandler[] spots;
        using (host.Construct())
        {
            new GameObject("Dispatcher").AddComponent<HollinMainThreadDispatcher>();
            spots = Enumerable.Range(0, 3).Select(i =>
            {
                IdleCarPositioningInEnvironmentHandler spot = new GameObject($"Spot {i}").AddComponent<IdleCarPositioningInEnvironmentHandler>();
                spot.doOverrideCars = true;
                // The three spots share one array, so the turn is kept across spots and not by
                // each spot for itself.
                spot.carsToInstantiate = list;
                return spot;
            }).ToArray();
        }

        // InstantiateVehicle is not called here: the cars have to appear from running frames
        // alone, within two of them.
        host.RunFrame(1f / 60f);
        host.RunFrame(1f / 60f);

        // With two templates, the three spots take indexes 0, 1 and 0 in the order they were made.
        Assert.Equal(["First", "Second", "First"], spots.Select(s => s.instantiatedCarInstance!.Name));
        Assert.All(spots, s => Assert.Same(s.Transform, s.instantiatedCarInstance!.Transform.Parent));
        // The spot stands at the origin, so its car is placed half a unit above it.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), spots[0].instantiatedCarInstance!.Transform.Position);
        // The counter wraps at the list's length: 0, 1, 0, and then 1 is next.
        Assert.Equal(1, IdleCarPositioningInEnvironmentHandler.currentCarToInstantiateCount);
    }

    [Fact]
    public void A_police_spot_parks_a_car_of_the_two_star_police_set_switched_off_public_and_kept_when_far()
    {
        using var world = new TrafficFixture();
        IdleCarPositioningInEnvironmentHandler spot;
        using (world.Host.Construct())
        {
            PoliceChaseController police = new GameObject("Police").AddComponent<PoliceChaseController>();
            // Only index 2 holds a template, so the car can come from no other entry of the police
            // list.
            police.policeVehiclesPrefabs = [new(), new(), new() { assetPrefabs = [TrafficCarTemplates.Police] }];
            var marker = new GameObject("Spot");
            // A turn of 90 degrees makes a copied rotation distinguishable from a car left at its
            // default one.
            marker.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Engine.Mathematics.Rotations.Euler(0f, 90f, 0f));
            spot = marker.AddComponent<IdleCarPositioningInEnvironmentHandler>();
            spot.isPoliceCar = true;
            spot.doReplicateRotations = true;
        }

        spot.InstantiateVehicle();

        GameObject car = spot.instantiatedCarInstance!;
        Assert.Same(TrafficCarTemplates.Police, spot.carRefFromPrefabs);
        Assert.True(car.ActiveSelf);
        Assert.Equal(spot.Transform.Rotation, car.Transform.Rotation);
        VehicleScriptsContainer registry = car.GetComponent<VehicleScriptsContainer>()!;
        Assert.Equal(VehicleStatus.EmptyOff, registry.aIVehicle!.vehicleStatus);
        Assert.Equal(AIIdentity.Public, registry.aIVehicle.aIIdentity);
        Assert.Equal(registry.aIVehicle.forwardSpeed, registry.aIVehicle.AIAccelSmoothnessValue);
        // With the distance controller off and the car not marked as generated traffic, distance
        // from the player does not clear it away.
        Assert.False(registry.distanceFromPlayerController!.Enabled);
        Assert.False(registry.distanceFromPlayerController.isAIGeneratedByCreateAI);
        Assert.False(registry.fourWheeler.carComponents!.instantiateDriverOnStart);
        Assert.Equal(registry.healthSystem!.MaxHp, registry.healthSystem.CurrentHp);
    }

    [Fact]
    public void A_spot_without_any_template_logs_and_stays_empty()
    {
        using var world = new TrafficFixture();
        IdleCarPositioningInEnvironmentHandler spot;
        using (world.Host.Construct()) spot = new GameObject("Empty Spot").AddComponent<IdleCarPositioningInEnvironmentHandler>();
        // The spot has no list of its own, so emptying the population's list as well leaves it
        // nothing to draw from.
        world.Population.vehiclesPrefabs = [];

        spot.InstantiateVehicle();

        Assert.Null(spot.instantiatedCarInstance);
        Assert.Contains(world.LogSink.Messages(Engine.Logging.LogLevel.Warning), m => m.Contains("Empty Spot has no vehicle template", StringComparison.Ordinal));
    }
}

public sealed class RoadsidePropTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Counts runs of the template's factory, which shows a second burst even if its pieces were
    /// gone again. It is static, so a test that reads it sets it to zero first.
    /// </summary>
    private static int piecesMade;

    private static readonly ObjectTemplate Pieces = new("Pieces", () =>
    {
        piecesMade++;
        var pieces = new GameObject("Pieces");
        new GameObject("Plank", pieces.Transform).AddComponent<Rigidbody>();
        return pieces;
    });

    /// <summary>A prop standing on a kinematic body with a trigger round it, as the city's are.</summary>
    private static EnvironmentalObjectDestroyer Prop(EnvironmentalObjectDestroyer.ObjectType type, out GameObject extra)
    {
        var prop = new GameObject("Prop");
        prop.Transform.Position = new Vector3(0f, 5f, 0f);
        prop.AddComponent<MeshRenderer>().Primitive = PrimitiveType.Box;
        prop.AddComponent<BoxCollider>();
        Rigidbody body = prop.AddComponent<Rigidbody>();
        // Kinematic, the prop stands in the air at Y = 5 without ground. Coming loose shows as
        // this flag being cleared.
        body.IsKinematic = true;
        body.Mass = 1f;
        var feel = new GameObject("Feel", prop.Transform) { Layer = Layers.IgnoreRaycast };
        BoxCollider trigger = feel.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Reaches 1 unit from the prop's centre on X and Z, so a vehicle centred 0.8 away is
        // inside it and one 30 away is clear.
        trigger.Size = new Vector3(2f, 1f, 2f);
        extra = new GameObject("Knocked Over Look", prop.Transform);
        // Starts hidden, so that its being active later can only come from the knock.
        extra.SetActive(false);
        EnvironmentalObjectDestroyer destroyer = prop.AddComponent<EnvironmentalObjectDestroyer>();
        destroyer.objectType = type;
        destroyer.objectToEnable = [extra];
        destroyer.woodenPieceToInstantiate = Pieces;
        return destroyer;
    }

    private static GameObject Vehicle()
    {
        var vehicle = new GameObject("Vehicle") { Layer = Layers.Vehicle };
        vehicle.Transform.Position = new Vector3(30f, 5f, 0f);
        vehicle.AddComponent<BoxCollider>();
        // Kinematic, so it stays where a test puts it: neither gravity nor the contact moves it.
        vehicle.AddComponent<Rigidbody>().IsKinematic = true;
        return vehicle;
    }

    private static void Run(Host host, float seconds)
    {
        // Rounds before the cast because the division may land just under a whole number: 0.1 s
        // could give 5.9999, which the cast alone would cut to 5 frames instead of 6.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) host.RunFrame(Frame);
    }

    [Fact]
    public void A_box_driven_into_twice_bursts_once_and_stands_again_twenty_seconds_after_the_first_contact()
    {
        using var host = new Host();
        piecesMade = 0;
        EnvironmentalObjectDestroyer box;
        GameObject vehicle;
        using (host.Construct())
        {
            box = Prop(EnvironmentalObjectDestroyer.ObjectType.WoodenBox, out _);
            vehicle = Vehicle();
        }
        // Runs one frame with the vehicle still far off, so that the contact comes from its move
        // and not from the set-up.
        host.RunFrame(Frame);
        vehicle.Transform.Position = new Vector3(0.8f, 5f, 0f);
        Run(host, 0.1f);
        Assert.True(box.isCollided);
        Assert.Equal(1, piecesMade);
        Assert.False(box.GetComponent<MeshRenderer>()!.Enabled);
        Assert.All(box.colliders, c => Assert.False(c.Enabled));

        vehicle.Transform.Position = new Vector3(30f, 5f, 0f);
        Run(host, 5f);
        // The second contact comes about 5 s after the first. If it restarted the wait, the box
        // would stand again only at about 25 s and the last checks would fail.
        vehicle.Transform.Position = new Vector3(0.8f, 5f, 0f);
        Run(host, 5f);
        vehicle.Transform.Position = new Vector3(30f, 5f, 0f);
        // Brings the time since the vehicle first moved in to 0.1 + 5 + 5 + 9.5 = 19.6 s, just
        // short of the twenty.
        Run(host, 9.5f);
        Assert.Equal(1, piecesMade);
        Assert.False(box.GetComponent<MeshRenderer>()!.Enabled);
        // Taken before the reset, so the test still holds the old pieces and can see that they
        // were destroyed.
        GameObject pieces = box.woodenPiecesInstantiated!;

        // Now 20.2 s since the first move. The contact fell within the first 0.1 s, so at least
        // 20.1 s have passed since it.
        Run(host, 0.6f);
        Assert.False(box.isCollided);
        Assert.True(box.GetComponent<MeshRenderer>()!.Enabled);
        Assert.All(box.colliders, c => Assert.True(c.Enabled));
        Assert.False(pieces.IsAlive());
    }

    [Theory]
    [InlineData(EnvironmentalObjectDestroyer.ObjectType.Vehicle, true)]
    [InlineData(EnvironmentalObjectDestroyer.ObjectType.Plant, false)]
    public void A_knocked_prop_comes_loose_and_shows_its_extra_look_but_only_a_lamp_or_bench_is_pushed(EnvironmentalObjectDestroyer.ObjectType type, bool pushed)
    {
        using var host = new Host();
        EnvironmentalObjectDestroyer prop;
        GameObject extra;
        using (host.Construct()) prop = Prop(type, out extra);
        host.RunFrame(Frame);

        // Knocks the prop directly, without a vehicle, so any upward speed comes from the prop's
        // own handling of its type.
        prop.TriggerDestroyer();
        host.RunFrame(Frame);

        Assert.False(prop.rb!.IsKinematic);
        Assert.True(extra.ActiveSelf);
        // A push shows as an upward speed above 1. One frame of falling can only make the speed
        // negative.
        Assert.Equal(pushed, prop.rb.Velocity.Y > 1f);
        // Tightens the check for the unpushed type: it may not rise even slowly, which the limit
        // of 1 alone would let pass.
        Assert.True(prop.rb.Velocity.Y <= 0f || pushed);

        // One frame has already run since the knock, so this ends just past the reset time.
        Run(host, EnvironmentalObjectDestroyer.ResetSeconds);
        Assert.True(prop.rb.IsKinematic);
        Assert.False(extra.ActiveSelf);
        // Compared exactly: the prop is put back at its starting point, not merely near it.
        Assert.Equal(new Vector3(0f, 5f, 0f), prop.Transform.Position);
    }
}
