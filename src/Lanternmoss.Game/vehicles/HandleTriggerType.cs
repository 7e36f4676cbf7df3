using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A vehicle door marker: an evicted driver is moved one metre behind the door along its forward direction.</summary>
public sealed class HandleTriggerType : Behaviour
{
}
