/*
 * Checks the boards and scooters that pedestrians ride: when a model is shown, how the rider is
 * posed on it, and when a real vehicle is left behind. A rider carries one hidden model per gadget
 * type, and EnableGadget shows one of them. Entering Wandering may show one by chance, while
 * turning hostile or calling DisableAllGadgets hides it and, near the player and on screen, leaves
 * a separate rideable vehicle in its place. The helpers tell these two apart: ShownGadgets reads
 * the models on a rider, LooseRides finds the vehicles in the world. Tests set the distance to the
 * player by hand to pick the outcome.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Input;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class RidingGadgetsTests
{
    /// <summary>The fixture's camera stands at (0, 3, -6); this is in front of it, on screen.</summary>
    private static readonly Vector3 InView = new(0f, 0f, 4f);

    /// <summary>
    /// Shown means the gadget's own object is active, since models that are not in use stay on the
    /// rider, switched off.
    /// </summary>
    private static GameObject[] ShownGadgets(AICharacterScriptsContainer rider) =>
        [.. rider.extraRidingGadgetsController!.gadgets.Where(g => g.GameObject.ActiveSelf).Select(g => g.GameObject)];

    /// <summary>
    /// The check for no parent keeps out anything still attached to a character. The type's number
    /// is used as an index into the model list, so the enum and that list must keep the same order.
    /// </summary>
    private static IEnumerable<GameObject> LooseRides(GadgetType type) =>
        GameObject.FindGameObjectsWithTag(PlayerPrefsHandler.vehicleTagString).Where(o => o.Name == TwoWheelerModel.Gadgets[(int)type].Name && o.Transform.Parent is null);

    /// <summary>
    /// The rider is Idle because entering Wandering makes its own random choice of gadget, which
    /// would compete with the type asked for. The frames before the call let the character start
    /// up, and those after it let the pose and the limb controller take up the gadget.
    /// </summary>
    private static AICharacterScriptsContainer Rider(CharacterFixture world, Vector3 at, GadgetType type)
    {
        AICharacterScriptsContainer rider = world.Pedestrian(at, AIBehavior.Idle);
        world.Step(2);
        rider.extraRidingGadgetsController!.EnableGadget(type);
        world.Step(2);
        return rider;
    }

    [Fact]
    public void Every_pedestrian_template_carries_one_ride_of_each_type_with_its_points_and_its_rideable_copy_and_fighters_carry_none()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer pedestrian = world.Pedestrian(new Vector3(20f, 0f, 20f), AIBehavior.Idle);
        Gadget[] gadgets = pedestrian.extraRidingGadgetsController!.gadgets;

        // Comparing the sorted types with the full enum catches both a missing type and a
        // duplicate.
        Assert.Equal(Enum.GetValues<GadgetType>(), gadgets.Select(g => g.gadgetType).Order());
        Assert.All(gadgets, g =>
        {
            Assert.False(g.GameObject.ActiveSelf);
            Assert.Same(pedestrian, g.aICharacterScriptsContainer);
            Assert.NotNull(g.meshBody);
            Assert.Equal(Gadget.LeftFootName, g.leftFootPos!.Name);
            Assert.Equal(Gadget.RightFootName, g.rightFootPos!.Name);
            // This is the vehicle left behind when the gadget is put away, so a wrong entry would
            // show one type and drop another.
            Assert.Same(TwoWheelerTemplates.Gadgets[(int)g.gadgetType], g.referencePrefabForActualVehicle);
        });
        Gadget scooter = gadgets.Single(g => g.gadgetType == GadgetType.Scooter);
        Assert.NotNull(scooter.leftHandPos);
        Assert.NotNull(scooter.rightHandPos);
        // Only rides with grips have hand points; on a board they are null, and code that places
        // the hands must allow for that.
        Assert.Null(gadgets.Single(g => g.gadgetType == GadgetType.Skateboard).rightHandPos);

        // A fighter still has the controller, with an empty array, so callers can use it without a
        // null check.
        Assert.Empty(world.Gangster(new Vector3(-20f, 0f, 20f)).extraRidingGadgetsController!.gadgets);
    }

    [Theory]
    [InlineData(GadgetType.Skateboard)]
    [InlineData(GadgetType.SkateboardFlying)]
    [InlineData(GadgetType.Hoverboard)]
    [InlineData(GadgetType.Scooter)]
    public void A_ride_of_a_type_shows_that_model_alone_puts_the_rider_in_the_riding_pose_and_makes_the_walk_speed_driven(GadgetType type)
    {
        using var world = new CharacterFixture();
        // The rider starts on a different type, so the test also proves that enabling a gadget
        // hides the one shown before.
        AICharacterScriptsContainer rider = Rider(world, InView, GadgetType.Hoverboard == type ? GadgetType.Skateboard : GadgetType.Hoverboard);
        rider.extraRidingGadgetsController!.EnableGadget(type);
        world.Step(2);

        GameObject shown = Assert.Single(ShownGadgets(rider));
        Assert.Equal(type.ToString(), shown.Name);
        Assert.True(rider.animator!.GetBool(ExtraRidingGadgetsController.IsRidingOnGadgetParameter));
        Assert.Same(shown.GetComponent<Gadget>(), rider.gadgetsIKController!.currentGadget);
        Assert.False(rider.aICharacterMovementController!.doRunWalkOnRootMotion);
    }

    [Fact]
    public void Half_the_pedestrians_entering_wandering_ride_and_each_type_turns_up()
    {
        // The player stands 80 m back from the first row of walkers.
        using var world = new CharacterFixture(new Vector3(0f, 0f, -80f));
        // A fixed seed makes the random choices repeat from run to run, so the share and the mix
        // of types cannot fail by chance.
        GameRandom.InitState(7);
        var types = new List<GadgetType>();
        const int Walkers = 80;
        for (int i = 0; i < Walkers; i++)
        {
            AICharacterScriptsContainer walker = world.Pedestrian(new Vector3(3f * (i % 20), 0f, 3f * (i / 20)), AIBehavior.Idle);
            world.Step(1);
            // The setter itself makes the choice, which is why the gadgets are read straight after
            // it with no frame between.
            walker.aIAdvanceController!.currentAIBehavior = AIBehavior.Wandering;
            types.AddRange(walker.extraRidingGadgetsController!.gadgets.Where(g => g.GameObject.ActiveSelf).Select(g => g.gadgetType));
            Assert.True(ShownGadgets(walker).Length <= 1);
        }
        // For 80 walkers the accepted count is 24 to 56, a wide band round one half.
        Assert.InRange(types.Count, Walkers * 3 / 10, Walkers * 7 / 10);
        Assert.Equal(Enum.GetValues<GadgetType>(), types.Distinct().Order());
    }

    [Fact]
    public void With_no_chance_a_wandering_pedestrian_rides_nothing_and_a_ride_left_from_before_is_put_away()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer rider = Rider(world, new Vector3(30f, 0f, 30f), GadgetType.Scooter);
        // Zero chance rules out a new ride, yet the setter must still clear the scooter enabled
        // earlier along with its riding flag.
        rider.aIAdvanceController!.chancesToSpawnWithGadget = 0;
        rider.aIAdvanceController.currentAIBehavior = AIBehavior.Wandering;

        Assert.Empty(ShownGadgets(rider));
        Assert.False(rider.animator!.GetBool(ExtraRidingGadgetsController.IsRidingOnGadgetParameter));
    }

    /// <summary>
    /// Both conditions are needed: 12 m is too far even on screen, and 8 m is not enough when out
    /// of view.
    /// </summary>
    public static TheoryData<float, bool, bool> Drops => new()
    {
        // distance to the player, on screen, a loose ride left
        { 8f, true, true },
        { 12f, true, false },
        { 8f, false, false },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_rider_turning_hostile_close_to_the_player_and_in_view_leaves_a_rideable_gadget_where_the_gadget_was(float distance, bool onScreen, bool leavesRide)
    {
        using var world = new CharacterFixture();
        // Behind the camera is off screen.
        AICharacterScriptsContainer rider = Rider(world, onScreen ? InView : new Vector3(0f, 0f, -20f), GadgetType.Skateboard);
        Transform gadget = ShownGadgets(rider)[0].Transform;
        // Read before the change of behaviour, because the gadget is hidden by it and the ride
        // must appear at this spot.
        Vector3 where = gadget.Position;
        // The component is switched off first so that it does not measure the real distance over
        // the value set on the next line.
        rider.distanceFromPlayerController!.Enabled = false;
        rider.distanceFromPlayerController.distanceFromPlayerValue = distance;

        rider.aIAdvanceController!.currentAIBehavior = AIBehavior.Fighting;
        world.Step(1);

        Assert.Empty(ShownGadgets(rider));
        Assert.False(rider.animator!.GetBool(ExtraRidingGadgetsController.IsRidingOnGadgetParameter));
        GameObject[] rides = [.. LooseRides(GadgetType.Skateboard)];
        if (!leavesRide)
        {
            Assert.Empty(rides);
            return;
        }
        GameObject ride = Assert.Single(rides);
        Assert.True(Vector3.Distance(where, ride.Transform.Position) < 0.3f);
        // Having bike controls shows that a working vehicle was left, not just a copy of the
        // model.
        Assert.NotNull(ride.GetComponent<VehicleScriptsContainer>()!.twoWheeler.bikeControl);
    }

    [Theory]
    [InlineData(GadgetType.Skateboard)]
    [InlineData(GadgetType.Scooter)]
    public void The_ride_a_rider_leaves_stays_on_the_ground_where_it_was_and_the_hero_gets_on_it_with_the_get_in_key(GadgetType type)
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer rider = Rider(world, InView, type);
        Vector3 where = ShownGadgets(rider)[0].Transform.Position;
        rider.distanceFromPlayerController!.Enabled = false;
        rider.distanceFromPlayerController.distanceFromPlayerValue = 5f;
        // Called directly, without a change of behaviour, to show that putting the gadget away is
        // enough to leave the ride.
        rider.extraRidingGadgetsController!.DisableAllGadgets();
        // The rider walks on out of the way.
        rider.Transform.Position += new Vector3(6f, 0f, 6f);
        // A second of physics would reveal a ride that falls, rolls or is thrown off by an
        // overlap; it must stay within 0.1 m with its wheels on the ground.
        world.Step(60);

        GameObject ride = Assert.Single(LooseRides(type));
        Assert.True(Vector3.Distance(where, ride.Transform.Position) < 0.1f, $"the ride at {ride.Transform.Position}, the gadget was at {where}");
        Assert.All(ride.GetComponent<VehicleScriptsContainer>()!.twoWheeler.bikeControl!.GetWheelColliders(), w => Assert.True(w.IsGrounded));

        Transform handle = ride.GetComponentsInChildren<HandleTriggerType>().Single(h => h.vehicleHandleType == VehicleHandleType.Left).Transform;
        world.Hero.Body.Velocity = Vector3.Zero;
        // The hero is put 0.3 m behind the left handle, at ground height and with no leftover
        // speed, so that he is within its reach when the key goes down.
        world.Player.Transform.SetPositionAndRotation((handle.Position - handle.Forward * 0.3f) with { Y = 0f }, Quaternion.Identity);
        world.Step(2);
        GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, true);
        // The key is held over a few frames so that the press is seen, then released before the
        // wait for the getting-on sequence, which may take up to 1200 frames.
        world.Step(3);
        GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, false);

        DriveVehicle drive = world.Hero.Registry.driveVehicle!;
        Assert.True(world.StepUntil(() => drive.playerBikeStatus == PlayerBikeStatus.Sit, 60 * 20), $"never got on: {drive.playerBikeStatus}");
        Assert.Same(ride.Transform, world.Hero.Container.CurrentPlayer.PlayerTransform);
    }

    [Fact]
    public void Hidden_rides_are_only_put_away_and_a_controller_without_an_animator_says_so()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer rider = Rider(world, InView, GadgetType.Scooter);
        rider.distanceFromPlayerController!.Enabled = false;
        rider.distanceFromPlayerController.distanceFromPlayerValue = 2f;
        // Without an animator the riding flag cannot be cleared. The call must report that and
        // still leave the scooter, rather than stop halfway.
        rider.extraRidingGadgetsController!.animator = null;

        rider.extraRidingGadgetsController.DisableAllGadgets();

        Assert.Single(LooseRides(GadgetType.Scooter));
        // The other three models were hidden already, and hiding them again must not leave
        // vehicles of their types.
        Assert.All(Enum.GetValues<GadgetType>().Where(t => t != GadgetType.Scooter), t => Assert.Empty(LooseRides(t)));
        Assert.Contains(ExtraRidingGadgetsController.AnimatorIsNullMessage, world.Hero.LogSink.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_limb_pass_puts_the_riders_hands_on_the_scooters_grips_and_lets_go_once_the_ride_is_put_away()
    {
        using var world = new CharacterFixture();
        AICharacterScriptsContainer rider = Rider(world, InView, GadgetType.Scooter);
        Gadget scooter = rider.gadgetsIKController!.currentGadget!;
        world.Step(30);

        Animator animator = rider.animator!;
        // The goal must match the grip exactly, while the bones are allowed 0.1 m because the
        // limbs only reach for their goals.
        Assert.Equal(scooter.rightHandPos!.Position, animator.GetIKPosition(IKGoal.RightHand));
        Assert.True(Vector3.Distance(animator.GetBoneTransform(HumanBone.RightHand)!.Position, scooter.rightHandPos.Position) < 0.1f);
        Assert.True(Vector3.Distance(animator.GetBoneTransform(HumanBone.LeftFoot)!.Position, scooter.leftFootPos!.Position) < 0.1f);

        // The model is hidden without going through the riding controller, so the limb controller
        // has to notice by itself that its gadget is inactive.
        scooter.GameObject.SetActive(false);
        world.Step(2);
        Assert.Null(rider.gadgetsIKController.currentGadget);
    }
}
