namespace Lanternmoss.Game.Content.City;

/// <summary>Which way a straight road runs: avenues run north-south, streets east-west.</summary>
public enum RoadAxis
{
    NorthSouth,
    EastWest,
}
