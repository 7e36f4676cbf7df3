/*
 * Follows the hero in and out of a car, mostly with the key that BoardingFixture presses, and
 * reads DriveVehicle's playerCarStatus as the boarding goes from step to step. A full boarding
 * runs OpenDoor, KickAndInCar when a driver is seated, inCar, RollDoor and Sit; leaving runs
 * OutCar, CloseDoor and Idle. Further classes cover the advertisement shown at pickup, the touch
 * controls and what becomes of the driver who was pulled out. Waits are counted in frames of a
 * sixtieth of a second, so 60 * 20 means twenty seconds.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.Vehicles;
using Lanternmoss.Services.Consent;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>
/// Tests that pass seatDriver: false work with an empty car and so skip the kick; those about the
/// driver, and the step table, use the fixture's default with a driver at the wheel.
/// </summary>
public sealed class DriveVehicleTests
{
    /// <summary>
    /// What a single call of the boarding step is expected to move. Nothing is a real expectation
    /// too: the door must then keep its exact rotation.
    /// </summary>
    public enum Moves
    {
        Nothing,
        Door,
        Hero,
    }

    /// <summary>Runs the boarding from the left door up to a step, boarding and, for the later steps, leaving by the key.</summary>
    private static void ReachStep(BoardingFixture world, PlayerCarStatus step)
    {
        world.StandAt(VehicleHandleType.Left);
        world.Hero.Step(2);
        world.Tap();
        // Sit also ends the wait, because steps after it are reached by leaving again. If an
        // earlier step were missed, the wait would likewise end at Sit and the caller's check of
        // the next step would fail.
        Assert.True(world.Hero.StepUntil(() => world.Drive.playerCarStatus == step || world.Drive.playerCarStatus == PlayerCarStatus.Sit, 60 * 20));
        // Relies on the order of PlayerCarStatus, where OutCar and CloseDoor come after Sit.
        if (step <= PlayerCarStatus.Sit) return;
        world.Hero.Step(80);
        world.Tap();
        Assert.True(world.Hero.StepUntil(() => world.Drive.playerCarStatus == step, 60 * 10), $"never reached {step}");
    }

    /// <summary>
    /// Progress of the clip on the driving layer, where 0 is its start and 1 one full pass; it can
    /// run past 1, as the Sit row with 1.5 shows.
    /// </summary>
    private static float ClipTime(BoardingFixture world) =>
        world.Hero.Registry.animator!.GetCurrentStateInfo(world.Drive.layerIndexOnAnimator).NormalizedTime;

    /// <summary>
    /// Each row gives a step, a clip time, the step expected after one call and what that call
    /// moves. OpenDoor, for instance, does nothing at 0.5, turns the door at 0.7 and goes on to
    /// KickAndInCar at 1. CloseDoor is the one that ends early, reaching Idle at 0.6 already.
    /// </summary>
    [Theory]
    [InlineData(PlayerCarStatus.OpenDoor, 0.5f, PlayerCarStatus.OpenDoor, Moves.Nothing)]
    [InlineData(PlayerCarStatus.OpenDoor, 0.7f, PlayerCarStatus.OpenDoor, Moves.Door)]
    [InlineData(PlayerCarStatus.OpenDoor, 1f, PlayerCarStatus.KickAndInCar, Moves.Nothing)]
    [InlineData(PlayerCarStatus.KickAndInCar, 0.5f, PlayerCarStatus.KickAndInCar, Moves.Nothing)]
    [InlineData(PlayerCarStatus.KickAndInCar, 1f, PlayerCarStatus.inCar, Moves.Nothing)]
    [InlineData(PlayerCarStatus.inCar, 0.1f, PlayerCarStatus.inCar, Moves.Nothing)]
    [InlineData(PlayerCarStatus.inCar, 0.5f, PlayerCarStatus.inCar, Moves.Hero)]
    [InlineData(PlayerCarStatus.inCar, 1f, PlayerCarStatus.RollDoor, Moves.Nothing)]
    [InlineData(PlayerCarStatus.RollDoor, 0.3f, PlayerCarStatus.RollDoor, Moves.Nothing)]
    [InlineData(PlayerCarStatus.RollDoor, 0.7f, PlayerCarStatus.RollDoor, Moves.Door)]
    [InlineData(PlayerCarStatus.RollDoor, 1f, PlayerCarStatus.Sit, Moves.Nothing)]
    [InlineData(PlayerCarStatus.Sit, 1.5f, PlayerCarStatus.Sit, Moves.Nothing)]
    [InlineData(PlayerCarStatus.OutCar, 0.05f, PlayerCarStatus.OutCar, Moves.Nothing)]
    [InlineData(PlayerCarStatus.OutCar, 0.2f, PlayerCarStatus.OutCar, Moves.Door)]
    [InlineData(PlayerCarStatus.OutCar, 0.5f, PlayerCarStatus.OutCar, Moves.Hero)]
    [InlineData(PlayerCarStatus.OutCar, 1f, PlayerCarStatus.CloseDoor, Moves.Nothing)]
    [InlineData(PlayerCarStatus.CloseDoor, 0.1f, PlayerCarStatus.CloseDoor, Moves.Nothing)]
    [InlineData(PlayerCarStatus.CloseDoor, 0.3f, PlayerCarStatus.CloseDoor, Moves.Door)]
    [InlineData(PlayerCarStatus.CloseDoor, 0.6f, PlayerCarStatus.Idle, Moves.Nothing)]
    public void Each_boarding_step_waits_on_its_clip_and_moves_door_or_hero_at_its_times(PlayerCarStatus step, float clipTime, PlayerCarStatus next, Moves moves)
    {
        using var world = new BoardingFixture();
        ReachStep(world, step);
        // Sets the door ajar at 45 degrees for the two steps that shut it, so that a turn towards
        // closed shows up as a changed rotation.
        if (step == PlayerCarStatus.RollDoor || step == PlayerCarStatus.CloseDoor) world.Drive.door!.LocalRotation = BoardingFixture.Yaw(45f);
        // The step is run by hand at a clip time the test chooses.
        world.Drive.Enabled = false;
        Animator animator = world.Hero.Registry.animator!;
        // Play sets the clip time and the following frame lets the animator take it up. That frame
        // also advances the clip a little, so a row's time has to keep some distance below the
        // next threshold.
        animator.Play(DriveVehicle.DriveCarLeftState, world.Drive.layerIndexOnAnimator, clipTime);
        world.Hero.Step(1);
        // Door and hero are recorded after that frame, so the differences below come from the one
        // GetinCar call alone.
        Quaternion door = world.Drive.door!.LocalRotation;
        Vector3 hero = world.Hero.Hero.Transform.Position;
        Assert.InRange(ClipTime(world), clipTime, clipTime + 0.05f);

        world.Drive.GetinCar();

        Assert.Equal(next, world.Drive.playerCarStatus);
        Assert.Equal(moves == Moves.Door, world.Drive.door.LocalRotation != door);
        // The hero's place is compared only while the step stays the same; for a row that changes
        // step, Moves.Nothing vouches for the door and not for him.
        if (next == step) Assert.Equal(moves == Moves.Hero, Vector3.Distance(world.Hero.Hero.Transform.Position, hero) > 1e-4f);
        // The animator receives the new step as a float, the number of its enum value. Reaching
        // Idle ends the sequence and is left out here.
        if (next != step && next != PlayerCarStatus.Idle)
            Assert.Equal((float)next, world.Hero.Registry.unitAnimator!.animator!.GetFloat(DriveVehicle.CarStatusParameter));
    }

    [Fact]
    public void From_the_left_door_the_driver_is_kicked_out_and_climbs_out_while_the_hero_takes_the_wheel()
    {
        using var world = new BoardingFixture();
        // The driver is kept in a local variable because the seat lets go of its reference during
        // the kick, while the object itself has to live on.
        GameObject driver = world.Seat.driverInstance!;
        var seen = new HashSet<PlayerCarStatus>();
        world.StandAt(VehicleHandleType.Left);
        world.Hero.Step(2);
        world.Tap();
        Assert.True(world.Hero.StepUntil(() =>
        {
            // The wait's condition also records each status it sees, which is how a passing step
            // such as KickAndInCar can be checked afterwards.
            seen.Add(world.Drive.playerCarStatus);
            return world.Drive.playerCarStatus == PlayerCarStatus.Sit;
        }, 60 * 20));

        Assert.Contains(PlayerCarStatus.KickAndInCar, seen);
        Assert.Null(world.Seat.driverInstance);
        Assert.True(driver.IsAlive());
        Assert.True(driver.GetComponent<AIDriveVehicle>()!.isGetOutOfVehicleCalled);
        Assert.Null(driver.Transform.Parent);
        // Sitting down and taking over the car are not assumed to fall in the same frame, so half
        // a second passes before the handover is checked.
        world.Hero.Step(30);
        Assert.Equal(VehicleStatus.Player, world.Driver.vehicleStatus);
        // The hero hangs on the seat's own point with no offset, so he is carried along by the
        // car.
        Assert.Same(world.Seat.sitPoint, world.Hero.Hero.Transform.Parent);
        Assert.Equal(Vector3.Zero, world.Hero.Hero.Transform.LocalPosition);
        Assert.Same(world.Car.Transform, world.Hero.Container.CurrentPlayer.PlayerTransform);
        Assert.Equal(CurrentPlayerStateEnum.Driving, world.Hero.PlayerState);
        Assert.Equal(CameraState.TPVehicleCamera, world.Hero.Camera.CurrentCameraState);
        Assert.Equal(["vehicle"], world.Hero.ShownPanels());
        // With a kinematic body and its capsule off, the seated hero neither falls nor collides
        // with the car around him.
        Assert.True(world.Hero.Body.IsKinematic);
        Assert.False(world.Hero.Registry.capsuleCollider!.Enabled);
    }

    [Fact]
    public void From_the_right_door_the_driver_falls_out_at_its_own_door_without_the_kick()
    {
        using var world = new BoardingFixture();
        GameObject driver = world.Seat.driverInstance!;
        var seen = new HashSet<PlayerCarStatus>();
        world.StandAt(VehicleHandleType.Right);
        world.Hero.Step(2);
        world.Tap();
        Assert.True(world.Hero.StepUntil(() =>
        {
            seen.Add(world.Drive.playerCarStatus);
            // The wait stops at RollDoor, one step before Sit, so the driver's position is read
            // soon after his fall, while he should still lie within half a metre of his own door's
            // handle.
            return world.Drive.playerCarStatus == PlayerCarStatus.RollDoor;
        }, 60 * 20));

        Assert.DoesNotContain(PlayerCarStatus.KickAndInCar, seen);
        Assert.Null(world.Seat.driverInstance);
        Assert.False(driver.GetComponent<AIDriveVehicle>()!.isGettingKickOutOfVehicle);
        Assert.Null(driver.Transform.Parent);
        Assert.True(Vector3.Distance(driver.Transform.Position, world.Seat.handleTrigger!.Transform.Position) < 0.5f);
    }

    [Fact]
    public void An_empty_car_is_boarded_without_the_kick()
    {
        using var world = new BoardingFixture(seatDriver: false);
        var seen = new HashSet<PlayerCarStatus>();
        world.StandAt(VehicleHandleType.Left);
        world.Hero.Step(2);
        world.Tap();
        Assert.True(world.Hero.StepUntil(() =>
        {
            seen.Add(world.Drive.playerCarStatus);
            return world.Drive.playerCarStatus == PlayerCarStatus.Sit;
        }, 60 * 20));
        Assert.DoesNotContain(PlayerCarStatus.KickAndInCar, seen);
    }

    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5f, false)]
    public void A_car_can_be_boarded_only_below_speed_five(float speed, bool boards)
    {
        using var world = new BoardingFixture(seatDriver: false);
        // With the car's physics component off, the speed written next stays as it is. The limit
        // is exclusive: 4.9 boards, and 5 is already too fast.
        world.Physics.Enabled = false;
        world.Physics.speed = speed;
        world.StandAt(VehicleHandleType.Left);
        world.Hero.Step(2);
        world.HoldKey(true);
        world.Hero.Step(5);
        // The flag goes up as soon as boarding starts, so five frames are enough and the hero need
        // not reach the seat.
        Assert.Equal(boards, world.Drive.gettingOnCar);
    }

    [Fact]
    public void The_hero_runs_after_a_rolling_car_at_its_speed_plus_three_metres_a_second()
    {
        using var world = new BoardingFixture(seatDriver: false);
        world.StandAt(VehicleHandleType.Left);
        world.Hero.Step(2);
        world.Tap();
        Assert.True(world.Drive.gettingOnCar);
        Transform handle = world.Handle(VehicleHandleType.Left).Transform;
        // Back three metres along the car, which now rolls at 1 m/s.
        world.Hero.Hero.Transform.Position = handle.Position - handle.Forward * 3f;
        // The car's forward speed is given to its rigid body directly, since the hero's pace is
        // built on how fast the car rolls.
        world.Physics.myRigidbody!.Velocity = handle.Forward;
        float before = Vector3.Distance(world.Hero.Hero.Transform.Position, handle.Position);
        world.Hero.Step(1);
        float after = Vector3.Distance(world.Hero.Hero.Transform.Position, handle.Position);
        // At 1 m/s plus the three of the approach, one frame closes 4 / 60, about 0.067 m; the
        // comparison rounds to two decimals.
        Assert.Equal((1f + DriveVehicle.ApproachSpeedOverCar) / 60f, before - after, 2);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.1f, true)]
    public void Getting_out_above_speed_ten_throws_the_hero_out_limp_and_at_ten_he_climbs_out(float speed, bool thrown)
    {
        using var world = new BoardingFixture(seatDriver: false);
        Assert.True(world.BoardFrom(VehicleHandleType.Left));
        world.Hero.Step(80);
        // Switched off after the hero is seated, because boarding needs a slow car and the tested
        // speed must hold until the key is tapped.
        world.Physics.Enabled = false;
        world.Physics.speed = speed;
        world.Tap();
        world.Hero.Step(30);

        Assert.Equal(thrown, world.Hero.Registry.playerRagdollController!.ragdollInProgress);
        // A thrown hero skips the leaving steps and is at Idle at once, whereas after the same
        // thirty frames one who climbs out is still in OutCar. The limit of 10 itself still counts
        // as climbing out.
        Assert.Equal(thrown ? PlayerCarStatus.Idle : PlayerCarStatus.OutCar, world.Drive.playerCarStatus);
        Assert.Equal(!thrown, world.Drive.gettingOnCar);
        if (thrown) Assert.Null(world.Hero.Hero.Transform.Parent);
    }

    [Theory]
    [InlineData(CurrentPlayerStateEnum.TPCombatMode)]
    [InlineData(CurrentPlayerStateEnum.TPShootingMode)]
    public void Leaving_gives_back_the_mode_the_hero_boarded_in(CurrentPlayerStateEnum mode)
    {
        using var world = new BoardingFixture(seatDriver: false);
        // Has to come before boarding, as the mode held at that moment is the one given back on
        // leaving.
        if (mode == CurrentPlayerStateEnum.TPShootingMode) world.Hero.ModeSwitcher.EnableShootingMode();
        Assert.Equal(mode, world.Hero.PlayerState);
        Assert.True(world.BoardFrom(VehicleHandleType.Left));
        world.Hero.Step(80);
        world.Tap();
        Assert.True(world.Hero.StepUntil(() => !world.Drive.gettingOnCar, 60 * 10));

        Assert.Equal(mode, world.Hero.PlayerState);
        Assert.Same(world.Hero.Hero.Transform, world.Hero.Container.CurrentPlayer.PlayerTransform);
        Assert.Null(world.Hero.Hero.Transform.Parent);
        Assert.False(world.Hero.Body.IsKinematic);
        Assert.True(world.Hero.Registry.capsuleCollider!.Enabled);
        Assert.Equal(VehicleStatus.EmptyOn, world.Driver.vehicleStatus);
        // Leaving by the door turns the status to EmptyOn but keeps the seat's driving flag set,
        // unlike a bike's crash, which clears it.
        Assert.True(world.Seat.driving);
    }

    [Fact]
    public void Holding_the_key_through_boarding_keeps_the_hero_at_the_wheel_until_a_new_press()
    {
        using var world = new BoardingFixture(seatDriver: false);
        world.StandAt(VehicleHandleType.Left);
        world.Hero.Step(2);
        world.HoldKey(true);
        Assert.True(world.Hero.StepUntil(() => world.Drive.playerCarStatus == PlayerCarStatus.Sit, 60 * 20));
        // Two more seconds with the key down show that the press that got him in does not also get
        // him out.
        world.Hero.Step(120);
        Assert.Equal(PlayerCarStatus.Sit, world.Drive.playerCarStatus);

        world.HoldKey(false);
        // The key has to be seen released before it can count as a new press.
        world.Hero.Step(2);
        world.HoldKey(true);
        Assert.True(world.Hero.StepUntil(() => !world.Drive.gettingOnCar, 60 * 10));
        // Still held as he stands at the door: he does not get straight back in.
        world.Hero.Step(60);
        Assert.False(world.Drive.gettingOnCar);
        world.HoldKey(false);
    }

    [Fact]
    public void A_boarding_that_keeps_failing_gives_up_and_puts_the_hero_back_on_foot()
    {
        using var world = new BoardingFixture(seatDriver: false);
        CurrentPlayerStruct current = world.Hero.Container.CurrentPlayer;
        // Something refuses the driving mode every time it is taken.
        current.onStateChanged += () =>
        {
            if (current.State != CurrentPlayerStateEnum.Driving) return;
            current.State = CurrentPlayerStateEnum.TPCombatMode;
            throw new InvalidOperationException("no driving here");
        };
        world.StandAt(VehicleHandleType.Left);
        world.Hero.Step(2);
        world.Tap();
        world.Hero.Step(60);
        // One second of faults does not end the boarding; it is still being tried.
        Assert.True(world.Drive.gettingOnCar);
        // Runs the full time allowed for faults and ten frames beyond, so the check does not hang
        // on the exact frame of giving up.
        world.Hero.Step((int)(DriveVehicle.FaultGiveUpSeconds * 60) + 10);

        Assert.False(world.Drive.gettingOnCar);
        Assert.Null(world.Hero.Hero.Transform.Parent);
        Assert.False(world.Hero.Body.IsKinematic);
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, world.Hero.PlayerState);
        Assert.Contains(world.Hero.LogSink.Entries, e => e.Message == DriveVehicle.GiveUpMessage);
    }

    [Fact]
    public void A_car_taken_inside_a_mission_level_leaves_it_with_a_line_of_information()
    {
        using var world = new BoardingFixture(seatDriver: false);
        GameObject level;
        using (world.Hero.Host.Construct())
        {
            level = new GameObject("Level");
            level.AddComponent<LevelController>();
        }
        // Hangs the car under an object with a LevelController, which is what marks it as inside a
        // mission level.
        world.CarObject.Transform.SetParent(level.Transform);
        world.Hero.Step(2);
        world.StandAt(VehicleHandleType.Left);
        world.Hero.Step(2);
        world.Tap();
        world.Hero.Step(5);

        Assert.Null(world.CarObject.Transform.Parent);
        // Exactly one such entry may exist, so a message repeated on each boarding frame would
        // fail here.
        LogEntry line = Assert.Single(world.Hero.LogSink.Entries, e => e.Message == DriveVehicle.PushedOutOfLevelMessage);
        Assert.Equal(LogLevel.Info, line.Level);
    }

    [Fact]
    public void The_get_in_button_shows_at_a_handle_on_foot_and_hides_off_it_or_while_limp()
    {
        using var world = new BoardingFixture(seatDriver: false);
        GameObject button;
        using (world.Hero.Host.Construct()) button = world.Hero.Ui.getInVehicleButton = new GameObject("GetIn");
        // Starts hidden, so that finding it active proves the handle showed it.
        button.SetActive(false);
        world.StandAt(VehicleHandleType.Left);
        world.Hero.Step(3);
        Assert.True(button.ActiveSelf);

        // The hero has not moved from the handle, so here the ragdoll state alone hides the
        // button, and going back to idle brings it out again.
        world.Hero.UnitState = UNITSTATE.Ragdoll;
        world.Hero.Step(3);
        Assert.False(button.ActiveSelf);
        world.Hero.UnitState = UNITSTATE.IDLE;
        world.Hero.Step(3);
        Assert.True(button.ActiveSelf);

        world.Hero.Hero.Transform.Position = new Vector3(-20f, 0f, 0f);
        world.Hero.Step(3);
        Assert.False(button.ActiveSelf);
    }
}

/// <summary>
/// Two switches decide about the advertisement at pickup: the car's own doWatchVideoAdToPick and
/// the game state's doShowAdsOnVehiclePickup. Either shows one, but only the car's makes it a
/// rewarded one.
/// </summary>
public sealed class PickupAdvertisementTests
{
    /// <summary>The hero at a car with the gameplay's ads on the service stand-ins, interstitials from the direct network.</summary>
    private static (BoardingFixture World, ShowAdsController Ads) WithAds()
    {
        var world = new BoardingFixture(seatDriver: false);
        ShowAdsController ads;
        // The ads' stand-ins start as in AdsFixture: a mediated key of the right form, consent not required.
        world.Hero.Services.Settings.Ads.Mediated.SdkKey = Tests.Ads.AdsFixture.MediatedSdkKey;
        world.Hero.Services.Settings.Consent.Updates.Add(new ConsentUpdateStep { Status = ConsentStatus.NotRequired, Seconds = 0 });
        using (world.Hero.Host.Construct())
        {
            GameplayManagers managers = GameplayManagers.Build(GameplayManagerSet.Purse
                | GameplayManagerSet.MainThreadDispatcher | GameplayManagerSet.Ads);
            ads = managers.Get<ShowAdsController>();
        }
        // Boarding before the networks' first calls would find no advertisement ready, so the
        // helper waits for that flag, at most thirty seconds, and then gives loading two seconds
        // more.
        Assert.True(world.Hero.StepUntil(() => ads.isInitialAdsCallForAllNetworksAlreadyCalled, 60 * 30));
        world.Hero.Step(120);
        ads.adLoadDelayOnLoading = 0.2f;
        // The world is handed over undisposed; the caller has to dispose it.
        return (world, ads);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_car_that_asks_for_it_shows_a_rewarded_interstitial_at_the_handle_and_others_follow_the_pickup_switch(bool carAsks, bool pickupAds, bool shows)
    {
        (BoardingFixture world, ShowAdsController ads) = WithAds();
        using (world)
        {
            world.Car.aIVehicleAdvanceController!.doWatchVideoAdToPick = carAsks;
            world.Hero.GameState.doShowAdsOnVehiclePickup = pickupAds;
            // Plants a coin reward as if left pending by something else. When the car asks for the
            // advertisement, this id must be replaced by NoPendingReward, and in no case may coins
            // be paid.
            Data_Container.currentRewardedAdId = Data_Container.DefaultCoinsRewardId;
            world.StandAt(VehicleHandleType.Left);
            world.Hero.Step(2);
            world.Tap();
            // Leaving Idle means the hero has reached the handle and the first step has begun, the
            // point at which the advertisement has been decided on.
            Assert.True(world.Hero.StepUntil(() => world.Drive.playerCarStatus != PlayerCarStatus.Idle, 60 * 5));
            Assert.Equal(shows, ads.adCallerWithMRectBanner!.GameObject.ActiveSelf);
            if (shows) Assert.Equal(carAsks, ads.adCallerWithMRectBanner.doConsiderAsRewardedAd);
            if (carAsks) Assert.Equal(Data_Container.NoPendingReward, ads.adCallerWithMRectBanner.rewardedAdId);

            // Boarding goes on whatever shows, and a stale pending reward is not this ad's to pay.
            Assert.True(world.Hero.StepUntil(() => world.Drive.playerCarStatus == PlayerCarStatus.Sit, 60 * 30));
            Assert.Equal(0, Data_Container.Instance!.Coins);
        }
    }
}

/// <summary>
/// Uses the InputsHandler methods that the HUD calls in place of keys and axes; a pedal or wheel
/// value set there holds until another call changes it.
/// </summary>
public sealed class TouchDrivingTests
{
    [Fact]
    public void With_the_touch_controls_the_hud_gets_the_hero_in_drives_brakes_reverses_and_gets_him_out()
    {
        using var world = new BoardingFixture(seatDriver: false);
        InputsHandler input;
        using (world.Hero.Host.Construct()) input = new GameObject("Input").AddComponent<InputsHandler>();
        input.controlMode = ControlMode.touch;
        world.StandAt(VehicleHandleType.Left);
        world.Hero.Step(2);
        input.GetInVehicle();
        Assert.True(world.Hero.StepUntil(() => world.Drive.playerCarStatus == PlayerCarStatus.Sit, 60 * 20));
        world.Hero.Step(80);

        // The pedals and the wheel on the HUD.
        input.VehicleAccelForward(1f);
        input.VehicleSteer(1f);
        world.Hero.Step(60 * 3);
        Assert.True(world.Physics.speed > 10f, $"only {world.Physics.speed}");
        Assert.True(world.Physics.steer > 0.5f);
        input.VehicleAccelForward(0f);
        input.VehicleSteer(0f);
        // The back pedal takes negative values. Held down, it first brakes the car to below 1 and
        // then, over two more seconds, puts it into gear 0, reverse.
        input.VehicleAccelBack(-1f);
        Assert.True(world.Hero.StepUntil(() => world.Physics.speed < 1f, 60 * 5));
        world.Hero.Step(60 * 2);
        Assert.Equal(0, world.Physics.currentGear);
        input.VehicleAccelBack(0f);
        input.VehicleHandBrake(true);
        Assert.True(world.Hero.StepUntil(() => world.Physics.speed < 1f, 60 * 5));

        // Braking to a halt must not count as getting out; that takes the separate call below.
        Assert.Equal(PlayerCarStatus.Sit, world.Drive.playerCarStatus);
        input.drivingTimer = 0f;
        input.GetOutVehicle();
        Assert.True(world.Hero.StepUntil(() => !world.Drive.gettingOnCar, 60 * 10));
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, world.Hero.PlayerState);
    }
}

/// <summary>
/// Looks at the kick from the driver's side: his AI must pass from driving to walking the pavement,
/// frightened but on his feet.
/// </summary>
public sealed class PulledOutDriverTests
{
    [Fact]
    public void A_traffic_driver_pulled_out_of_the_car_wakes_and_runs_off_along_the_pavement()
    {
        using var world = new BoardingFixture();
        using (world.Hero.Host.Construct())
        {
            new GameObject("Population").AddComponent<AIContoller>().areaRadiusToGenerateHumanTrafficMax = 60f;
            // A pavement loop beside the road, west of the car.
            var path = new GameObject("Pavement");
            WayPointGroup loop = path.AddComponent<WayPointGroup>();
            // The corners make a loop 10 m wide and 20 m long, whose nearer side runs 6 m west of
            // the car and passes it, as the car stands at z = 10.
            Vector3[] points = [new(-6f, 0f, 4f), new(-6f, 0f, 24f), new(-16f, 0f, 24f), new(-16f, 0f, 4f)];
            loop.wayPoints = new Transform[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                var node = new GameObject($"Node {i}", path.Transform) { Layer = Layers.PedestrianNode };
                // Each node faces the next one, and the remainder wraps the last round to the
                // first, which closes the loop.
                node.Transform.SetPositionAndRotation(points[i], Rotations.LookRotation(points[(i + 1) % points.Length] - points[i]));
                // As triggers, the nodes can be detected without blocking anyone who walks through
                // them.
                node.AddComponent<SphereCollider>().IsTrigger = true;
                node.AddComponent<PedestrianNode>().wayPointGroup = loop;
                loop.wayPoints[i] = node.Transform;
            }
        }
        GameObject driver = world.Seat.driverInstance!;
        AIAdvanceController brain = driver.GetComponent<AIAdvanceController>()!;
        Assert.Equal(AIBehavior.Driving, brain.currentAIBehavior);

        world.StandAt(VehicleHandleType.Left);
        world.Hero.Step(2);
        world.Tap();
        Assert.True(world.Hero.StepUntil(() => brain.currentAIBehavior != AIBehavior.Driving, 60 * 10), "the driver never got out");
        // Taken in the moment he stops driving, so the distance below measures his own running and
        // not his way out of the car.
        Vector3 outside = driver.Transform.Position;
        world.Hero.Step(60 * 4);

        Assert.Equal(AIBehavior.Wandering, brain.currentAIBehavior);
        Assert.True(brain.lastAISensesAwake > 0f);
        Assert.True(driver.GetComponent<AICharacterMovementController>()!.isInDanger);
        // His driving component must be off by now, so that it no longer acts on a driver who is
        // on foot.
        Assert.False(driver.GetComponent<AIDriveVehicle>()!.Enabled);
        Assert.True(Vector3.Distance(driver.Transform.Position, outside) > 3f, $"still at {driver.Transform.Position}, out at {outside}");
    }
}
