namespace Lanternmoss.Game.Content.City;

/// <summary>
/// One painted lane of a road. Offset is the signed distance of the lane's centre from the road's centre
/// line, positive to the right of someone facing the road's positive direction (north or east).
/// </summary>
public sealed record RoadLane(float Offset, float Width, CompassDirection Travel);
