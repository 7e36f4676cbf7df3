namespace Lanternmoss.Game.Analytics;

/// <summary>How a parameter's text reads back; stored as the integer value.</summary>
public enum AnalyticsParameterValueType
{
    String = 0,
    SignedIntegral = 1,
    /// <summary>Never written by the game, but read back when stored data holds it.</summary>
    UnsignedIntegral = 2,
    FloatingPoint = 3,
    Boolean = 4,
}
