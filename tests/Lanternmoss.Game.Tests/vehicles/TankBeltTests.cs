using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>A track with its belt beside a switched-off car physics whose speed and gear the test sets.</summary>
public sealed class TankBeltTests : IDisposable
{
    private readonly HeroFixture world = new();
    private readonly VehicleControl control;
    private readonly MeshRenderer track;

    public TankBeltTests()
    {
        using (world.Host.Construct())
        {
            control = new GameObject("Tank").AddComponent<VehicleControl>();
            control.Enabled = false;
            var belt = new GameObject("Track", control.Transform);
            track = belt.AddComponent<MeshRenderer>();
            track.Primitive = PrimitiveType.Box;
            belt.AddComponent<TankBeltController>();
        }
        world.Step(1);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1, 110f, 0.25f)]
    [InlineData(3, 22f, 0.05f)]
    [InlineData(0, 44f, -0.1f)]
    [InlineData(1, 0f, 0f)]
    public void Each_frame_the_track_slides_by_its_share_of_the_top_speed_backward_in_reverse(int gear, float speed, float perFrame)
    {
        control.carSetting.LimitForwardSpeed = 220f;
        control.currentGear = gear;
        control.speed = speed;
        world.Step(1);
        float first = track.Material.MainTextureOffset.Y;
        world.Step(1);
        float moved = track.Material.MainTextureOffset.Y - first;
        // The offset is kept within one texture, so a step across a whole texture counts the same.
        moved -= MathF.Round(moved);
        Assert.Equal(perFrame, moved, 4);
        Assert.Equal(0f, track.Material.MainTextureOffset.X);
    }
}
