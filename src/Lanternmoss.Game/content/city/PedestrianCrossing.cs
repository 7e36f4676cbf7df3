namespace Lanternmoss.Game.Content.City;

/// <summary>
/// A zebra crossing over the road that leaves an intersection on Side, from a corner of one block's
/// route to the facing corner of the next block's. Stripes is the painted area on the asphalt.
/// </summary>
public sealed record PedestrianCrossing(int Id, int IntersectionId, CompassDirection Side, RoutePoint From, RoutePoint To, CityRect Stripes);
