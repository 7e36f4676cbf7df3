namespace Lanternmoss.Services.Ads;

/// <summary>
/// Walks the load scripts of one network: a unit's own script when the settings give one, else its format's.
/// Each unit counts its loads apart, so "fail 5 times, then fill" holds per unit. Safe from any thread.
/// </summary>
internal sealed class AdLoadScripts
{
    private readonly AdNetworkSettings settings;
    private readonly object gate = new();
    private readonly Dictionary<(AdFormat Format, string Unit), int> loadsMade = [];

    public AdLoadScripts(AdNetworkSettings settings) => this.settings = settings;

    /// <summary>The scripted end of this unit's next load, or null once its script is used up (the format's fill switch decides then).</summary>
    public AdLoadStep? Next(AdFormat format, string unitId)
    {
        List<AdLoadStep> script = settings.Units.TryGetValue(unitId, out List<AdLoadStep>? own) ? own : settings.For(format).Loads;
        lock (gate)
        {
            loadsMade.TryGetValue((format, unitId), out int made);
            loadsMade[(format, unitId)] = made + 1;
            int passed = 0;
            foreach (AdLoadStep step in script)
            {
                passed += Math.Max(1, step.Times);
                if (made < passed) return step;
            }
        }
        return null;
    }
}
