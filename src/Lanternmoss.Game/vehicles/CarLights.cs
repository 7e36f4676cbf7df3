using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A car's brake and reverse lamps. The engine's lights are suns, so a lamp is the glowing part of its model,
/// shown while it is lit.
/// </summary>
public sealed class CarLights
{
    public Renderer[] brakeLights = [];
    public Renderer[] reverseLights = [];
}
