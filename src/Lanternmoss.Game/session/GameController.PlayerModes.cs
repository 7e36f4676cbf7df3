using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Rewards;

namespace Lanternmoss.Game.Session;

public sealed partial class GameController
{
    public const string PlayerAdvanceControllerIsNullMessage = "PlayerAdvanceController Transform is Null";

    /// <summary>How fast the hero turns to face where the rope goes.</summary>
    private const float ThrowTurnSpeed = 10f;

    /// <summary>Relays to the player's mode switcher: into the jet pack.</summary>
    public void EnableFlyingMode()
    {
        // A locked jet pack stays off whatever asks for it (a button under a moved overlay, a key).
        if (!RewardedFeatureUnlockController.IsUnlocked(RewardedFeatureUnlockController.PendingFeature.Flying)) return;
        ModeSwitcherOrLog()?.EnableFlyingMode();
    }

    public void DisableFlyingMode() => ModeSwitcherOrLog()?.DisableFlyingMode();

    /// <summary>Relays to the player's mode switcher: into the water (water volumes, and swimming taking the body back).</summary>
    public void EnableSwimmingMode() => ModeSwitcherOrLog()?.EnableSwimmingMode();

    public void DisableSwimmingMode() => ModeSwitcherOrLog()?.DisableSwimmingMode();

    /// <summary>
    /// The HUD's rope button, toward what the web aim found: a climbable wall starts the throw to the wall (at
    /// once when the hero already climbs), a vehicle, enemy or draggable body the throw that drags it; the throw
    /// animation then fires the rope.
    /// </summary>
    public void ThrowWeb()
    {
        if (!RewardedFeatureUnlockController.IsUnlocked(RewardedFeatureUnlockController.PendingFeature.RopeThrow)) return;
        if (PlayerCharacterScriptsContainer.Instance is not { } registry || registry.playerAdvanceController is not { IsDestroyed: false } modeSwitcher) return;
        if (modeSwitcher.currentlyHittedTransform is not { } target || !target.IsAlive()) return;
        GameStateController? gameState = GameStateController.Instance;

        if (target.CompareTag(PlayerPrefsHandler.wallTagString))
        {
            if (gameState is not null) gameState.lastClimbingStopTime = Time.GameTime;
            if (registry.wallClimbingController is not { IsDestroyed: false } climbing) return;
            climbing.hittedNormal = modeSwitcher.hittedNormal;
            climbing.hittedPosition = modeSwitcher.hittedPosition;
            if (!climbing.CheckNormals(climbing.hittedNormal)) return;
            if (registry.unitState is { currentState: UNITSTATE.Climbing })
            {
                // From one wall to the next: no throw animation, the rope goes at once.
                climbing.ResetClimbingControlInBetween();
                registry.grapplingComponent?.ThrowWeb();
                modeSwitcher.TurnToTargetDirection(CM_CameraController.Instance?.cameraShootingPoint, true, ThrowTurnSpeed);
                return;
            }
        }
        else if (Grappling.IsDragTarget(target))
        {
            if (gameState is not null) gameState.lastClimbingStopTime = Time.GameTime;
            modeSwitcher.dragableHittedNormal = modeSwitcher.hittedNormal;
            modeSwitcher.dragableHittedPosition = modeSwitcher.hittedPosition;
        }
        else return;

        modeSwitcher.TurnToTargetDirection(CM_CameraController.Instance?.cameraShootingPoint, true, ThrowTurnSpeed);
        registry.unitAnimator?.SetAnimatorTrigger(AnimatorNames.ThrowWeb);
    }

    private PlayerAdvanceController? ModeSwitcherOrLog()
    {
        if (PlayerCharacterScriptsContainer.Instance?.playerAdvanceController is { IsDestroyed: false } modeSwitcher) return modeSwitcher;
        Log.Error(PlayerAdvanceControllerIsNullMessage, this);
        return null;
    }
}
