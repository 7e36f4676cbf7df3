/*
 * Checks a tank built from TankTemplate: how its turret aims, how it sits on the hull, and what
 * happens to its launcher and aim point. The constructor builds the tank, records the turret's
 * place on the hull and then runs 30 frames. Tests set the driver's status, and AimFor moves the
 * camera and steps the world frame by frame. Results come from the barrel controller and from
 * TurretYaw and TurretOnHull, which measure against the hull so that the tank's own motion drops
 * out.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Vehicles;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>The city's tank, standing on a flat road 12 m ahead of the hero and facing north.</summary>
public sealed class TankTests : IDisposable
{
    private readonly HeroFixture world = new();
    private readonly GameObject tankObject;
    private readonly TankBarrelController gun;
    private readonly AIVehicle driver;

    /// <summary>Where the turret sits on the hull as built, before any physics.</summary>
    private readonly Vector3 seatedTurret;

    public TankTests()
    {
        using (world.Host.Construct())
            tankObject = TankTemplate.Template.Instantiate(new Vector3(0f, TrafficCarTemplates.OriginHeight, 12f), Quaternion.Identity);
        gun = tankObject.GetComponent<TankBarrelController>()!;
        driver = tankObject.GetComponent<AIVehicle>()!;
        // Has to come after gun is set, since TurretOnHull reads the turret through it, and before
        // the first step, because physics may shift the turret from then on.
        seatedTurret = TurretOnHull;
        world.Step(30);
    }

    public void Dispose() => world.Dispose();

    private Transform Turret => gun.mainGun!;

    private Vector3 TurretOnHull => tankObject.Transform.InverseTransformPoint(Turret.Position);

    /// <summary>The turret's turn from the hull's heading, degrees, positive to the right.</summary>
    private float TurretYaw => MathEx.DeltaAngle(tankObject.Transform.EulerAngles.Y, Turret.EulerAngles.Y);

    /// <summary>Frames with the camera behind and above the turret, looking along a compass heading.</summary>
    private void AimFor(float heading, int frames)
    {
        // Turns north by the heading: 90 gives +X (east), and 60 gives about (0.87, 0, 0.5).
        Vector3 look = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, heading, 0f));
        for (int i = 0; i < frames; i++)
        {
            // Worked out anew in each frame from the turret's present position, so the camera
            // follows the tank; for heading 90 it stands 6 m west of the turret and 3 m above it.
            world.Aim(Turret.Position + new Vector3(0f, 3f, 0f) - look * 6f, look);
            world.Step(1);
        }
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(-60f)]
    public void While_the_player_drives_the_turret_turns_by_torque_toward_the_point_the_camera_looks_at(float heading)
    {
        driver.vehicleStatus = VehicleStatus.Player;
        AimFor(heading, 3);
        Assert.Equal(MathF.Sign(heading), MathF.Sign(gun.steerInput));
        Assert.Equal(MathF.Sign(heading), MathF.Sign(TurretYaw));

        AimFor(heading, 180);
        Assert.InRange(TurretYaw, heading - 3f, heading + 3f);
        Vector3 look = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, heading, 0f));
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives
        // NaN; the clamp prevents that.
        float barrelOff = MathF.Acos(Math.Clamp(Vector3.Dot(gun.barrel!.Forward, look), -1f, 1f)) * MathEx.Rad2Deg;
        Assert.True(barrelOff < 2f, $"the barrel is {barrelOff}° off the camera's forward");
        // Rebuilds AimFor's camera position and compares to zero decimals, as the turret may have
        // moved since the camera was last placed.
        Assert.Equal(gun.shootingRange, Vector3.Distance(Turret.Position + new Vector3(0f, 3f, 0f) - look * 6f, gun.locatedTarget!.Position), 0);
    }

    [Fact]
    public void The_turret_stays_seated_on_the_hull_while_the_tank_settles_and_the_turret_turns()
    {
        Assert.InRange(Vector3.Distance(seatedTurret, TurretOnHull), 0f, 0.03f);
        driver.vehicleStatus = VehicleStatus.Player;
        AimFor(90f, 240);
        Assert.InRange(Vector3.Distance(seatedTurret, TurretOnHull), 0f, 0.03f);
    }

    [Fact]
    public void With_no_one_at_the_controls_the_aim_leaves_the_turret_where_it_is()
    {
        driver.vehicleStatus = VehicleStatus.EmptyOn;
        AimFor(90f, 120);
        Assert.Equal(0f, gun.steerInput);
        Assert.InRange(TurretYaw, -1f, 1f);
    }

    [Fact]
    public void The_launcher_is_the_players_and_is_out_exactly_while_the_player_drives()
    {
        GameObject launcher = gun.weaponController!;
        Assert.True(launcher.GetComponent<RPG>()!.isPlayer);
        Assert.False(launcher.ActiveSelf);
        foreach (VehicleStatus status in Enum.GetValues<VehicleStatus>())
        {
            driver.vehicleStatus = status;
            world.Step(1);
            Assert.Equal(status == VehicleStatus.Player, launcher.ActiveSelf);
        }
        // Brings the launcher out again first, so that its going inactive below comes from the
        // disabling, which must act without a further frame.
        driver.vehicleStatus = VehicleStatus.Player;
        world.Step(1);
        gun.Enabled = false;
        Assert.False(launcher.ActiveSelf);
    }

    [Fact]
    public void The_aim_point_goes_with_the_tank()
    {
        // Taken before the tank is destroyed, so that the test still holds a reference to check
        // afterwards.
        Transform target = gun.locatedTarget!;
        Assert.Equal(TankBarrelController.LocatedTargetName, target.GameObject.Name);
        EngineObject.Destroy(tankObject);
        world.Step(2);
        Assert.False(target.IsAlive());
    }
}
