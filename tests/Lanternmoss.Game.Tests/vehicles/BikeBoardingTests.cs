/*
 * Takes a rider through getting on, sitting and getting off a two-wheeler, and through lifting a
 * fallen one first. ReachStep brings the fixture to a chosen step; the test then places the
 * animator at a set point of the clip and calls GetinBike once to see whether the step moves on.
 * The step lives both in the drive component and in an animator parameter, and the two are checked
 * separately.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>The two-wheeler's boarding steps, each waiting on its clip, and a fallen bike stood up before it is boarded.</summary>
public sealed class BikeBoardingTests
{
    private static void ReachStep(TwoWheelerFixture world, PlayerBikeStatus step)
    {
        Assert.True(world.BoardFrom(VehicleHandleType.Left));
        // Relies on the order of the enum values. BoardFrom alone has to bring the rider to Sit,
        // and GettingOn is written back by hand; later steps need a tap to leave and up to 600
        // frames of waiting.
        if (step <= PlayerBikeStatus.Sit)
        {
            if (step == PlayerBikeStatus.GettingOn) world.Drive.playerBikeStatus = PlayerBikeStatus.GettingOn;
            return;
        }
        world.Hero.Step(80);
        world.Tap();
        Assert.True(world.Hero.StepUntil(() => world.Drive.playerBikeStatus == step, 60 * 10), $"never reached {step}");
    }

    /// <summary>
    /// Getting on holds at 0.3 of the clip and moves to Sit at its end; getting off holds at 0.5
    /// and is over by 0.9. In that last row the status turns Idle while the animator parameter
    /// keeps the 3 of getting off.
    /// </summary>
    [Theory]
    [InlineData(PlayerBikeStatus.GettingOn, 0.3f, PlayerBikeStatus.GettingOn, 1f)]
    [InlineData(PlayerBikeStatus.GettingOn, 1f, PlayerBikeStatus.Sit, 2f)]
    [InlineData(PlayerBikeStatus.Sit, 0.5f, PlayerBikeStatus.Sit, 2f)]
    [InlineData(PlayerBikeStatus.GettingOff, 0.5f, PlayerBikeStatus.GettingOff, 3f)]
    [InlineData(PlayerBikeStatus.GettingOff, 0.9f, PlayerBikeStatus.Idle, 3f)]
    public void Each_riding_step_waits_on_its_clip_and_writes_the_step_before_the_clip_restarts(PlayerBikeStatus step, float clipTime, PlayerBikeStatus next, float bikeStatus)
    {
        using var world = new TwoWheelerFixture();
        ReachStep(world, step);
        world.Hero.Registry.animator!.SetFloat(DriveVehicle.BikeStatusParameter, (float)step);
        // Switched off so that the component does not advance the step itself during the frame
        // that lets the animator take up the clip position.
        world.Drive.Enabled = false;
        Animator animator = world.Hero.Registry.animator!;
        animator.Play(DriveVehicle.DriveBikeLeftState, world.Drive.layerIndexOnAnimator, clipTime);
        world.Hero.Step(1);
        // The leave input is held for the seated step: too early in the clip it must not count.
        if (step == PlayerBikeStatus.Sit) Lanternmoss.Engine.Input.GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, true);

        world.Drive.GetinBike();

        Lanternmoss.Engine.Input.GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, false);
        Assert.Equal(next, world.Drive.playerBikeStatus);
        Assert.Equal(bikeStatus, animator.GetFloat(DriveVehicle.BikeStatusParameter));
        // Once off the bike, the hero must no longer be parented to anything, or he would keep
        // moving with it.
        if (next == PlayerBikeStatus.Idle) Assert.Null(world.Hero.Hero.Transform.Parent);
    }

    [Fact]
    public void A_fallen_bike_is_stood_up_first_and_then_boarded()
    {
        using var world = new TwoWheelerFixture();
        world.Physics.Crashed();
        world.BikeObject.Transform.Rotation = Lanternmoss.Engine.Mathematics.Rotations.Euler(0f, 0f, 80f);
        // Gives the tipped bike time to come to rest before the hero walks up to its handle.
        world.Hero.Step(180);
        world.StandAt(VehicleHandleType.Left);
        world.Hero.Step(2);
        world.Tap();
        Assert.True(world.Drive.gettingOnBike, $"handle at {world.Handle(VehicleHandleType.Left).Transform.Position}, bike at {world.BikeObject.Transform.Position}, speed {world.Physics.speed}");
        Assert.False(world.Bike.aIVehicleAdvanceController!.canPickVehicle);
        Assert.True(world.Hero.Registry.animator!.GetBool(DriveVehicle.LiftingBikeParameter));
        // Lifting comes before the boarding steps: the status stays Idle and the bike cannot be
        // picked until it stands.
        Assert.Equal(PlayerBikeStatus.Idle, world.Drive.playerBikeStatus);
        Assert.True(world.Hero.StepUntil(() => !world.Physics.crash, 60 * 4), "never stood up");
        Assert.True(world.Hero.StepUntil(() => world.Drive.playerBikeStatus == PlayerBikeStatus.Sit, 60 * 20), $"never sat: {world.Drive.playerBikeStatus}");
        float roll = world.BikeObject.Transform.EulerAngles.Z;
        // Euler angles wrap at 360, so a lean of half a degree the other way reads as 359.5.
        // Taking the smaller of the two distances accepts a small lean to either side.
        Assert.True(MathF.Min(roll, 360f - roll) < 1f, $"roll {roll}");
    }
}
