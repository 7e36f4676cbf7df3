/*
 * Checks that registering the game's assembly with a host gives the engine the layer names, by
 * looking each name up and comparing the number with the constant in Layers.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Tests.Core;

public class LayersTests
{
    [Theory]
    [InlineData("Environment", Layers.Environment)]
    [InlineData("Walls", Layers.Walls)]
    [InlineData("Water", Layers.Water)]
    [InlineData("RoadNode", Layers.RoadNode)]
    [InlineData("PedestrianNode", Layers.PedestrianNode)]
    [InlineData("Player", Layers.Player)]
    [InlineData("Enemy", Layers.Enemy)]
    [InlineData("Vehicle", Layers.Vehicle)]
    [InlineData("VehicleFrontCollider", Layers.VehicleFrontCollider)]
    [InlineData("DestroyableObject", Layers.DestroyableObject)]
    [InlineData("Ignore Raycast", Layers.IgnoreRaycast)]
    public void TheGameNamesItsLayersWhenItsAssemblyIsRegistered(string name, int layer)
    {
        using var host = new Host();
        // The lookup depends on this call: it comes after the host is made and before the name is
        // resolved.
        host.RegisterAssembly(typeof(Layers).Assembly);
        Assert.Equal(layer, LayerMask.NameToLayer(name));
    }
}
