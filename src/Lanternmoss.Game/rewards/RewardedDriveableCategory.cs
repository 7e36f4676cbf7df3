namespace Lanternmoss.Game.Rewards;

/// <summary>The kinds of deliverable vehicle: the filter tabs and the base stats follow them.</summary>
public enum RewardedDriveableCategory
{
    Car = 0,
    Bike = 1,
    Heavy = 2,
    Air = 3,
    Other = 4,
}
