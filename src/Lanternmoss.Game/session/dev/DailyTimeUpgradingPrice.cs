namespace Lanternmoss.Game.Session.Dev;

/// <summary>The daily time reward's upgrade price: a base and a step per level.</summary>
public sealed class DailyTimeUpgradingPrice
{
    public int initialValue;
    public int incrementalValuel;
}
