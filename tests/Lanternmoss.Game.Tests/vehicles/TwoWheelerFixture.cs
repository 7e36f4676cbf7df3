/*
 * Builds the scene for the two-wheeler tests: a hero fixture with its host, and one bike added to
 * the same world. The properties are shortcuts into the bike's and the hero's registries, while
 * StandAt, Tap and BoardFrom play the steps by which the hero gets on. Disposing it disposes the
 * hero fixture.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>The hero on a flat road with the game's parked motorbike (or another two-wheeler) standing 10 m ahead of him.</summary>
internal sealed class TwoWheelerFixture : IDisposable
{
    public TwoWheelerFixture(ObjectTemplate? template = null, VehicleStatus? status = null)
    {
        // Has to come first, since the bike is built inside this fixture's host.
        Hero = new HeroFixture();
        using (Hero.Host.Construct())
        {
            BikeObject = (template ?? TwoWheelerTemplates.StandardBike).Instantiate(new Vector3(0f, TwoWheelerTemplates.OriginHeight, 10f), Quaternion.Identity);
            Bike = BikeObject.GetComponent<VehicleScriptsContainer>()!;
            // Set inside the construct scope, so that the bike's first step already sees the given
            // status.
            if (status is { } given) Bike.aIVehicle!.vehicleStatus = given;
        }
        Hero.Step(30);
    }

    public HeroFixture Hero { get; }

    public GameObject BikeObject { get; }

    public VehicleScriptsContainer Bike { get; }

    public BikeControl Physics => Bike.twoWheeler.bikeControl!;

    public BikeComponents Seat => Bike.twoWheeler.bikeComponents!;

    public AIVehicle Driver => Bike.aIVehicle!;

    public DriveVehicle Drive => Hero.Registry.driveVehicle!;

    /// <summary>
    /// Single throws unless exactly one handle has this side, so a template with a missing or
    /// doubled handle fails here.
    /// </summary>
    public HandleTriggerType Handle(VehicleHandleType side) =>
        BikeObject.GetComponentsInChildren<HandleTriggerType>().Single(h => h.vehicleHandleType == side);

    public void StandAt(VehicleHandleType side, float away = 0.3f)
    {
        Transform handle = Handle(side).Transform;
        Vector3 spot = handle.Position - handle.Forward * away;
        // Speed left over from earlier steps would carry him off the spot.
        Hero.Body.Velocity = Vector3.Zero;
        Hero.Hero.Transform.SetPositionAndRotation(spot with { Y = 0f }, Quaternion.Identity);
    }

    public void Tap()
    {
        // The key is held for three steps and then released for one, so that the game sees both
        // the press and the release.
        GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, true);
        Hero.Step(3);
        GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, false);
        Hero.Step(1);
    }

    /// <summary>Gets on from a side and runs until the hero rides, at most 20 s.</summary>
    public bool BoardFrom(VehicleHandleType side)
    {
        StandAt(side);
        // Gives the handle two steps to notice the hero before the key goes down.
        Hero.Step(2);
        Tap();
        // Both sides must agree: the hero sits, and the bike has passed to the player. False means
        // that 1200 steps were not enough.
        return Hero.StepUntil(() => Drive.playerBikeStatus == PlayerBikeStatus.Sit && Driver.vehicleStatus == VehicleStatus.Player, 60 * 20);
    }

    public void Dispose() => Hero.Dispose();
}
