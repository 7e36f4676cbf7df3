using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>A non-player character driving a vehicle.</summary>
public sealed class AIDriveVehicle : Behaviour
{
}
