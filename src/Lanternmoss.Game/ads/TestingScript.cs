using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Ads;

/// <summary>A developer's read-out of the mediated interstitial's progress, and a button that clears two ad cool-downs.</summary>
public sealed class TestingScript : Behaviour
{
    public TextLabel? a;
    public TextLabel? b;
    public TextLabel? c;

    private bool? shown;

    protected override void Update()
    {
        if (ApplovinAdsController.Instance is not { } mediated || !a.IsAlive() || shown == mediated.isInterstitialInProgress) return;
        shown = mediated.isInterstitialInProgress;
        a.Text = "isInterstitialInProgress " + mediated.isInterstitialInProgress;
    }

    public void ResetTimers()
    {
        if (ShowAdsController.Instance is not { } ads) return;
        ads.interstitialAdDelayTime = 0f;
        ads.rewardedAdDelayTime = 0f;
    }
}
