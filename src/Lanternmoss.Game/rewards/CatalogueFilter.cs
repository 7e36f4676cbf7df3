/*
 * Gives the delivery panel's tabs their numbers, 0 to 7 without gaps.
 */
namespace Lanternmoss.Game.Rewards;

/// <summary>The vehicle-delivery panel's tabs.</summary>
public enum CatalogueFilter
{
    All = 0,
    Featured = 1,
    Cars = 2,
    Bikes = 3,
    Special = 4,
    Heavy = 5,
    Air = 6,
    Other = 7,
}
