/*
 * Builds a small car by hand, with a door as its detachable part and a window as that part's
 * destroyable child, and then damages the car through its HealthSystem. The part follows that
 * health: enough damage makes it loose, a loose part breaks its window, and a hinge that drifts
 * too far breaks it off. Recovery undoes the loosening. The constructor gives each test its own
 * world and car, and Dispose releases the world.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>A car body with one hinged part and a window under it.</summary>
public sealed class DetachableObjectTests : IDisposable
{
    private readonly TrafficFixture world = new();
    private readonly Rigidbody car;
    private readonly HealthSystem health;
    private readonly DetachableObject part;
    private readonly GlassDO glass;
    private readonly Material broken = new(Color.White, "Broken");

    public DetachableObjectTests()
    {
        using (world.Host.Construct())
        {
            var body = new GameObject("Car");
            body.Transform.Position = new Vector3(0f, 1f, 0f);
            car = body.AddComponent<Rigidbody>();
            car.Mass = 1000f;
            // A kinematic body stays at its height of one metre, so gravity cannot move the hinge
            // while frames run.
            car.IsKinematic = true;
            BoxCollider hull = body.AddComponent<BoxCollider>();
            VehicleScriptsContainer registry = body.AddComponent<VehicleScriptsContainer>();
            registry._rigidBody = car;
            registry.mainColliders.Add(hull);
            health = registry.healthSystem = body.AddComponent<HealthSystem>();
            // With 1000 points even the largest series here, 297 in all, leaves the car far from
            // destroyed.
            health.MaxHp = health.CurrentHp = 1000;

            var door = new GameObject("Door", body.Transform);
            door.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            BoxCollider doorCollider = door.AddComponent<BoxCollider>();
            doorCollider.Enabled = false;
            var window = new GameObject("Window", door.Transform);
            window.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.Black, "Glass");
            glass = window.AddComponent<GlassDO>();
            glass.BrokenGlassMaterial = broken;
            part = door.AddComponent<DetachableObject>();
            part.Colliders = [doorCollider];
            part.DestroyableChilds = [glass];
        }
        world.Step(2);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false, new[] { 99, 99, 99 }, false)]
    [InlineData(false, new[] { 100 }, true)]
    [InlineData(true, new[] { 60 }, false)]
    [InlineData(true, new[] { 60, 60 }, true)]
    public void A_part_works_loose_by_one_hit_of_its_loose_force_or_by_hits_adding_up(bool useLoseHealth, int[] hits, bool loose)
    {
        part.UseLoseHealth = useLoseHealth;
        // The hits go to the car, not to the part. Without UseLoseHealth each hit stands alone, so
        // three of 99 do nothing and one of 100 loosens the part; with it they add up, so one 60
        // is too little and two, 120, suffice.
        foreach (int hit in hits) health.SubstractHealth(hit, false);
        Assert.Equal(loose, part.IsLoose);
        // A part that works loose takes its 10 kg off the car's mass.
        Assert.Equal(loose ? 990f : 1000f, car.Mass);
    }

    [Fact]
    public void A_loose_part_breaks_its_window_and_breaks_off_when_its_hinge_drifts_more_than_half_a_metre()
    {
        health.SubstractHealth(100, false);
        world.Step(5);
        Assert.True(glass.IsDead);
        Assert.Equal(broken.Name, glass.GetComponent<MeshRenderer>()!.Materials[0].Name);
        Assert.False(part.IsDetached);

        // Shifts the remembered starting point of the joint instead of the door, which gives a
        // drift just over the half metre without any force.
        part.OnStartJointPos += new Vector3(0.51f, 0f, 0f);
        world.Step(5);
        Assert.True(part.IsDetached);
        Assert.Null(part.Transform.Parent);
    }

    [Fact]
    public void A_pooled_car_gets_its_loose_part_back_in_place_and_its_mass_back()
    {
        health.SubstractHealth(100, false);
        world.Step(3);
        part.OnRecoverDestroyedVehicle();
        Assert.False(part.IsLoose);
        Assert.Equal(1000f, car.Mass);
        Assert.Equal(new Vector3(1f, 0f, 0f), part.Transform.LocalPosition);
        Assert.False(part.Colliders[0].Enabled);
        // The state is restored at once, but the hinge and the rigid body are looked for after one
        // more frame.
        world.Step(1);
        Assert.Null(part.GetComponent<HingeJoint>());
        Assert.Null(part.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Breaking_off_takes_the_one_layer_its_mask_names()
    {
        part.SetNewLayerAfterDetach = true;
        // The mask is a bit field, 1 << 13, while the object's layer is an index, so breaking off
        // has to turn the single set bit back into 13.
        part.LayerAfterDetach = new LayerMask(1 << 13);
        health.SubstractHealth(100, false);
        part.BreakOff();
        Assert.Equal(13, part.GameObject.Layer);
        Assert.True(part.IsDetached);
    }
}
