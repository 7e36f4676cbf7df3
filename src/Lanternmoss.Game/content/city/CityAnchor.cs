using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// A named place in the city. Doors stand on the sidewalk in front of their building's facade and face
/// out of it; BuildingId names the building for doors and properties.
/// </summary>
public sealed record CityAnchor(string Name, AnchorKind Kind, Vector3 Position, float Yaw, int? BuildingId = null);
