/*
 * Checks the jet ski on a small harbour built from trigger volumes over a solid bed.
 * HarbourWithJetSki owns the world: it builds the volumes and the jet ski, lets them settle, and
 * offers the swim, tap and boarding steps the tests share. Each test makes its own harbour and
 * disposes of it, and those that ride must first get true from BoardFromTheWater. AssertOnTheWater
 * is the common check that the vehicle is carried by the water and not by the bed beneath it.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>
/// The game's jet ski on a harbour in small: water whose top is at 0 over a bed 5 m down, deep (drowning) water
/// beyond z = 40, and the hero swimming up to the jet ski's left side.
/// </summary>
public sealed class JetSkiTests
{
    private const float Surface = 0f;
    private const float DeepFrom = 40f;

    private sealed class HarbourWithJetSki : IDisposable
    {
        public HarbourWithJetSki()
        {
            // The fixture's own ground is left out, so that the water and bed built here are what
            // lies under the jet ski.
            Hero = new HeroFixture(heroPosition: new Vector3(150f, 5f, 0f), withGround: false);
            using (Hero.Host.Construct())
            {
                // A box 20 m high centred at -10 has its top at 0, the surface.
                Water = Volume("Water", new Vector3(0f, Surface - 10f, 0f), new Vector3(300f, 20f, 300f)).AddComponent<WaterAreaColliderController>();
                // Centred at z = 40 + 100 and 200 m long, it spans z 40 to 240 and so begins
                // exactly at DeepFrom.
                Deep = Volume("Deep", new Vector3(0f, Surface - 10f, DeepFrom + 100f), new Vector3(300f, 20f, 200f)).AddComponent<WaterDeathCollider>();
                var bed = new GameObject("Bed") { Layer = Layers.Environment, Tag = SurfaceTags.Dirt };
                // Centred at -5.5 and 1 m thick, so its top is at -5.
                bed.Transform.Position = new Vector3(0f, Surface - 5.5f, 0f);
                bed.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
                JetSkiObject = TwoWheelerTemplates.JetSki.Instantiate(new Vector3(0f, Surface + TwoWheelerTemplates.OriginHeight, 10f), Quaternion.Identity);
                JetSki = JetSkiObject.GetComponent<VehicleScriptsContainer>()!;
                // An empty object takes the button's place in the interface, so that a test can
                // read whether it was switched on.
                Button = Hero.Ui.getInVehicleButton = new GameObject("GetIn");
            }
            Hero.Step(60);
        }

        public HeroFixture Hero { get; }

        public WaterAreaColliderController Water { get; }

        public WaterDeathCollider Deep { get; }

        public GameObject JetSkiObject { get; }

        public VehicleScriptsContainer JetSki { get; }

        public GameObject Button { get; }

        public BikeControl Physics => JetSki.twoWheeler.bikeControl!;

        public DriveVehicle Drive => Hero.Registry.driveVehicle!;

        private static GameObject Volume(string name, Vector3 centre, Vector3 size)
        {
            var water = new GameObject(name) { Layer = Layers.Water, Tag = SurfaceTags.Water };
            water.Transform.Position = centre;
            BoxCollider trigger = water.AddComponent<BoxCollider>();
            trigger.Size = size;
            // As a trigger it lets the hero sink in and swim. The jet ski's wheels are still
            // expected to find ground on it, by its layer.
            trigger.IsTrigger = true;
            return water;
        }

        /// <summary>Puts the hero in the water a little out from the jet ski's left side; he swims there.</summary>
        public void SwimToLeftSide()
        {
            Transform handle = JetSkiObject.GetComponentsInChildren<HandleTriggerType>().Single(h => h.vehicleHandleType == VehicleHandleType.Left).Transform;
            // He has been moving freely since the harbour was built; without this the old speed
            // would carry him away from the handle.
            Hero.Body.Velocity = Vector3.Zero;
            // Beside the handle and 1.3 m below it, so that his body is in the water while he is
            // within reach.
            Hero.Hero.Transform.SetPositionAndRotation(handle.Position + new Vector3(-0.3f, -1.3f, 0f), Quaternion.Identity);
            Hero.Step(10);
        }

        public void Tap()
        {
            // Three steps pressed and one released, so that boarding and getting off each see a
            // fresh press.
            GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, true);
            Hero.Step(3);
            GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, false);
            Hero.Step(1);
        }

        /// <summary>
        /// Places the hero again even if he is already there, then waits up to 20 seconds for both
        /// the rider's and the vehicle's status. It returns false on running out of time and leaves
        /// the failure message to the caller.
        /// </summary>
        public bool BoardFromTheWater()
        {
            SwimToLeftSide();
            Tap();
            return Hero.StepUntil(() => Drive.playerBikeStatus == PlayerBikeStatus.Sit && JetSki.aIVehicle!.vehicleStatus == VehicleStatus.Player, 60 * 20);
        }

        public void Dispose() => Hero.Dispose();
    }

    private static void AssertOnTheWater(HarbourWithJetSki harbour)
    {
        // The origin rides a little above the surface; resting on the bed would put it some 5 m
        // lower.
        Assert.InRange(harbour.JetSkiObject.Transform.Position.Y, Surface + 0.15f, Surface + 0.5f);
        Assert.All(harbour.Physics.GetWheelColliders(), wheel =>
        {
            Assert.True(wheel.GetGroundHit(out WheelHit hit), "a wheel lost the water");
            // Finding ground is not enough, as the bed is ground too, so the collider under each
            // wheel must be on the water layer.
            Assert.Equal(Layers.Water, hit.Collider.GameObject.Layer);
        });
        Assert.True(harbour.Physics.OnWater);
    }

    [Fact]
    public void The_jet_ski_floats_upright_on_the_waters_top_instead_of_sinking_to_the_bed()
    {
        using var harbour = new HarbourWithJetSki();
        harbour.Hero.Step(120);
        AssertOnTheWater(harbour);
        Vector3 euler = harbour.JetSkiObject.Transform.EulerAngles;
        // A slight lean to the other side reads close to 360, hence the smaller of the angle and
        // its complement.
        Assert.True(MathF.Min(euler.Z, 360f - euler.Z) < 1f, $"roll {euler.Z}");
        Assert.True(harbour.JetSki.aIVehicleAdvanceController!.isVehicleIsJetSki);
    }

    [Fact]
    public void A_swimmer_at_its_side_gets_the_button_boards_it_from_the_water_and_stays_seated()
    {
        using var harbour = new HarbourWithJetSki();
        HeroFixture hero = harbour.Hero;
        // He swims up separately first, because the button has to be seen before the key is
        // pressed.
        harbour.SwimToLeftSide();
        Assert.Equal(CurrentPlayerStateEnum.Swimming, hero.PlayerState);
        Assert.True(harbour.Button.ActiveSelf, "no get-in button in the water");

        Assert.True(harbour.BoardFromTheWater(), $"never sat: {harbour.Drive.playerBikeStatus}");
        // The body left the water volume as he sat down; that must not put him back on foot.
        hero.Step(60);
        Assert.Equal(CurrentPlayerStateEnum.Driving, hero.PlayerState);
        // The current player is now followed through the jet ski's transform instead of the hero's
        // own.
        Assert.Same(harbour.Physics.Transform, hero.Container.CurrentPlayer.PlayerTransform);
        // Neither swimming nor walking may run while he is seated, or they would move him against
        // the vehicle.
        Assert.False(hero.Registry.playerSwimmingController!.Enabled);
        Assert.False(hero.Registry.playerMovement!.Enabled);
        Assert.Equal(CameraState.TPVehicleCamera, hero.Camera.CurrentCameraState);
    }

    [Fact]
    public void Ridden_it_runs_on_the_water_into_the_deep_part_without_sinking_or_drowning_its_rider()
    {
        using var harbour = new HarbourWithJetSki();
        HeroFixture hero = harbour.Hero;
        Assert.True(harbour.BoardFromTheWater());
        float startZ = harbour.JetSkiObject.Transform.Position.Z;
        hero.Axis(InputNames.Vertical, 1f);
        // It starts near z = 10 and has to pass 50, which is 10 m inside the deep volume.
        Assert.True(hero.StepUntil(() => harbour.JetSkiObject.Transform.Position.Z > DeepFrom + 10f, 60 * 30),
            $"only got to z {harbour.JetSkiObject.Transform.Position.Z} from {startZ}");
        AssertOnTheWater(harbour);
        hero.Axis(InputNames.Vertical, 0f);
        // Five seconds without throttle, so that sinking or drowning has time to show once the
        // drive no longer helps.
        hero.Step(60 * 5);
        AssertOnTheWater(harbour);
        Assert.False(harbour.Deep.didLevelFailedCalled);
        Assert.False(hero.Registry.healthSystem!.isDead);
        Assert.Equal(CurrentPlayerStateEnum.Driving, hero.PlayerState);
    }

    [Fact]
    public void Getting_off_fast_on_the_water_drops_the_rider_into_it_swimming_not_limp()
    {
        using var harbour = new HarbourWithJetSki();
        HeroFixture hero = harbour.Hero;
        Assert.True(harbour.BoardFromTheWater());
        hero.Axis(InputNames.Vertical, 1f);
        // The speed is taken 5 above the limit for a ragdoll exit, so that speed alone cannot
        // explain why he is not thrown.
        Assert.True(hero.StepUntil(() => harbour.Physics.speed > DriveVehicle.RideRagdollExitSpeed + 5f, 60 * 20), $"speed {harbour.Physics.speed}");
        Assert.True(DriveVehicle.ThrownOffBike(harbour.Physics) is false);
        // The throttle stays down through the tap, so that he leaves at speed.
        harbour.Tap();
        hero.Axis(InputNames.Vertical, 0f);
        Assert.True(hero.StepUntil(() => !harbour.Drive.gettingOnBike, 60 * 10), $"still {harbour.Drive.playerBikeStatus}");
        Assert.False(hero.Registry.playerRagdollController!.ragdollInProgress);
        Assert.Null(hero.Hero.Transform.Parent);
        // He first has to drop from the seat into the water, so the swimming state is awaited and
        // not expected at once.
        Assert.True(hero.StepUntil(() => hero.PlayerState == CurrentPlayerStateEnum.Swimming, 60 * 3), $"ended {hero.PlayerState}");
        Assert.True(hero.GameState.isGoingIntoWater);
        // Following has to return to the hero's own transform, or the game would go on tracking
        // the empty jet ski.
        Assert.Same(hero.Hero.Transform, hero.Container.CurrentPlayer.PlayerTransform);
    }
}
