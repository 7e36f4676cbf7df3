using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Weapons;

/// <summary>Marks the launch point of thrown projectiles inside the player's weapon bone.</summary>
public sealed class ProjectileSpawnPos : Behaviour
{
}
