/*
 * Translates a behaviour event into an event-analytics call and owns the dependency check that
 * decides when such calls may go out. TryTrack normalizes and checks the name, converts the
 * parameters one by one, and calls the client only when all have passed. Readiness comes from the
 * nested startup class, whose single bootstrap is shared by the adapter, FirebaseAnalyticsClient
 * and the startup hooks; its answers land in FirebaseAnalyticsReadiness, which that client reads.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Analytics;

/// <summary>
/// The event-analytics service's form of a behaviour event, within its limits: names of at most 40
/// characters starting with a lowercase letter, none reserved or with a reserved prefix, at most 25
/// parameters with distinct names, texts of at most 100 characters, finite numbers; anything else refuses
/// the whole event.
/// </summary>
public sealed class FirebaseBehaviorAdapter : IAnalyticsProviderAdapter
{
    public const int MaximumNameLength = 40;
    public const int MaximumParameterCount = 25;
    public const int MaximumStringParameterLength = 100;

    /// <summary>
    /// Checked against event names only. Parameter keys go through IsValidName alone, so a
    /// parameter may be called "error" though an event may not.
    /// </summary>
    private static readonly HashSet<string> ReservedNames = new(StringComparer.Ordinal)
    {
        "ad_activeview", "ad_click", "ad_exposure", "ad_query", "ad_reward", "adunit_exposure", "app_background", "app_clear_data",
        "app_exception", "app_remove", "app_store_refund", "app_store_subscription_cancel", "app_store_subscription_convert",
        "app_store_subscription_renew", "app_update", "app_upgrade", "dynamic_link_app_open", "dynamic_link_app_update",
        "dynamic_link_first_open", "error", "first_open", "first_visit", "notification_dismiss", "notification_foreground",
        "notification_open", "notification_receive", "os_update", "session_start", "session_start_with_rollout", "user_engagement",
    };

    private static readonly string[] ReservedPrefixes = ["firebase_", "google_", "ga_"];

    private readonly IFirebaseAnalyticsClient? client;
    private readonly bool available;

    /// <summary>The event-analytics stand-in; starts the readiness check.</summary>
    public FirebaseBehaviorAdapter()
        : this(new FirebaseAnalyticsClient(), true)
    {
        FirebaseAnalyticsReadinessStartup.Bootstrap.EnsureStarted();
    }

    public FirebaseBehaviorAdapter(IFirebaseAnalyticsClient? client, bool available)
    {
        this.client = client;
        // Without a client the adapter counts as unavailable, whatever the caller passed.
        this.available = available && client is not null;
    }

    public static bool OfficialSdkAvailable => true;

    public string Name => "Firebase";

    public AnalyticsDestination Destination => AnalyticsDestination.Firebase;

    public bool IsAvailable => available;

    public bool IsReady => ProviderAdapterRules.AskReady(available, client, c => c.IsReady);

    public bool RequiresConnectivity => false;

    /// <summary>
    /// Looks at length, first letter and prefixes, not at the characters after the first. For
    /// example "ga_level" fails on its prefix, while "gate_open" passes.
    /// </summary>
    public static bool IsValidName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= MaximumNameLength && char.IsAsciiLetterLower(name[0])
        && !ReservedPrefixes.Any(prefix => name.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// False covers every way of not sending, including an exception thrown by the client, so one
    /// failing provider does not throw into its caller.
    /// </summary>
    public bool TryTrack(AnalyticsEventEnvelope envelope)
    {
        try
        {
            if (!ProviderAdapterRules.MayTrack(envelope, IsReady)) return false;
            string name = AnalyticsEventValidator.NormalizeRequiredIdentifier(envelope.eventName);
            if (!IsValidName(name) || ReservedNames.Contains(name)) return false;
            List<AnalyticsEventParameter?> source = envelope.parameters ?? [];
            if (source.Count > MaximumParameterCount) return false;
            var parameters = new List<FirebaseAnalyticsParameter>(source.Count);
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (AnalyticsEventParameter? parameter in source)
            {
                if (parameter is null || !parameter.TryGetValue(out object? value)) return false;
                string? key = AnalyticsEventValidator.NormalizeOptionalIdentifier(parameter.key);
                // Keys are compared after normalizing, so two that differ only before it count as
                // duplicates and refuse the event.
                if (!IsValidName(key) || !keys.Add(key!) || Convert(key!, value) is not { } converted) return false;
                parameters.Add(converted);
            }
            client!.LogEvent(name, parameters);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Null means the value cannot be sent, which makes TryTrack refuse the event. Whole numbers
    /// are widened to long because the client unboxes exactly that type; true becomes 1. A null
    /// value, a NaN, a 101-character text or a ulong above long.MaxValue falls through to null.
    /// </summary>
    private static FirebaseAnalyticsParameter? Convert(string key, object? value) => value switch
    {
        string text when text.Length <= MaximumStringParameterLength => new FirebaseAnalyticsParameter(key, FirebaseAnalyticsParameterType.String, text),
        bool flag => new FirebaseAnalyticsParameter(key, FirebaseAnalyticsParameterType.Long, flag ? 1L : 0L),
        float single when float.IsFinite(single) => new FirebaseAnalyticsParameter(key, FirebaseAnalyticsParameterType.Double, (double)single),
        double real when double.IsFinite(real) => new FirebaseAnalyticsParameter(key, FirebaseAnalyticsParameterType.Double, real),
        sbyte or byte or short or ushort or int or uint or long => new FirebaseAnalyticsParameter(key, FirebaseAnalyticsParameterType.Long, System.Convert.ToInt64(value)),
        ulong unsigned when unsigned <= long.MaxValue => new FirebaseAnalyticsParameter(key, FirebaseAnalyticsParameterType.Long, (long)unsigned),
        _ => null,
    };

    /// <summary>The one readiness check of the run, begun before the first scene and asked again by each readiness question.</summary>
    public static class FirebaseAnalyticsReadinessStartup
    {
        private static FirebaseDependencyReadinessBootstrap? bootstrap;

        /// <summary>
        /// Reading this creates the bootstrap but starts nothing; EnsureStarted does that. The
        /// clock is turned from seconds into milliseconds: a check that fails at 2.5 s reads 2500,
        /// so with the 5000 delay the next attempt may begin from 7500.
        /// </summary>
        public static FirebaseDependencyReadinessBootstrap Bootstrap => bootstrap ??= new FirebaseDependencyReadinessBootstrap(
            new FirebaseDependencyReadinessClient(),
            isReady =>
            {
                if (isReady) FirebaseAnalyticsReadiness.MarkReady();
                else FirebaseAnalyticsReadiness.MarkNotReady();
            },
            () => (long)(Time.RealtimeSinceStartup * 1000.0),
            FirebaseDependencyReadinessBootstrap.DefaultRetryDelayMilliseconds);

        [StartupHook(StartupPhase.BeforeFirstSceneLoad)]
        public static void StartBeforeSceneLoad() => Bootstrap.EnsureStarted();

        [StartupHook(StartupPhase.SubsystemRegistration)]
        public static void ResetStatics()
        {
            // The bootstrap's Reset does not call the sink, so the published flag has to be
            // cleared separately. That Reset also moves the generation on, which keeps a late
            // answer from marking the service ready again.
            FirebaseAnalyticsReadiness.Reset();
            Bootstrap.Reset();
        }
    }
}
