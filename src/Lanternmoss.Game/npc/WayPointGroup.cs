using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>The loop of waypoints a pedestrian walks.</summary>
public sealed class WayPointGroup : Behaviour
{
}
