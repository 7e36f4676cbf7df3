namespace Lanternmoss.Game.Content.City;

/// <summary>A waypoint of a pedestrian route, by the route's id and the waypoint's index in it.</summary>
public readonly record struct RoutePoint(int RouteId, int Index);
