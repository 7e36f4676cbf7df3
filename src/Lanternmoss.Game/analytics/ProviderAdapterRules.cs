namespace Lanternmoss.Game.Analytics;

/// <summary>What every provider adapter refuses alike: no envelope, not ready, or an ad event.</summary>
internal static class ProviderAdapterRules
{
    public static bool MayTrack(AnalyticsEventEnvelope? envelope, bool ready) =>
        envelope is not null && ready && envelope.category != AnalyticsEventCategory.Ad;

    /// <summary>Not ready while unavailable; a client that fails to answer is not ready.</summary>
    public static bool AskReady<T>(bool available, T? client, Func<T, bool> isReady) where T : class
    {
        if (!available || client is null) return false;
        try
        {
            return isReady(client);
        }
        catch (Exception)
        {
            return false;
        }
    }
}
