using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Bench.City;

/// <summary>
/// Holds the game's traffic at a number of cars whatever the running level asks for (a level's tasks set the
/// cap from the device tier, or to none during a cut-scene), so the spawner keeps that many driving.
/// </summary>
public sealed class TrafficCap : Behaviour
{
    public int Cars { get; set; }

    protected override void Update()
    {
        if (AIContoller.Instance is { } population) population.maxVehicles = Cars;
    }
}
