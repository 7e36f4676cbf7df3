/*
 * Checks how a material's FrictionCombine decides between a frictionless box and rough ground.
 * Each case lets the box touch the ground, gives it 3 m/s along +X and reads the speed left after
 * 30 frames.
 */
using System.Numerics;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Physics;

public sealed class FrictionCombineTests : PhysicsScene
{
    /// <summary>A frictionless box on a rough ground, set sliding at 3 m/s along +X, after half a second.</summary>
    private float SpeedAfterSliding(FrictionCombine combine)
    {
        Ground();
        Rigidbody box = Box(new Vector3(0f, 0.5f, 0f));
        box.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = combine };
        // The box starts with its underside at y = 0; two frames let the contact form before the
        // slide begins.
        Run(2);
        box.Velocity = new Vector3(3f, 0f, 0f);
        Run(30);
        return box.Velocity.X;
    }

    [Fact]
    public void By_default_the_rough_ground_brakes_a_frictionless_body()
    {
        Assert.True(SpeedAfterSliding(FrictionCombine.Maximum) < 1f);
    }

    [Fact]
    public void Combined_by_the_minimum_a_frictionless_body_keeps_its_speed_on_any_ground()
    {
        Assert.Equal(3f, SpeedAfterSliding(FrictionCombine.Minimum), 3);
    }

    [Fact]
    public void Switching_the_material_back_to_the_maximum_brakes_again()
    {
        Ground();
        Rigidbody box = Box(new Vector3(0f, 0.5f, 0f));
        BoxCollider collider = box.GetComponent<BoxCollider>()!;
        collider.Material = new PhysicsMaterial { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = FrictionCombine.Minimum };
        Run(2);
        // FrictionCombine is left unset, so this relies on the material's default being the
        // braking one. The frames run before with the minimum make this a change on a live
        // contact.
        collider.Material = new PhysicsMaterial { DynamicFriction = 0f, StaticFriction = 0f };
        box.Velocity = new Vector3(3f, 0f, 0f);
        Run(30);
        Assert.True(box.Velocity.X < 1f);
    }
}
