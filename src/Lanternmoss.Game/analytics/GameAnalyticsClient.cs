/*
 * Forwards progression and resource events to the progression service, translating the game's
 * enums into the service's own. It holds no state: each call goes through OutsideServices.Current
 * anew.
 */
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Analytics;

/// <summary>The progression stand-in: ready once it has been started.</summary>
public sealed class GameAnalyticsClient : IGameAnalyticsClient
{
    public bool IsReady => OutsideServices.Current.ProgressionAnalytics.IsInitialized;

    public void TrackProgression(GameAnalyticsProgressionStatus status, string progression01, string progression02, string? progression03)
    {
        // A status outside the three throws before anything is sent; the adapter's TryTrack turns
        // that into false.
        ProgressionStatus sent = status switch
        {
            GameAnalyticsProgressionStatus.Start => ProgressionStatus.Start,
            GameAnalyticsProgressionStatus.Complete => ProgressionStatus.Complete,
            GameAnalyticsProgressionStatus.Fail => ProgressionStatus.Fail,
            _ => throw new ArgumentOutOfRangeException(nameof(status)),
        };
        // An empty third level goes out as null, so "" and null both send a two-level event.
        OutsideServices.Current.ProgressionAnalytics.AddProgressionEvent(sent, progression01, progression02, string.IsNullOrEmpty(progression03) ? null : progression03);
    }

    /// <summary>
    /// There is no range check here: a flow other than Source is sent as Sink.
    /// </summary>
    public void TrackResource(GameAnalyticsResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        OutsideServices.Current.ProgressionAnalytics.AddResourceEvent(flow == GameAnalyticsResourceFlow.Source ? ResourceFlow.Source : ResourceFlow.Sink, currency, amount, itemType, itemId);
}
