using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Ads;
using Lanternmoss.Game.Analytics;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Session;

/// <summary>
/// A mission hook at an objective: it reports one finished sub-task of the current task, and asks for the
/// cut-scene skip. The big map routes to the first active one, so a mission puts one at its objective.
/// </summary>
public sealed class TaskCompletionCallBack_LC : Behaviour
{
    public void CallBackFunction() => LevelController.Instance?.SubTaskCompleted();

    /// <summary>The sub-task after that many seconds of game time.</summary>
    public void CallBackFunctionWithDelay(float seconds) => Invoke(nameof(CallBackFunction), seconds);

    public void SkipCutsceneSequence() => LevelController.Instance?.SkipCurrentCutsceneSequence();

    /// <summary>The skip-cut-scene panel's button: a rewarded ad that pays the skip.</summary>
    public void RequestSkipCutsceneRewardedAd()
    {
        if (LevelController.Instance is null || ShowAdsController.Instance is not { } ads) return;
        int pendingBefore = Data_Container.currentRewardedAdId;
        Data_Container.currentRewardedAdId = Data_Container.CutsceneSkipRewardId;
        ByteBrewRemoteConfigManager? remote = ByteBrewRemoteConfigManager.Instance;
        bool forcedByRemote = remote is not null &&
            (PlayerPrefsHandler.CurrentLevel == 0 ? remote.DoShowAdmobAdOnFirstCutScene : remote.DoShowAdmobAdOnSecondCutScene);
        bool doForceAdmobAd = forcedByRemote || !ads.doShowMediatedInterstitial;
        if (!ads.ShowRewardedAd(doForceAdmobAd)) Data_Container.currentRewardedAdId = pendingBefore;
    }
}
