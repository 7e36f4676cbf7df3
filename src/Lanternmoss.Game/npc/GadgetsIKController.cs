using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>A rider's pose on a board or scooter.</summary>
public sealed class GadgetsIKController : Behaviour
{
}
