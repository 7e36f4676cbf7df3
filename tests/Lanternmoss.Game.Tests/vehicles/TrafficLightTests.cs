/*
 * Checks that a traffic light shows the signal of its waypoint on three lamp objects. The
 * constructor wires one light to one waypoint and three dark lamps; a test then changes the
 * waypoint's mode or the player's position, runs a frame and reads the lamps through Lit. The last
 * test builds a second world, because it needs a light with no waypoint and a quality setting made
 * before that light exists.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

public sealed class TrafficLightTests : IDisposable
{
    private readonly TrafficFixture world = new();
    private readonly Node node;
    private readonly TrafficLight light;

    public TrafficLightTests()
    {
        using (world.Host.Construct())
        {
            node = world.Waypoint("Signal", new Vector3(0f, 0f, 10f));
            light = new GameObject("Lamps").AddComponent<TrafficLight>();
            // Only the transform is given here; the light has to find the Node itself, which the
            // test of the signals checks through nodeComponent.
            light.currentNode = node.Transform;
            light.redLight = Lamp("Red");
            light.yellowLight = Lamp("Yellow");
            light.greenLight = Lamp("Green");
        }
    }

    public void Dispose() => world.Dispose();

    private GameObject Lamp(string name)
    {
        var lamp = new GameObject(name, light.Transform);
        // Lamps start dark, so a lit one was switched on by the light.
        lamp.SetActive(false);
        return lamp;
    }

    /// <summary>
    /// Joins the letters of the lit lamps in the order R, Y, G, so two lamps at once would read
    /// "RG" and fail a comparison with one letter.
    /// </summary>
    private string Lit() => (light.redLight!.ActiveSelf ? "R" : "") + (light.yellowLight!.ActiveSelf ? "Y" : "") + (light.greenLight!.ActiveSelf ? "G" : "");

    [Theory]
    [InlineData(TrafficMode.Go, "G")]
    [InlineData(TrafficMode.Wait, "Y")]
    [InlineData(TrafficMode.Stop, "R")]
    public void One_lamp_shows_the_waypoints_signal(TrafficMode mode, string lit)
    {
        node.trafficMode = mode;
        world.Step();
        Assert.Equal(lit, Lit());
        Assert.Same(node, light.nodeComponent);
    }

    [Fact]
    public void Beyond_200_m_from_the_player_every_lamp_is_dark()
    {
        // The distance counts from the waypoint at z 10, not from the lamps at the origin: 211 -
        // 10 = 201 is out of range, while 209 - 10 = 199 below is within it.
        world.Player.Transform.Position = new Vector3(0f, 0f, 211f);
        world.Step();
        Assert.Equal("", Lit());
        world.Player.Transform.Position = new Vector3(0f, 0f, 209f);
        world.Step();
        Assert.Equal("G", Lit());
    }

    [Fact]
    public void A_light_without_a_waypoint_switches_itself_off_and_a_high_quality_start_lights_all_three()
    {
        using var other = new TrafficFixture();
        PlayerPrefsHandlerExtensions.CurrentQualitySettings = 2;
        TrafficLight orphan;
        using (other.Host.Construct())
        {
            orphan = new GameObject("Orphan").AddComponent<TrafficLight>();
            orphan.redLight = new GameObject("Red", orphan.Transform);
            orphan.yellowLight = new GameObject("Yellow", orphan.Transform);
            orphan.greenLight = new GameObject("Green", orphan.Transform);
        }
        other.Step();
        Assert.False(orphan.Enabled);
        Assert.True(orphan.redLight.ActiveSelf && orphan.yellowLight.ActiveSelf && orphan.greenLight.ActiveSelf);
    }
}
