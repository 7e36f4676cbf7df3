using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// The checks the rewarded launchers share before they offer themselves: the game runs at full speed, the
/// hero lives, and nothing else (a pause, the phone, a cut-scene, the map, a loading screen) has the screen.
/// </summary>
public static class RewardedGameplaySafety
{
    /// <summary>A mission task that keeps the rewarded launchers away is running (set by the task itself).</summary>
    public static bool LaunchersForbiddenByTask { get; set; }

    public static bool FullSpeed => Time.TimeScale >= 0.99f;

    public static bool PlayerAlive => PlayerCharacterScriptsContainer.Instance is { healthSystem: { } health } && !health.isDead;

    /// <summary>The hero walks or aims; driving, flying, swimming and the rest fail.</summary>
    public static bool PlayerOnFoot => GameObjectsContainer.Instance?.CurrentPlayer.State is CurrentPlayerStateEnum.TPCombatMode or CurrentPlayerStateEnum.TPShootingMode;

    /// <summary>No pause, slow motion, phone, pub or locked target, and no loading screen.</summary>
    public static bool NoGameStateBusy
    {
        get
        {
            if (GameStateController.Instance is { } state
                && (state.IsTimeScalePaused || state.IsInSlowMotionEffect || state.isUsingMobilePhone || state.isCurrentlyInPub || state.isTargetSetted))
                return false;
            return FadeInOutController.Instance?.loadingPanel is not { } loading || !loading.IsAlive() || !loading.ActiveInHierarchy;
        }
    }

    /// <summary>The game is paused (also by a panel holding the pause, such as the settings) or the hero holds the phone.</summary>
    public static bool PausedOrOnThePhone =>
        TimeManager.Instance is { IsPaused: true }
        || GameStateController.Instance is { } state && (state.IsTimeScalePaused || state.isUsingMobilePhone);

    /// <summary>The touch controls show and none of the full-screen panels is open.</summary>
    public static bool NoPanelOpen
    {
        get
        {
            if (UIObjectsContainer.Instance is not { } ui) return true;
            if (ui.Qv2MainCanvas.IsAlive() && !ui.Qv2MainCanvas.ActiveInHierarchy) return false;
            return !Active(ui.skipCutScenePanel) && !Active(ui.playerDeathWastedPanel) && !Active(ui.pausePanel) && !Active(ui.mobilePhoneInterface)
                && !Active(ui.characterSelectionUIPanel) && !Active(ui.bigMapPanel) && !Active(ui.levelToStartPanel) && !Active(ui.turnOnInternetConnectionPanel)
                && !Active(ui.rateUsDropPanel);
        }
    }

    private static bool Active(GameObject? panel) => panel.IsAlive() && panel.ActiveInHierarchy;

    [ResetOnSceneLoad]
    private static void Reset() => LaunchersForbiddenByTask = false;
}
