namespace Lanternmoss.Services.Ads.DirectNetwork;

/// <summary>
/// A loaded interstitial, rewarded, rewarded-interstitial or app-open ad of the direct network. It shows
/// once. Its events are raised on the service worker: opened, impression and paid when it shows; the
/// reward (rewarded kinds) when its countdown ends; closed when the player closes it; clicked; failed to
/// show instead of all of those when it cannot show.
/// </summary>
public sealed class FullScreenAd
{
    private readonly DirectAdNetwork network;
    private readonly AdResponseInfo responseInfo;
    private volatile bool shown;
    private volatile bool destroyed;

    internal FullScreenAd(DirectAdNetwork network, AdFormat format, string unitId, AdResponseInfo responseInfo)
    {
        this.network = network;
        Format = format;
        UnitId = unitId;
        this.responseInfo = responseInfo;
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    public event Action? Clicked;

    public event Action? ImpressionRecorded;

    public event Action<AdValue>? Paid;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdError>? FailedToShow;

    public bool CanShowAd() => !shown && !destroyed;

    public AdResponseInfo GetResponseInfo() => responseInfo;

    /// <summary>Shows the ad; the rewarded kinds call <paramref name="userEarnedReward"/> if the player watches to the end.</summary>
    public void Show(Action<AdReward>? userEarnedReward = null)
    {
        if (!CanShowAd())
        {
            network.Post(() => FailedToShow?.Invoke(AdError.NotReady));
            return;
        }
        if (network.Behaviour(Format).FailToShow)
        {
            network.Post(() => FailedToShow?.Invoke(AdError.ShowFailed));
            return;
        }
        AdReward? reward = Format.IsRewarded() ? network.Reward : null;
        var presentation = new FullScreenAdPresentation(network.NetworkName, Format, reward, network.Behaviour(Format),
            completed: () =>
            {
                if (reward is not null && userEarnedReward is not null) network.Post(() => userEarnedReward(reward));
            },
            closed: _ => network.Post(() => Closed?.Invoke()),
            clicked: () =>
            {
                network.Screen.NoteClick();
                network.Post(() => Clicked?.Invoke());
            });
        if (!network.Screen.TryPresent(presentation))
        {
            network.Post(() => FailedToShow?.Invoke(AdError.AnotherAdShowing));
            return;
        }
        shown = true;
        AdValue value = network.ValueOf(Format);
        network.Post(() =>
        {
            Opened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(value);
        });
    }

    public void Destroy() => destroyed = true;
}
