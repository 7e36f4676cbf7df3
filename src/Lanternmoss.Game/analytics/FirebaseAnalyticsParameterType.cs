/*
 * Tells LogEvent which type to unbox a parameter's value as.
 */
namespace Lanternmoss.Game.Analytics;

public enum FirebaseAnalyticsParameterType
{
    String = 0,
    Long = 1,
    Double = 2,
}
