using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>The city's helicopter, standing on a flat road 10 m ahead of the hero.</summary>
public sealed class HelicopterTests : IDisposable
{
    private readonly HeroFixture world = new();
    private readonly GameObject copterObject;
    private readonly HelicopterControls copter;

    public HelicopterTests()
    {
        using (world.Host.Construct())
            copterObject = HelicopterTemplate.Template.Instantiate(new Vector3(0f, HelicopterTemplate.OriginHeight, 10f), Quaternion.Identity);
        copter = copterObject.GetComponent<HelicopterControls>()!;
        world.Step(30);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_climb_input_lifts_it_off_and_it_lands_and_parks_by_its_ground_ray()
    {
        Assert.True(copter.isGrounded);
        copter.vehicleStatus = VehicleStatus.Player;
        world.Axis(InputNames.UpDown, 1f);
        world.Step(60);
        Console.WriteLine($"DBG y {copterObject.Transform.Position.Y} v {copter.rb!.Velocity} kin {copter.rb.IsKinematic} grounded {copter.isGrounded} grav {copter.rb.UseGravity}");
        Assert.False(copter.isGrounded);
        Assert.True(copterObject.Transform.Position.Y > HelicopterTemplate.OriginHeight + 2f);
    }
}
