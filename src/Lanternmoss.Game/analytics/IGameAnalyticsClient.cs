namespace Lanternmoss.Game.Analytics;

/// <summary>The progression service as its specialised adapter uses it.</summary>
public interface IGameAnalyticsClient
{
    bool IsReady { get; }

    void TrackProgression(GameAnalyticsProgressionStatus status, string progression01, string progression02, string? progression03);

    void TrackResource(GameAnalyticsResourceFlow flow, string currency, float amount, string itemType, string itemId);
}
