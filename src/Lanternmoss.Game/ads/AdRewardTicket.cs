namespace Lanternmoss.Game.Ads;

/// <summary>
/// What a full-screen ad owes when it pays out, fixed when the request that shows it passes its gates: a
/// later request may change the facade's shared rewarded flag and the pending rewarded-ad id before this
/// ad closes, and must not change who this ad pays.
/// </summary>
public readonly record struct AdRewardTicket(bool IsRewarded, int RewardedAdId)
{
    public static readonly AdRewardTicket None = new(false, 0);
}
