using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// Play needs the connection: while the device is offline the game stands still behind the no-connection
/// canvas, and when it is back play goes on, the ads reload and an interstitial is asked for. The check
/// comes every few physics-step lengths, counted also while the game is paused (the step length stays
/// then), so the canvas notices the return.
/// </summary>
/// <remarks>
/// The pause is one of the time manager's holders: letting go ends only this pause, so play goes on as
/// the other owners of the time scale leave it, and a pause that ended meanwhile stays ended.
/// </remarks>
public sealed class ContinuesInternetConnectivityController : Singleton<ContinuesInternetConnectivityController>
{
    /// <summary>Check period, in physics-step lengths: 250 frames at the usual 0.02 s.</summary>
    public float waitTimeToCheck = 5f;

    /// <summary>The no-connection canvas.</summary>
    public GameObject? internetConnectivityCanvas;

    /// <summary>Physics-step lengths added up since the last check.</summary>
    public float timeCounter;

    // Float sums of the step drift by a few millionths; without the margin the 250th step could fall short.
    private const float CheckMargin = 1e-4f;

    /// <summary>The game stands still behind the canvas.</summary>
    public bool IsPausedForNoConnection { get; private set; }

    protected override void Update()
    {
        timeCounter += Time.FixedDeltaTime;
        if (timeCounter + CheckMargin < waitTimeToCheck) return;
        timeCounter = 0f;
        bool online = ShowAdsController.IsInternetAvailable();
        if (online && IsPausedForNoConnection) Resume();
        else if (!online && !IsPausedForNoConnection) PauseForNoConnection();
    }

    private void PauseForNoConnection()
    {
        IsPausedForNoConnection = true;
        if (TimeManager.Instance is { } time) time.HoldPause(this);
        else HollinDebugExtensions.LogWarning("[ContinuesInternetConnectivityController] No time manager in the scene; play goes on behind the canvas.", this);
        if (internetConnectivityCanvas.IsAlive()) internetConnectivityCanvas.SetActive(true);
    }

    private void Resume()
    {
        IsPausedForNoConnection = false;
        TimeManager.Instance?.ReleasePause(this);
        if (internetConnectivityCanvas.IsAlive()) internetConnectivityCanvas.SetActive(false);
        if (ShowAdsController.Instance is not { } ads) return;
        ads.OnInternetRestored();
        ads.ShowInterstitialAdWithMRectBanner(false, false);
    }

    protected override void OnDestroy()
    {
        TimeManager.Instance?.ReleasePause(this);
        base.OnDestroy();
    }
}
