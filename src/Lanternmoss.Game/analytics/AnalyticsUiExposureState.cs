namespace Lanternmoss.Game.Analytics;

/// <summary>Whether a button has been reported shown since it last stopped being usable.</summary>
public sealed class AnalyticsUiExposureState
{
    private bool exposed;

    public bool IsExposed => exposed;

    /// <summary>True exactly when the button has just become exposed.</summary>
    public bool Observe(bool eligible)
    {
        if (eligible && exposed) return false;
        exposed = eligible;
        return eligible;
    }
}
