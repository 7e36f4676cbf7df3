using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Weapons;

/// <summary>An empty weapon component the scene data may carry; it does nothing and nothing refers to it.</summary>
public sealed class WeaponBase : Behaviour
{
}
