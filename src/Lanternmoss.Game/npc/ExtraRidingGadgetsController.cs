using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>The boards and scooters a pedestrian rides.</summary>
public sealed class ExtraRidingGadgetsController : Behaviour
{
}
