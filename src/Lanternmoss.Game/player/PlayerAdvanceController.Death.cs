using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Player;

public sealed partial class PlayerAdvanceController
{
    /// <summary>The time scale the game eases toward after the player's death.</summary>
    public const float DeathTimeScale = 0.25f;

    /// <summary>Real seconds from the death to the scene restart.</summary>
    public const float DeathRestartRealSeconds = 5f;

    /// <summary>
    /// The player's death: a failed story level is reported, time slows to a quarter, the death panel shows,
    /// and the scene restarts after 5 s of real time (which the slowed game time does not stretch).
    /// </summary>
    public void Death(bool isDamageByPlayer)
    {
        if (LevelController.Instance is { isGenericLevel: false } level)
            ManagersContainer.Analytics?.LevelFailEvent(PlayerPrefsHandler.CurrentLevel, 0, level.currentTaskIndex);
        if (TimeManager.Instance is { } timeManager) timeManager.targetFrameRateAfterSlowMotion = DeathTimeScale;
        SetShown(UIObjectsContainer.Instance?.playerDeathWastedPanel, true);

        PlayerCharacterScriptsContainer? registry = Active;
        registry?.playerCombat?.Death();
        if (registry?.playerFlyingController is { IsActiveAndEnabled: true } flying)
        {
            Transform.SetParent(null);
            flying.Death();
            registry.playerRagdollController?.EnableDeathFinalRagdoll();
        }
        // A drowned hero would otherwise keep swimming to the controls under the death panel.
        if (registry?.playerSwimmingController is { IsActiveAndEnabled: true } swimming) swimming.Death();

        // On the shared delayed-call object, so the wait survives this character being switched off.
        if (CoroutineExtensions.Instance is { } delayed) delayed.ReturnEventAfterTime_RealTime(DeathRestartRealSeconds, RestartScene);
        else Log.Error("[PlayerAdvanceController] No delayed-call object: the scene cannot restart after the death.", this);
    }

    private static void RestartScene() => GameController.Instance?.RestartScene();

    /// <summary>The vehicle the player sits in is destroyed: the player dies and falls out of it limp.</summary>
    public void PlayerDeathInCar(Vector3 positionToSet)
    {
        PlayerCharacterScriptsContainer? registry = Active;
        if (registry?.healthSystem is { } health && health.IsAlive()) health.SubstractHealth(2 * health.MaxHp, false);
        Transform.Position = positionToSet + new Vector3(0f, 1f, 0f);
        registry?.playerRagdollController?.EnableDeathFinalRagdoll();
        Transform.SetParent(null);
    }
}
