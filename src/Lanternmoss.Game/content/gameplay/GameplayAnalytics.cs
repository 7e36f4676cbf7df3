using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the direct analytics reports, each kept across scene loads so that a reload after the hero's
/// death counts no new session and keeps the launch clocks running: the custom-event manager with the
/// service's own component, the ad reporting, attribution, the play-time milestones and the ad-value manager.
/// </summary>
public static class GameplayAnalytics
{
    public const string CustomEventsSdkObjectName = "CustomEventsSdk";

    /// <summary>The reports' managers, the custom-event manager first.</summary>
    public static IReadOnlyList<Component> Build(GameObject root)
    {
        ByteBrewManager customEvents = GameplayAds.Persistent<ByteBrewManager>(root);
        new GameObject(CustomEventsSdkObjectName, customEvents.Transform).AddComponent<CustomEventsSdk>();
        return
        [
            customEvents,
            GameplayAds.Persistent<AdsAnalyticsController>(root),
            GameplayAds.Persistent<SolarEngineInit>(root),
            GameplayAds.Persistent<SessionAnalyticsManager>(root),
            GameplayAds.Persistent<TavoAnalysisManager>(root),
        ];
    }
}
