/*
 * Sends events to the event-analytics service for FirebaseBehaviorAdapter. Asking IsReady drives
 * the shared dependency check and then reads the flag that check publishes. LogEvent turns typed
 * parameters into the service's own and passes them on without asking about readiness, so that
 * question is left to the caller.
 */
using Lanternmoss.Services;
using Lanternmoss.Services.Analytics;

namespace Lanternmoss.Game.Analytics;

/// <summary>The event-analytics stand-in: each readiness question may start a new dependency check when one is due.</summary>
public sealed class FirebaseAnalyticsClient : IFirebaseAnalyticsClient
{
    public const string UnsupportedTypeMessage = "Unsupported Firebase parameter type.";

    public bool IsReady
    {
        get
        {
            FirebaseBehaviorAdapter.FirebaseAnalyticsReadinessStartup.Bootstrap.EnsureStarted();
            return FirebaseAnalyticsReadiness.IsReady;
        }
    }

    public void LogEvent(string eventName, IReadOnlyList<FirebaseAnalyticsParameter> parameters)
    {
        // Values are unboxed, so each must hold exactly the type its tag names: a boxed int tagged
        // Long throws. Conversion finishes before the service is called, so a bad value sends
        // nothing.
        var converted = new EventParameter[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            FirebaseAnalyticsParameter parameter = parameters[i];
            converted[i] = parameter.Type switch
            {
                FirebaseAnalyticsParameterType.Double => new EventParameter(parameter.Name, (double)parameter.Value),
                FirebaseAnalyticsParameterType.Long => new EventParameter(parameter.Name, (long)parameter.Value),
                FirebaseAnalyticsParameterType.String => new EventParameter(parameter.Name, (string)parameter.Value),
                _ => throw new InvalidOperationException(UnsupportedTypeMessage),
            };
        }
        OutsideServices.Current.EventAnalytics.LogEvent(eventName, converted);
    }
}
