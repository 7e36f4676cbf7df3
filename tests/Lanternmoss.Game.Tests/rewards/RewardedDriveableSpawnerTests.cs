/*
 * Checks where a rewarded vehicle is put down. Each test builds a hero, adds a spawner to the
 * hero's host and runs two steps, then spawns a box car and compares its position with one worked
 * out from the hero's start. A parked car or a changed ground mask pushes the spawner off its
 * first choice, so its other probes and its fallback are tested too.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.Tests.Player;

namespace Lanternmoss.Game.Tests.Rewards;

public sealed class RewardedDriveableSpawnerTests
{
    private static RewardedDriveableCatalog.Entry Car() => new()
    {
        displayName = "Car",
        prefab = new ObjectTemplate("Car", static () =>
        {
            var car = new GameObject("Car");
            car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
            return car;
        }),
    };

    private static RewardedDriveableSpawner NewSpawner(HeroFixture hero)
    {
        using (hero.Host.Construct()) return new GameObject("Delivery").AddComponent<RewardedDriveableSpawner>();
    }

    [Theory]
    [InlineData(false, 6f, 0f)]
    // A car parked where the first probe lands is neither ground nor room: 25 degrees right still touches it, 50 degrees right is clear.
    [InlineData(true, 6f, 50f)]
    public void The_vehicle_lands_on_the_first_clear_ground_with_its_bottom_just_above_it(bool parkedCarAhead, float distance, float angle)
    {
        using var hero = new HeroFixture();
        Vector3 start = hero.Registry.Transform.Position;
        // The box is centred 0.7 m up and is 1.4 m high, so it stands at the start's height. It
        // runs from 4 m to 8 m ahead, right over the first probe at 6 m.
        if (parkedCarAhead) hero.Box("Parked", start + new Vector3(0f, 0.7f, 6f), new Vector3(2f, 1.4f, 4f), Layers.Vehicle, PlayerPrefsHandler.vehicleTagString);
        RewardedDriveableSpawner spawner = NewSpawner(hero);
        hero.Step(2);

        Assert.True(spawner.Spawn(Car(), out GameObject? car, out string reason));

        Assert.Equal(string.Empty, reason);
        Assert.Equal("Car (Rewarded)", car!.Name);
        float radians = angle * MathF.PI / 180f;
        // Angle 0 points along +Z and positive angles turn toward +X. At 6 m and 50 degrees the
        // offset is X = 4.60, Z = 3.86.
        Vector3 expected = start + new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * distance;
        Assert.Equal(expected.X, car.Transform.Position.X, 2);
        Assert.Equal(expected.Z, car.Transform.Position.Z, 2);
        // The car's box reaches 0.7 m below its origin; the ground's top is at 0.
        Assert.Equal(0.5f + 0.15f + 0.7f, car.Transform.Position.Y, 3);
    }

    [Fact]
    public void Without_ground_below_the_probes_the_vehicle_takes_the_raised_place_8_m_ahead_with_a_note()
    {
        using var hero = new HeroFixture();
        RewardedDriveableSpawner spawner = NewSpawner(hero);
        // With water as the one ground layer the probes find nothing to land on. The spawn still
        // succeeds, but the reason then carries the fallback note instead of an empty string.
        spawner.groundMask = 1 << Layers.Water;
        hero.Step(2);
        Vector3 start = hero.Registry.Transform.Position;

        Assert.True(spawner.Spawn(Car(), out GameObject? car, out string reason));

        Assert.Equal(RewardedDriveableSpawner.FallbackMessage, reason);
        Vector3 expected = start + new Vector3(0f, 2.15f, 8f);
        Assert.True(Vector3.Distance(expected, car!.Transform.Position) < 0.001f);
    }
}
