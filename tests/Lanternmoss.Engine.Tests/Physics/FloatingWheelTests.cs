/*
 * Checks that wheels can take the top of a trigger volume as their ground when its layer is in
 * their FloatLayers, and otherwise sink through to the solid bed. The constructor builds the
 * water, the bed and a four-wheeled craft before each test. A test then calls Float to choose the
 * behaviour, steps frames and reads the craft's height and the wheels' ground hits.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Physics;

/// <summary>Wheels that ride on the top of a trigger volume, as a water craft on the water.</summary>
public sealed class FloatingWheelTests : PhysicsScene
{
    private const int WaterLayer = 4;

    private readonly WheelCollider[] wheels = new WheelCollider[4];
    private readonly Rigidbody craft;

    public FloatingWheelTests()
    {
        // Water 10 m deep whose surface is at y = 0, with the bed under it.
        var water = new GameObject("Water") { Layer = WaterLayer };
        water.Transform.Position = new Vector3(0f, -5f, 0f);
        BoxCollider volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(100f, 10f, 100f);
        volume.IsTrigger = true;
        var bed = new GameObject("Bed");
        // The bed is 1 m thick, so its top lies at y = -10, level with the bottom of the water.
        bed.Transform.Position = new Vector3(0f, -10.5f, 0f);
        bed.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

        var body = new GameObject("Craft");
        body.Transform.Position = new Vector3(0f, 0.8f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
        craft = body.AddComponent<Rigidbody>();
        craft.Mass = 1000f;
        int i = 0;
        // Fills the array pair by pair, the two wheels at z = 1.4 first, so wheels[0] is the one
        // at x = 0.9, z = 1.4.
        foreach (float z in new[] { 1.4f, -1.4f })
        {
            foreach (float x in new[] { 0.9f, -0.9f })
            {
                var wheel = new GameObject("Wheel" + i, body.Transform);
                wheel.Transform.LocalPosition = new Vector3(x, -0.2f, z);
                wheels[i] = wheel.AddComponent<WheelCollider>();
                wheels[i].Radius = 0.35f;
                i++;
            }
        }
    }

    private void Float(bool onWater)
    {
        // FloatLayers is a bit mask: layer 4 gives 1 << 4 = 16, and 0 selects no layer at all.
        foreach (WheelCollider wheel in wheels) wheel.FloatLayers = onWater ? 1 << WaterLayer : 0;
    }

    [Fact]
    public void Wheels_that_float_on_the_waters_layer_ride_its_top_and_drive_on_it()
    {
        Float(true);
        Run(120);
        Assert.InRange(craft.Position.Y, 0.5f, 0.75f);
        Assert.All(wheels, wheel => Assert.True(wheel.IsGrounded));
        Assert.True(wheels[0].GetGroundHit(out WheelHit hit));
        Assert.Equal("Water", hit.Collider.Name);

        // Torque is applied only after the craft has settled, so the speed and height checked next
        // come from driving on the water.
        foreach (WheelCollider wheel in wheels) wheel.MotorTorque = 1500f;
        Run(120);
        Assert.True(Vector3.Dot(craft.Velocity, craft.Transform.Forward) > 1f);
        Assert.InRange(craft.Position.Y, 0.5f, 0.75f);
    }

    [Fact]
    public void Other_wheels_pass_through_the_water_to_the_bed()
    {
        Float(false);
        Run(240);
        // The same height range as on the water, moved down 10 m, since the craft now stands on
        // the bed.
        Assert.InRange(craft.Position.Y, -10f + 0.5f, -10f + 0.75f);
        Assert.True(wheels[0].GetGroundHit(out WheelHit hit));
        Assert.Equal("Bed", hit.Collider.Name);
    }

    [Fact]
    public void A_floating_craft_pushed_under_the_surface_comes_back_up_to_it()
    {
        Float(true);
        // Starts the craft with its wheels well under the surface, so they must find the top from
        // below it.
        craft.Transform.Position = new Vector3(0f, -1.5f, 0f);
        Run(240);
        Assert.InRange(craft.Position.Y, 0.5f, 0.75f);
    }
}
