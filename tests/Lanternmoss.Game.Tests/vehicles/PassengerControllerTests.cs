/*
 * Follows the companion who rides with the player: boarding, seat choice, getting out, and walking
 * near walls and edges. A boarding test steps the world a little, puts the player in the driving
 * state and offers a door's collider to TryBoardVehicle. That call picks a seat, reserves it in
 * the vehicle's seat registry and parents the companion to it, and getting out undoes all of this.
 * The walking tests need no vehicle and only let the companion move for a number of steps before
 * reading its flags, velocity and position.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

public sealed class PassengerControllerTests
{
    /// <summary>
    /// Used both to build the capsule and to work out how far from the door the companion must be
    /// put down, so the two stay in agreement.
    /// </summary>
    private const float Radius = 0.3f;

    /// <summary>A companion body: capsule, rigid body and the companion's animator, walking by speed so its velocity shows.</summary>
    private static PassengerController_CarBikePickAble Companion(HeroFixture hero, Vector3 at, string name = "Companion")
    {
        using (hero.Host.Construct())
        {
            var body = new GameObject(name) { Layer = Layers.Enemy };
            body.Transform.Position = at;
            var model = new GameObject("Model", body.Transform);
            Animator animator = model.AddComponent<Animator>();
            animator.Controller = CompanionAnimatorController.Create();
            animator.ApplyRootMotion = true;
            Rigidbody rb = body.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
            capsule.Height = 1.7f;
            capsule.Radius = Radius;
            // Half the height of 1.7, which puts the capsule's bottom at the body's origin: a
            // companion at Y = 0 stands on ground at Y = 0.
            capsule.Center = new Vector3(0f, 0.85f, 0f);
            PassengerController_CarBikePickAble companion = body.AddComponent<PassengerController_CarBikePickAble>();
            companion.animator = animator;
            companion.rb = rb;
            companion.capsule = capsule;
            companion.doRunWalkOnRootMotion = false;
            // A mask with only the wall bit set. Ground has a separate mask, so a floor is not
            // taken for a wall nor a wall for ground.
            companion.CollisionLayer = 1 << Layers.Walls;
            companion.groundCollisionLayers = 1 << Layers.Environment;
            return companion;
        }
    }

    private static Collider Door(HandleTriggerType handle) => handle.GetComponent<Collider>()!;

    /// <summary>
    /// Sets the state that boarding depends on. Tests call it after the companion exists, and going
    /// back to the on-foot state is also what makes a seated companion get out.
    /// </summary>
    private static void Drive(HeroFixture hero, bool driving) =>
        hero.Container.CurrentPlayer.State = driving ? CurrentPlayerStateEnum.Driving : CurrentPlayerStateEnum.TPCombatMode;

    /// <summary>
    /// How the car's seats stand when the companion asks to board. None takes the sitting positions
    /// away from the crew list, and SecondCompanion does that too and then lets another companion
    /// board first.
    /// </summary>
    public enum CrewSeats
    {
        Free,
        Full,
        None,
        SecondCompanion,
    }

    /// <summary>
    /// A free crew seat comes first, and the place beside the driver serves only where the car has
    /// no crew seats. A full crew list therefore means refusal, not a move to the place beside the
    /// driver.
    /// </summary>
    [Theory]
    [InlineData(CrewSeats.Free, true)]
    [InlineData(CrewSeats.Full, false)]
    [InlineData(CrewSeats.None, true)]
    [InlineData(CrewSeats.SecondCompanion, false)]
    public void A_car_seats_the_companion_on_a_free_crew_seat_or_beside_the_driver_and_never_two_on_one_seat(CrewSeats seats, bool boards)
    {
        using var world = new BoardingFixture(VehicleStatus.Player, seatDriver: false);
        PassengersInCarController crew = world.Car.passengersCarController!;
        PassengerController_CarBikePickAble companion = Companion(world.Hero, new Vector3(-2f, 0f, 10f));
        world.Hero.Step(2);
        if (seats == CrewSeats.Full)
        {
            for (int i = 0; i < crew.currentPassengersSittingPositionsList.Length; i++) crew.PushPassenger(new GameObject("Rider " + i), i);
        }
        if (seats is CrewSeats.None or CrewSeats.SecondCompanion)
        {
            // The entries stay in the list and only their seats are cleared, so the code has to
            // look at the position and not just at the list's length.
            for (int i = 0; i < crew.currentPassengersSittingPositionsList.Length; i++) crew.currentPassengersSittingPositionsList[i].sittingPosition = null;
        }
        Drive(world.Hero, true);
        // While the player drives, the companion comes as close as 0.3, against 2 after the player
        // has left the vehicle.
        Assert.Equal(0.3f, companion.distanceToStop);
        Collider door = Door(world.Handle(VehicleHandleType.Left));
        int boarded = 0;
        companion.onGetInVehicleEvent.AddListener(() => boarded++);
        PassengerController_CarBikePickAble subject = companion;
        // The first companion takes the place beside the driver, and the second then asks at the
        // same door.
        if (seats == CrewSeats.SecondCompanion)
        {
            Assert.True(companion.TryBoardVehicle(door));
            subject = Companion(world.Hero, new Vector3(-2f, 0f, 12f), "Second");
            world.Hero.Step(1);
        }

        Assert.Equal(boards, subject.TryBoardVehicle(door));

        Assert.Equal(boards, subject.IsSeatedInVehicle);
        // The listener is on the first companion only. With SecondCompanion it counts 1 although
        // the subject is refused, and with Full nobody boards.
        Assert.Equal(seats != CrewSeats.Full ? 1 : 0, boarded);
        if (!boards)
        {
            // A refusal must leave the body as it was: solid, moved by physics and without a
            // parent.
            Assert.False(subject.rb!.IsKinematic || subject.capsule!.IsTrigger);
            Assert.Null(subject.Transform.Parent);
            return;
        }
        if (seats == CrewSeats.Free)
        {
            PassengerPositionInCar record = crew.currentPassengersSittingPositionsList[0];
            Assert.Same(record.sittingPosition, companion.reservedSeat);
            Assert.Equal(crew.driverPositionOffset, companion.reservedSeatOffset);
            Assert.Same(crew, companion.reservedPassengerController);
            // The remembered collider is the crew seat's own get-out point, not the door used to
            // board. It decides where the companion is put down later.
            Assert.Same(record.targetPositionToGetOut!.GetComponent<Collider>(), companion.lastTriggeredCollider);
        }
        else
        {
            Assert.Same(world.Seat.sitPoint, companion.reservedSeat);
            // Without a crew seat the driver's sit point is reused, shifted 0.92 sideways so the
            // companion sits next to the driver and not on the same spot.
            Assert.Equal(new Vector3(0.92f, 0f, 0f), companion.reservedSeatOffset);
            Assert.Same(door, companion.lastTriggeredCollider);
        }
        Assert.True(companion.vehicleSeatRegistry!.IsReservedBy(companion, companion.reservedSeat));
        Assert.Same(companion.reservedSeat, companion.Transform.Parent);
        // Seated, the body follows its parent seat. Kinematic and trigger together keep it from
        // being moved by physics or pushing against the car.
        Assert.True(companion.rb!.IsKinematic && companion.capsule!.IsTrigger);
        Assert.True(companion.animator!.GetBool(PassengerController_CarBikePickAble.DriveCarParameter));
        Assert.False(companion.animator.GetBool(PassengerController_CarBikePickAble.DriveBikeParameter));
    }

    [Fact]
    public void On_a_two_wheeler_the_companion_sits_behind_the_rider_with_the_bike_pose()
    {
        using var world = new TwoWheelerFixture(status: VehicleStatus.Player);
        PassengerController_CarBikePickAble companion = Companion(world.Hero, new Vector3(-2f, 0f, 10f));
        world.Hero.Step(2);
        Drive(world.Hero, true);

        Assert.True(companion.TryBoardVehicle(Door(world.Handle(VehicleHandleType.Left))));

        Assert.Same(world.Seat.sitPoint, companion.reservedSeat);
        // The negative Z puts the companion 0.48 behind the rider's own sit point.
        Assert.Equal(new Vector3(-0.15f, -0.03f, -0.48f), companion.reservedSeatOffset);
        Assert.True(companion.animator!.GetBool(PassengerController_CarBikePickAble.DriveBikeParameter));
        Assert.False(companion.animator.GetBool(PassengerController_CarBikePickAble.DriveCarParameter));
        Assert.Null(companion.reservedPassengerController);
        // Checked again after two steps, since the seated companion must hold its offset exactly
        // and not drift with physics or animation.
        world.Hero.Step(2);
        Assert.Equal(new Vector3(-0.15f, -0.03f, -0.48f), companion.Transform.LocalPosition);
    }

    /// <summary>
    /// The first row meets each condition, and each later row breaks just one of them: the tag, the
    /// vehicle's status or the player's driving state. A refusal thus points to a single cause.
    /// </summary>
    [Theory]
    [InlineData(true, VehicleStatus.Player, true, true)]
    [InlineData(false, VehicleStatus.Player, true, false)]
    [InlineData(true, VehicleStatus.AI, true, false)]
    [InlineData(true, VehicleStatus.EmptyOn, true, false)]
    [InlineData(true, VehicleStatus.Player, false, false)]
    public void Only_a_door_handle_of_the_vehicle_the_player_drives_lets_the_companion_in(bool handleTag, VehicleStatus status, bool playerDriving, bool boards)
    {
        using var world = new BoardingFixture(VehicleStatus.Player, seatDriver: false);
        PassengerController_CarBikePickAble companion = Companion(world.Hero, new Vector3(-2f, 0f, 10f));
        world.Hero.Step(2);
        Drive(world.Hero, playerDriving);
        HandleTriggerType handle = world.Handle(VehicleHandleType.Left);
        // Changed after the set-up and just before boarding, so the status has to be read at the
        // moment of the attempt.
        world.Driver.vehicleStatus = status;
        if (!handleTag) handle.GameObject.Tag = "Untagged";

        Assert.Equal(boards, companion.TryBoardVehicle(Door(handle)));
        Assert.Equal(boards, companion.IsSeatedInVehicle);
        // A null collider gives false and does not throw, whether or not the companion is already
        // seated.
        Assert.False(companion.TryBoardVehicle(null));
    }

    /// <summary>
    /// The ways out of a seat: the player stops driving, the seat's reservation is lost, or the
    /// vehicle object is deactivated.
    /// </summary>
    public enum Exit
    {
        PlayerLeaves,
        SeatCheckFails,
        VehiclePooled,
    }

    [Theory]
    [InlineData(Exit.PlayerLeaves)]
    [InlineData(Exit.SeatCheckFails)]
    [InlineData(Exit.VehiclePooled)]
    public void The_companion_gets_out_at_its_door_pushed_clear_of_the_capsule_with_the_vehicles_velocity(Exit exit)
    {
        using var world = new BoardingFixture(VehicleStatus.Player, seatDriver: false);
        PassengerController_CarBikePickAble companion = Companion(world.Hero, new Vector3(-2f, 0f, 10f));
        world.Hero.Step(2);
        Drive(world.Hero, true);
        Assert.True(companion.TryBoardVehicle(Door(world.Handle(VehicleHandleType.Left))));
        // Read while still seated, since it marks the place where the companion will be put down.
        Transform door = companion.lastTriggeredCollider!.Transform;
        Rigidbody car = world.Car._rigidBody!;
        // Ten quiet steps show that an intact reservation keeps the companion seated, so the later
        // exit comes from the chosen cause.
        world.Hero.Step(10);
        Assert.True(companion.IsSeatedInVehicle);

        int outs = 0;
        Vector3 expected = default, carVelocity = default, velocity = default, position = default;
        // Samples everything inside the event, because the car moves on and the companion starts
        // to walk as soon as further steps run.
        companion.onGetOutVehicleEvent.AddListener(() =>
        {
            outs++;
            // The height is dropped before normalizing, so the push is level and of full length: a
            // door at (-1.2, 0.4, 0) from the car's centre gives (-1, 0, 0).
            Vector3 outwards = Vector3.Normalize((door.Position - world.CarObject.Transform.Position) with { Y = 0f });
            // The capsule's radius plus a gap, 0.3 + 0.15 = 0.45 out from the door's point, so the
            // capsule does not overlap it.
            expected = door.Position + outwards * (Radius + 0.15f);
            carVelocity = car.Velocity;
            velocity = companion.rb!.Velocity;
            position = companion.Transform.Position;
        });
        // A speed other than zero, so that a companion let out at rest would fail the velocity
        // check.
        car.Velocity = new Vector3(0f, 0f, 3f);
        switch (exit)
        {
            case Exit.PlayerLeaves:
                // No step follows, so the companion has to get out during the state change itself.
                Drive(world.Hero, false);
                break;
            case Exit.SeatCheckFails:
                // Only the reservation goes, while the player and the car stay as they are. The
                // companion notices by a check of its own, which gets up to 30 steps to run.
                companion.vehicleSeatRegistry!.Release(companion);
                world.Hero.StepUntil(() => outs > 0, 30);
                break;
            case Exit.VehiclePooled:
                // Deactivating has to let the companion out at once, before it can stay hidden as
                // a child of the inactive car.
                world.CarObject.SetActive(false);
                break;
        }

        Assert.Equal(1, outs);
        Assert.Equal(carVelocity, velocity);
        Assert.True(Vector3.Distance(expected, position) < 1e-4f, $"out at {position}, the door's point is {expected}");
        Assert.False(companion.IsSeatedInVehicle);
        Assert.True(companion.walkTowardsTarget);
        Assert.Null(companion.Transform.Parent);
        Assert.False(companion.rb!.IsKinematic || companion.capsule!.IsTrigger);
        Assert.Null(companion.vehicleSeatRegistry);
        // The crew list's entry must be freed as well as the registry's, or the seat would look
        // taken to the next passenger.
        Assert.False(world.Car.passengersCarController!.IsPassengerSeatReserved(companion.GameObject, door));
        // Out of a car still being driven (only a pooled one), it keeps walking up close.
        Assert.Equal(exit == Exit.VehiclePooled ? 0.3f : 2f, companion.distanceToStop);
        Assert.False(companion.animator!.GetBool(PassengerController_CarBikePickAble.DriveCarParameter));
        // Told again while already out, it raises nothing more.
        companion.EjectPassenger();
        Assert.Equal(1, outs);
    }

    [Fact]
    public void A_wall_ahead_slows_the_turn_and_turns_the_companion_toward_the_targets_right()
    {
        using var hero = new HeroFixture();
        using (hero.Host.Construct())
        {
            var wall = new GameObject("Wall") { Layer = Layers.Walls };
            // The wall's near face is at Z = 4.3 + 0.15 = 4.45. The companion's capsule reaches
            // from 5 to 4.7, which leaves a gap of 0.25 in front of it.
            wall.Transform.Position = new Vector3(0f, 1f, 4.3f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 0.3f);
        }
        PassengerController_CarBikePickAble companion = Companion(hero, new Vector3(0f, 0f, 5f));
        // Faces -Z, straight at the wall, so its forward X starts at zero and any sideways turn
        // shows in the sign of X.
        companion.Transform.Rotation = Engine.Mathematics.Rotations.LookRotation(-Vector3.UnitZ);
        hero.Step(20);

        Assert.True(companion.wallspotted);
        Assert.Equal(companion.rotationSpeedStuck, companion.rotationSpeed);
        // The hero faces +Z, so his right is +X: the companion swings that way.
        Assert.True(companion.Transform.Forward.X > 0.05f, $"facing {companion.Transform.Forward}");
    }

    [Fact]
    public void A_drop_ahead_stops_the_companion_at_the_edge()
    {
        // The fixture's own ground is left out, so there is nothing to stand on beyond the
        // platform built below.
        using var hero = new HeroFixture(heroPosition: new Vector3(0f, 0f, -5f), withGround: false);
        var waypoints = new GameObject[1];
        using (hero.Host.Construct())
        {
            var ground = new GameObject("Platform") { Layer = Layers.Environment };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // Centred on the origin, it has its top at Y = 0 and its edge at Z = 10, two units
            // ahead of where the companion starts.
            ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            waypoints[0] = new GameObject("Beyond the edge");
            waypoints[0].Transform.Position = new Vector3(0f, 0f, 30f);
        }
        PassengerController_CarBikePickAble companion = Companion(hero, new Vector3(0f, 0f, 8f));
        // Turns off following, so the waypoint at Z = 30 and not the hero draws the companion over
        // the edge.
        companion.doFollowPlayer = false;
        using (hero.Host.Construct())
        {
            WayPointGroup group = new GameObject("Loop").AddComponent<WayPointGroup>();
            group.wayPoints = [waypoints[0].Transform];
            companion.wayPointGroup = group;
        }
        hero.Step(120);

        Assert.True(companion.cliffSpotted);
        Assert.True(companion.Transform.Position.Z < 10f, $"walked off to {companion.Transform.Position}");
        // Catches a companion that stayed short of Z = 10 but still dropped from the platform.
        Assert.True(companion.Transform.Position.Y > -0.1f);
    }

    [Fact]
    public void Standing_still_in_the_air_the_companion_falls_under_gravity_once()
    {
        using var hero = new HeroFixture(withGround: false);
        PassengerController_CarBikePickAble companion = Companion(hero, new Vector3(0f, 50f, 0f));
        companion.doFollowPlayer = false;
        hero.Step(1);
        // Taken after the first step, so only the speed gained during the next 30 steps is
        // measured.
        float start = companion.rb!.Velocity.Y;

        hero.Step(30);

        Assert.Equal(UNITSTATE.IDLE, companion.enemyState);
        float gained = start - companion.rb.Velocity.Y;
        // Thirty steps make up 0.5 s. For a gravity of 9.81 this is 4.905, so the range below runs
        // from about 4.41 to 5.40 and excludes both 0 and 9.81.
        float gravityAlone = -Physics.Gravity.Y * 0.5f;
        // Not hovering (no gain) and not doubled (twice the gain).
        Assert.InRange(gained, gravityAlone * 0.9f, gravityAlone * 1.1f);
    }

    [Fact]
    public void Without_its_animator_body_or_capsule_the_companion_logs_one_error_and_does_nothing()
    {
        using var hero = new HeroFixture();
        PassengerController_CarBikePickAble companion;
        using (hero.Host.Construct())
        {
            var body = new GameObject("Broken");
            body.Transform.Position = new Vector3(3f, 0f, 3f);
            companion = body.AddComponent<PassengerController_CarBikePickAble>();
        }
        hero.Step(30);

        // Thirty steps ran, so a single entry shows that the error is not logged again on each
        // step.
        Assert.Single(hero.LogSink.Entries, e => e.Message == PassengerController_CarBikePickAble.MissingReferencesError);
        // Compared exactly: without its parts the companion may not be moved at all, not even
        // toward the hero.
        Assert.Equal(new Vector3(3f, 0f, 3f), companion.Transform.Position);
        Assert.False(companion.updateVelocity);
        Drive(hero, true);
        Assert.False(companion.TryBoardVehicle(null));
    }
}
