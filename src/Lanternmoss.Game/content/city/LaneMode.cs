namespace Lanternmoss.Game.Content.City;

/// <summary>Whether traffic uses a road in both directions or in one.</summary>
public enum LaneMode
{
    TwoWay,
    OneWay,
}
