namespace Lanternmoss.Game.Analytics;

/// <summary>One parameter of an event-analytics event: a text, a 64-bit integer or a double.</summary>
public sealed record FirebaseAnalyticsParameter(string Name, FirebaseAnalyticsParameterType Type, object Value);
