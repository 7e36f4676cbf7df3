/*
 * Checks the helicopter's flight, damage, destruction, contacts, delayed gravity and boarding in a
 * HeroFixture world. The constructor supplies a pooled wreck, places the helicopter and lets it
 * settle, and xUnit creates a new instance for each test case, so no case sees another's damage or
 * position. Most tests reach the controls directly, by writing vehicleStatus or calling Hit,
 * Contact or SubstractHealth, while the boarding test goes through the key and the hero's
 * DriveVehicle. Simulated time moves with Step and StepUntil at about 60 steps a second, which is
 * how the waits below are to be read.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Vehicles;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>The city's helicopter, standing on a flat road 10 m ahead of the hero, with its wreck in the pool.</summary>
public sealed class HelicopterTests : IDisposable
{
    private readonly HeroFixture world = new();
    private readonly GameObject copterObject;
    private readonly HelicopterControls copter;

    public HelicopterTests()
    {
        using (world.Host.Construct())
        {
            BrellObjectPool pool = new GameObject("Pool").AddComponent<BrellObjectPool>();
            // The array has its full length so that the wreck sits at its real index; the other
            // slots stay null in these tests.
            var registry = new MultiDimensionalPool?[EffectPoolIndex.RegistryCount];
            registry[EffectPoolIndex.HelicopterWreck] = new MultiDimensionalPool { prefab = VehicleDamageEffects.HelicopterWreck, poolSize = 1 };
            pool.objRegistry = [.. registry];
            copterObject = HelicopterTemplate.Template.Instantiate(new Vector3(0f, HelicopterTemplate.OriginHeight, 10f), Quaternion.Identity);
        }
        copter = copterObject.GetComponent<HelicopterControls>()!;
        // Half a second to settle on the road. The touchdown counts as a contact, which matters to
        // the test of contact damage.
        world.Step(30);
    }

    public void Dispose() => world.Dispose();

    private HealthSystem Health => copter.healthSystem!;

    /// <summary>
    /// The stage's enum value is the index into the list. ActiveSelf is the smoke object's own
    /// switch and does not depend on whether its parents are active.
    /// </summary>
    private bool SmokeOn(SmokeEffectType stage) => copter.smokeObjectList[(int)stage]!.ActiveSelf;

    [Fact]
    public void A_climb_lifts_it_off_without_gravity_and_it_lands_and_parks_by_its_ground_ray()
    {
        Assert.True(copter.isGrounded);
        // Writing the status hands over control without the boarding sequence, so the axes steer
        // the helicopter at once.
        copter.vehicleStatus = VehicleStatus.Player;
        world.Axis(InputNames.UpDown, 1f);
        world.Step(60);
        Assert.False(copter.isGrounded);
        Assert.False(copter.rb!.UseGravity);
        Assert.True(copterObject.Transform.Position.Y > HelicopterTemplate.OriginHeight + 2f);

        // No input holds the hover, without a NaN from normalising nothing.
        world.Axis(InputNames.UpDown, 0f);
        // The climb gets a second to die away before the hover height is recorded; otherwise
        // leftover upward speed would count as drift.
        world.Step(60);
        float hover = copterObject.Transform.Position.Y;
        world.Step(30);
        Assert.InRange(copterObject.Transform.Position.Y, hover - 0.2f, hover + 0.2f);
        Assert.False(float.IsNaN(copter.rb.Velocity.X));

        world.Axis(InputNames.UpDown, -1f);
        Assert.True(world.StepUntil(() => copter.isGrounded, 60 * 10));
        Assert.True(copter.rb.UseGravity);
        // Touching down and parking are separate stages: gravity is back on at ground contact, and
        // the body turns kinematic within a further second once the down input is released.
        world.Axis(InputNames.UpDown, 0f);
        Assert.True(world.StepUntil(() => copter.rb.IsKinematic, 60));
        Assert.True(copter.distanceFromGround < HelicopterControls.ParkingDistance);
    }

    [Fact]
    public void Forward_input_alone_climbs_at_the_forward_share_and_the_body_faces_the_view_tilted_forward()
    {
        copter.vehicleStatus = VehicleStatus.Player;
        // A short climb first, so that the forward flight starts in the air.
        world.Axis(InputNames.UpDown, 1f);
        world.Step(40);
        world.Axis(InputNames.UpDown, 0f);
        world.Axis(InputNames.Vertical, 1f);
        world.Step(30);
        // The climb axis is back at 0 by now, so this value can only come from the forward input.
        Assert.Equal(HelicopterControls.ForwardClimb, copter.upDown, 3);
        // Nose down by the forward tilt (a positive pitch), facing the camera's forward.
        float pitch = copterObject.Transform.EulerAngles.X;
        // The range checks the direction as well as the size, since a raised nose would read as an
        // angle just under 360.
        Assert.InRange(pitch, 5f, copter.forwardTiltAngle + 1f);
    }

    private static DamageObject Blow(int damage, bool weapon) =>
        new() { damageObject_DC = new DamageObject_DC { damage = damage, isWeaponAttack = weapon } };

    [Theory]
    [InlineData(60, 16, false, 8)]
    [InlineData(40, 16, false, 2)]
    [InlineData(40, 16, true, 16)]
    public void A_blow_costs_half_above_half_health_an_eighth_below_and_a_weapon_in_full(int percentage, int damage, bool weapon, int lost)
    {
        // Multiplying first matters in integer arithmetic: 60 / 100 on its own would be 0.
        Health.CurrentHp = Health.MaxHp * percentage / 100;
        int before = Health.CurrentHp;
        copter.Hit(Blow(damage, weapon), false);
        Assert.Equal(before - lost, Health.CurrentHp);
    }

    [Fact]
    public void Smoke_at_69_and_24_percent_and_four_seconds_after_the_fuse_the_wreck_lies_below_it()
    {
        // With a maximum of 1000, for example, this leaves 700 and no smoke; the next loss of 10
        // leaves 690, which is 69 percent and lights the first stage.
        Health.SubstractHealth(Health.MaxHp * 30 / 100, false);
        Assert.False(SmokeOn(SmokeEffectType.Crashed));
        Health.SubstractHealth(Health.MaxHp / 100, false);
        Assert.True(SmokeOn(SmokeEffectType.Crashed));
        // Taken while the helicopter still stands, as the reference height for the wreck.
        Vector3 at = copterObject.Transform.Position;
        // Subtracts whatever lies above the 24 percent mark, so health lands on it whatever the
        // earlier rounding left.
        Health.SubstractHealth(Health.CurrentHp - Health.MaxHp * 24 / 100, false);
        Assert.True(SmokeOn(SmokeEffectType.ExtremelyDamaged));
        // Four seconds are 240 steps. It must still be there after 230 and gone by 260, which
        // brackets the fuse from both sides.
        world.Step(230);
        Assert.True(copterObject.ActiveSelf);
        Assert.True(world.StepUntil(() => !copterObject.ActiveSelf, 30));
        Assert.True(copter.isVehicleDestroyedEventSent);
        GameObject wreck = Assert.IsType<GameObject>(copter.runtimeDestroyedObject);
        Assert.True(wreck.ActiveSelf);
        Assert.Equal(at.Y - HelicopterControls.WreckDrop, wreck.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_fuse_kills_a_player_still_getting_in_and_lets_go_of_him_before_the_helicopter_goes_off()
    {
        // Parenting the hero to the seat without changing any status imitates a boarding in
        // progress.
        world.Hero.Transform.SetParent(copter.sitPoint);
        // Losing 80 percent leaves about 20, under the 24 percent mark, so the fuse starts.
        Health.SubstractHealth(Health.MaxHp * 80 / 100, false);
        Assert.True(world.StepUntil(() => !copterObject.ActiveSelf, 60 * 5));
        Assert.Null(world.Hero.Transform.Parent);
        // A hero still parented to the helicopter would be inactive in the hierarchy together with
        // it, so this shows that he was released.
        Assert.True(world.Hero.ActiveInHierarchy);
        Assert.True(world.Registry.healthSystem!.isDead);
    }

    [Fact]
    public void Two_wall_contacts_half_a_second_apart_cost_a_tenth_once_and_any_contact_restarts_the_wait()
    {
        // Both obstacles stand 20 m off to the sides, since the contacts are made by calling
        // Contact and not by touching them.
        GameObject wall = world.Wall(new Vector3(20f, 1f, 0f), new Vector3(1f, 2f, 1f));
        GameObject bench = world.Box("Bench", new Vector3(-20f, 1f, 0f), Vector3.One, Layers.Environment, "Untagged");
        // Its landing on the road was a contact too, and started the wait.
        world.Step(70);
        int full = Health.CurrentHp;
        copter.Contact(wall.GetComponent<Collider>()!);
        Assert.Equal(full - Health.MaxHp / 10, Health.CurrentHp);
        // After 30 steps the wait is still running, so the second wall contact costs nothing.
        world.Step(30);
        copter.Contact(wall.GetComponent<Collider>()!);
        Assert.Equal(full - Health.MaxHp / 10, Health.CurrentHp);
        // The bench is touched 40 steps after the last wall contact and the wall 30 steps after
        // that. Those 70 steps would be enough for new damage, as the end of the test shows, but
        // the bench has restarted the wait.
        world.Step(40);
        copter.Contact(bench.GetComponent<Collider>()!);
        world.Step(30);
        copter.Contact(wall.GetComponent<Collider>()!);
        Assert.Equal(full - Health.MaxHp / 10, Health.CurrentHp);
        world.Step(70);
        copter.Contact(wall.GetComponent<Collider>()!);
        Assert.Equal(full - 2 * (Health.MaxHp / 10), Health.CurrentHp);
    }

    [Fact]
    public void A_fast_empty_helicopter_throws_the_player_and_says_so_without_an_error()
    {
        copter.vehicleStatus = VehicleStatus.EmptyOn;
        // Parking makes the body kinematic, so the flag is cleared before a velocity is given.
        copter.rb!.IsKinematic = false;
        copter.rb.Velocity = new Vector3(0f, 0f, 31f);
        // The player's own capsule is handed over as the thing touched, so nobody has to be run
        // into.
        copter.Contact(world.Registry.capsuleCollider!);
        Assert.True(world.Registry.playerRagdollController!.ragdollInProgress);
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Level >= LogLevel.Error);
        Assert.Contains(world.LogSink.Entries, e => e.Message.Contains(HelicopterControls.PlayerRagdollMessage));
    }

    [Fact]
    public void Boarding_again_within_ten_seconds_cancels_the_gravity_still_pending()
    {
        // Recreates by hand what getting out leaves behind: a gravity call pending under the same
        // method name and delay.
        copter.rb!.UseGravity = false;
        copter.Invoke(HelicopterControls.SetGravityMethod, DriveVehicle.CopterGravityDelaySeconds);
        world.Step(60);
        copter.CancelPendingGravity();
        world.Step(60 * 11);
        Assert.False(copter.IsInvoking(HelicopterControls.SetGravityMethod));
    }

    private void Tap()
    {
        // The key is held for three steps and then released for one, so that a following tap
        // counts as a new press.
        GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, true);
        world.Step(3);
        GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, false);
        world.Step(1);
    }

    [Fact]
    public void The_hero_climbs_in_at_the_door_flies_it_with_the_launcher_on_and_getting_out_gives_it_gravity_ten_seconds_later()
    {
        // The launcher starts switched off, so finding it active later proves that boarding turned
        // it on.
        var launcher = new GameObject("Launcher", copterObject.Transform);
        launcher.SetActive(false);
        copter.weaponController = launcher;
        Transform door = copterObject.GetComponentInChildren<HandleTriggerTypeCopter>()!.Transform;
        // Y is replaced before the offset is taken, which puts him on the ground 0.3 m behind the
        // door trigger along its forward direction; the two steps after that let the trigger
        // notice him.
        world.Hero.Transform.SetPositionAndRotation(door.Position with { Y = 0f } - door.Forward * 0.3f, Quaternion.Identity);
        world.Step(2);
        Tap();
        DriveVehicle drive = world.Registry.driveVehicle!;
        Assert.True(drive.gettingOnCopter);
        // The hero's status and the helicopter's are separate, and he is flying only when both
        // have changed.
        Assert.True(world.StepUntil(() => drive.playerCopterStatus == PlayerCopterStatus.Sit && copter.vehicleStatus == VehicleStatus.Player, 60 * 20));
        Assert.Equal(CurrentPlayerStateEnum.CopterFlying, world.PlayerState);
        Assert.Same(copterObject.Transform, world.Container.CurrentPlayer.PlayerTransform);
        Assert.Equal(Lanternmoss.Game.Player.CameraState.HelicopterCamera, world.Camera.CurrentCameraState);
        Assert.True(launcher.ActiveSelf);

        world.Step(70);
        Tap();
        // The launcher is already off when the tap ends, while the climb out is still awaited
        // below.
        Assert.False(launcher.ActiveSelf);
        Assert.True(world.StepUntil(() => !drive.gettingOnCopter, 60 * 10));
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, world.PlayerState);
        Assert.Null(world.Hero.Transform.Parent);
        // Gravity is only scheduled at this point; this is the pending call that boarding again
        // has to cancel.
        Assert.True(copter.IsInvoking(HelicopterControls.SetGravityMethod));
    }

    [Fact]
    public void One_delivered_in_the_air_falls_to_the_ground_and_stands_there()
    {
        GameObject dropped;
        // Dropped from 14 m and 20 m to the side, clear of the helicopter the constructor placed.
        // Nobody controls it, so no climb input holds it up.
        using (world.Host.Construct()) dropped = HelicopterTemplate.Template.Instantiate(new Vector3(20f, 14f, 10f), Quaternion.Identity);
        HelicopterControls delivered = dropped.GetComponent<HelicopterControls>()!;
        Assert.True(world.StepUntil(() => delivered.isGrounded, 60 * 5));
        world.Step(60);
        Assert.InRange(dropped.Transform.Position.Y, HelicopterTemplate.OriginHeight - 0.2f, HelicopterTemplate.OriginHeight + 0.2f);
    }
}
