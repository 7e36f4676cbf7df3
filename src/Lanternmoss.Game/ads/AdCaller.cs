using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Ads;

/// <summary>A scene button that asks for a rewarded ad under its own rewarded-ad id.</summary>
public sealed class AdCaller : Behaviour
{
    public int currentRewardedAdId = 9999;
}
