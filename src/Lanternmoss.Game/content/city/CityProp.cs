using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>A prop standing on the ground at Position (its base centre), turned by Yaw degrees.</summary>
public sealed record CityProp(PropKind Kind, Vector3 Position, float Yaw);
