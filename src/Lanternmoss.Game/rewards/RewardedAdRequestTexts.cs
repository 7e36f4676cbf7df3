/*
 * Carries the wording a rewarded-ad request hands to its Cleared listeners when it cannot start,
 * is refused, times out or is cut short.
 */
namespace Lanternmoss.Game.Rewards;

/// <summary>The player-facing texts of one feature's request; empty texts show nothing.</summary>
public sealed record RewardedAdRequestTexts(string Unavailable, string Refused, string TimedOut, string Cancelled)
{
    public const string DefaultUnavailable = "Rewarded ads are not available right now.";
    public const string DefaultRefused = "Rewarded ad is not available. Please try again shortly.";
    public const string DefaultTimedOut = "The ad request timed out. Please try again.";

    public static readonly RewardedAdRequestTexts Silent = new(string.Empty, string.Empty, string.Empty, string.Empty);

    /// <summary>
    /// Only the cancel text differs here; the other three take the defaults.
    /// </summary>
    public static RewardedAdRequestTexts WithCancelMessage(string cancelled) => new(DefaultUnavailable, DefaultRefused, DefaultTimedOut, cancelled);
}
