/*
 * Places a hero in groundless water volumes and checks swimming, drowning and what happens to a
 * car that drives in. WaterAreaColliderController on the large volume switches the hero into and
 * out of swimming, while WaterDeathCollider on the deep one times how long he stays. Tests move
 * him by setting his position or an input axis, then run frames or physics steps, because the
 * volumes and the swimmer react only while the simulation runs. Results are read from the player
 * state, the body, the camera and the two water components.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Player;

/// <summary>A harbour in small: a swimming volume whose top is at 0, and a deep part beyond z = 20.</summary>
public sealed class SwimmingAndWaterTests
{
    private const float Surface = 0f;
    private const float DeepFrom = 20f;

    /// <summary>
    /// Builds only the trigger box, on the water layer and with the water tag. The caller adds the
    /// component that gives the volume its behaviour.
    /// </summary>
    private static GameObject WaterVolume(HeroFixture hero, string name, Vector3 centre, Vector3 size)
    {
        using (hero.Host.Construct())
        {
            var water = new GameObject(name) { Layer = Layers.Water, Tag = SurfaceTags.Water };
            water.Transform.Position = centre;
            BoxCollider trigger = water.AddComponent<BoxCollider>();
            trigger.Size = size;
            trigger.IsTrigger = true;
            return water;
        }
    }

    private sealed class HarbourFixture : IDisposable
    {
        public HarbourFixture(Vector3 heroAt)
        {
            Hero = new HeroFixture(heroPosition: heroAt, withGround: false);
            // Ten metres down with a height of 20, the box spans y -20 to 0, so its top is the
            // surface; across it reaches 100 m each way.
            GameObject swim = WaterVolume(Hero, "Water", new Vector3(0f, Surface - 10f, 0f), new Vector3(200f, 20f, 200f));
            // Spans z 20 to 120 and so overlaps the swimming volume up to z 100: a hero at z 30 is
            // in both, swimming while the deep water counts.
            GameObject deep = WaterVolume(Hero, "Deep", new Vector3(0f, Surface - 10f, DeepFrom + 50f), new Vector3(200f, 20f, 100f));
            using (Hero.Host.Construct())
            {
                Water = swim.AddComponent<WaterAreaColliderController>();
                Deep = deep.AddComponent<WaterDeathCollider>();
            }
            // Lets a hero who starts in the water enter it before the test body begins. Both water
            // components are in place by then, so they see him come in.
            Hero.Step(3);
        }

        public HeroFixture Hero { get; }

        public WaterAreaColliderController Water { get; }

        public WaterDeathCollider Deep { get; }

        public void Dispose() => Hero.Dispose();
    }

    [Fact]
    public void Entering_the_water_swims_and_leaving_it_walks_again()
    {
        // x 150 lies outside the volume, whose edge is at x 100, so the hero starts out of the
        // water and the entry happens under the listeners.
        using var harbour = new HarbourFixture(new Vector3(150f, -2f, 0f));
        HeroFixture hero = harbour.Hero;
        WaterAreaColliderController water = harbour.Water;
        int entered = 0, left = 0;
        water.onTriggerEnterEvent.AddListener(() => entered++);
        water.onTriggerExitEvent.AddListener(() => left++);

        hero.Hero.Transform.Position = new Vector3(0f, -2f, 0f);
        hero.Step(2);
        Assert.Equal(CurrentPlayerStateEnum.Swimming, hero.PlayerState);
        Assert.True(hero.GameState.isGoingIntoWater);
        Assert.Same(water.Volume, hero.Registry.playerSwimmingController!.waterCollider);
        Assert.False(hero.Body.UseGravity);
        Assert.True(hero.Registry.animator!.GetBool(Game.Combat.AnimatorNames.IsSwimming));
        Assert.Equal(CameraState.TPFlyingCamera, hero.Camera.CurrentCameraState);

        hero.Hero.Transform.Position = new Vector3(150f, -2f, 0f);
        hero.Step(3);
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, hero.PlayerState);
        Assert.False(hero.GameState.isGoingIntoWater);
        Assert.True(hero.Body.UseGravity);
        // One entry and one exit, although the hero was stepped for several frames inside: staying
        // in the water does not raise the events again.
        Assert.Equal((1, 1), (entered, left));
    }

    [Fact]
    public void Swimming_up_stops_a_tenth_below_the_surface_while_down_and_sideways_stay_free()
    {
        using var harbour = new HarbourFixture(new Vector3(0f, -2f, 0f));
        HeroFixture hero = harbour.Hero;
        hero.Axis(InputNames.UpDown, 1f);
        // Two seconds at 2 m/s would carry him 4 m up from y -2, well past the surface, so only
        // the ceiling can have stopped him.
        hero.Step(120);
        float ceiling = Surface - PlayerSwimmingController.CeilingBelowSurface;
        // The allowance above the ceiling is two physics steps of 0.02 s at 2 m/s, 0.08 m, because
        // he can pass the limit within a step before he is stopped.
        Assert.InRange(hero.Hero.Transform.Position.Y, ceiling, ceiling + 2f * 0.02f * 2f);
        Assert.Equal(0f, hero.Body.Velocity.Y);

        // The upward axis is released first, so that the velocity checked next comes from the
        // sideways input alone.
        hero.Axis(InputNames.UpDown, 0f);
        hero.Axis(InputNames.Horizontal, 1f);
        hero.PhysicsSteps(2);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), hero.Body.Velocity) < 0.01f, $"swam {hero.Body.Velocity}");

        hero.Axis(InputNames.Horizontal, 0f);
        hero.Axis(InputNames.UpDown, -1f);
        hero.PhysicsSteps(2);
        Assert.True(Vector3.Distance(new Vector3(0f, -2f, 0f), hero.Body.Velocity) < 0.01f, $"swam {hero.Body.Velocity}");
    }

    [Fact]
    public void The_swimmer_does_2_m_s_and_3_5_with_the_sprint()
    {
        using var harbour = new HarbourFixture(new Vector3(0f, -2f, 0f));
        HeroFixture hero = harbour.Hero;
        hero.Axis(InputNames.Vertical, 1f);
        hero.PhysicsSteps(2);
        Assert.Equal(2f, hero.Body.Velocity.Length(), 2);
        // The forward axis is still held, so the sprint is the only thing that changes between the
        // two readings.
        hero.Button(InputNames.Sprint, true);
        hero.PhysicsSteps(2);
        Assert.Equal(3.5f, hero.Body.Velocity.Length(), 2);
    }

    [Fact]
    public void Another_part_changing_the_mode_in_the_water_gives_the_body_back_to_swimming()
    {
        using var harbour = new HarbourFixture(new Vector3(0f, -2f, 0f));
        HeroFixture hero = harbour.Hero;
        // Writes the state directly instead of going through the mode switcher. He is still in the
        // water, and a single physics step is enough to restore swimming.
        hero.Container.CurrentPlayer.State = CurrentPlayerStateEnum.TPCombatMode;
        hero.PhysicsSteps(1);
        Assert.Equal(CurrentPlayerStateEnum.Swimming, hero.PlayerState);
    }

    [Fact]
    public void Three_seconds_in_deep_water_drown_the_hero_once_and_the_camera_lets_him_go()
    {
        using var harbour = new HarbourFixture(new Vector3(0f, -2f, DeepFrom + 10f));
        HeroFixture hero = harbour.Hero;
        WaterDeathCollider deep = harbour.Deep;
        // The fixture has already run three frames (0.05 s) in the deep water, so the count is
        // slightly ahead of this clock; the lower bound below allows for that.
        float start = Time.GameTime;
        Assert.True(hero.StepUntil(() => hero.Registry.healthSystem!.isDead, 400));
        float drowned = Time.GameTime - start;
        Assert.InRange(drowned, WaterDeathCollider.DrowningSeconds - 0.05f, WaterDeathCollider.DrowningSeconds + 0.1f);
        Assert.True(deep.didLevelFailedCalled);
        Assert.Null(hero.Camera.follow);

        // The mend of the death path: the swimmer stops and swims no more.
        Assert.Equal(Vector3.Zero, hero.Body.Velocity);
        Assert.False(hero.Registry.playerSwimmingController!.Enabled);
        // Input given after death must have no effect, so the axis is pressed and the body has to
        // stay at rest.
        hero.Axis(InputNames.Vertical, 1f);
        hero.Step(10);
        Assert.Equal(Vector3.Zero, hero.Body.Velocity);
    }

    [Fact]
    public void A_body_counts_once_however_many_colliders_it_has_and_others_coming_in_do_not_restart_the_count()
    {
        using var harbour = new HarbourFixture(new Vector3(0f, -2f, DeepFrom + 10f));
        HeroFixture hero = harbour.Hero;
        WaterDeathCollider deep = harbour.Deep;
        using (hero.Host.Construct())
        {
            // A child of the hero without a rigidbody of its own, so it adds a second collider to
            // the same body in the water.
            var pack = new GameObject("Backpack", hero.Hero.Transform) { Layer = Layers.Player };
            pack.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.3f);
            pack.AddComponent<SphereCollider>().Radius = 0.2f;
        }
        hero.Step(90);
        using (hero.Host.Construct())
        {
            // The crate has its own rigidbody and appears in the deep water when the hero's count
            // is already 1.5 s old, so it enters as a separate body.
            var crate = new GameObject("Crate") { Tag = PlayerPrefsHandler.drageableTagString };
            crate.Transform.Position = new Vector3(3f, -2f, DeepFrom + 10f);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            crate.AddComponent<Rigidbody>().UseGravity = false;
        }
        hero.Step(5);
        // 90 and 5 frames make 95, or 1.58 s. Counting both of the hero's colliders would give
        // about twice that, and a restart by the crate only about 0.08 s.
        Assert.InRange(deep.timeInCollision, 95f / 60f - 0.05f, 95f / 60f + 0.05f);

        Assert.True(hero.StepUntil(() => hero.Registry.healthSystem!.isDead, 120));
    }

    [Fact]
    public void The_car_the_player_drives_into_the_water_throws_him_out_once_within_the_guard_and_others_are_left_alone()
    {
        // The hero himself stays outside the water, so a change of isGoingIntoWater can come only
        // from a car.
        using var harbour = new HarbourFixture(new Vector3(150f, -2f, 0f));
        HeroFixture hero = harbour.Hero;
        InputsHandler input;
        // Creates the car already inside the water, with its status set before any frame runs, so
        // the first contact finds the final status.
        AIVehicle Car(string name, Vector3 at, VehicleStatus status)
        {
            using (hero.Host.Construct())
            {
                var car = new GameObject(name) { Tag = PlayerPrefsHandler.vehicleTagString, Layer = Layers.Vehicle };
                car.Transform.Position = at;
                car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
                car.AddComponent<Rigidbody>().UseGravity = false;
                AIVehicle vehicle = car.AddComponent<AIVehicle>();
                vehicle.vehicleStatus = status;
                return vehicle;
            }
        }
        using (hero.Host.Construct()) input = new GameObject("Input").AddComponent<InputsHandler>();
        // A static flag, shared by all InputsHandler instances, so it has to be set here for the
        // test to start from a driving player.
        InputsHandler.driving = true;

        // This car stays in the water for the rest of the test; the player's car is put 20 m away
        // from it so that the two do not touch.
        Car("Traffic", new Vector3(10f, -1f, 0f), VehicleStatus.AI);
        hero.Step(2);
        Assert.True(InputsHandler.driving);
        Assert.False(hero.GameState.isGoingIntoWater);

        Car("Mine", new Vector3(-10f, -1f, 0f), VehicleStatus.Player);
        hero.Step(2);
        Assert.False(InputsHandler.driving);
        Assert.True(hero.GameState.isGoingIntoWater);
        Assert.True(input.drivingTimer > 0f);
    }
}
