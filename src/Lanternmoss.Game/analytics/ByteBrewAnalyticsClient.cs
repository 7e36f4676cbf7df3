using Lanternmoss.Services;

namespace Lanternmoss.Game.Analytics;

/// <summary>The custom-event stand-in: ready once its start has finished.</summary>
public sealed class ByteBrewAnalyticsClient : IByteBrewAnalyticsClient
{
    public bool IsReady => OutsideServices.Current.CustomEvents.IsInitialized;

    public void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters) =>
        OutsideServices.Current.CustomEvents.SendCustomEvent(eventName, parameters);
}
