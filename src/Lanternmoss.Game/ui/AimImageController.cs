using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The aim cross: shown when it helps. On foot only while standing still and idle with no melee target, in
/// the shooting stance while not walking or running, always on a wall and in flight, never otherwise.
/// </summary>
public sealed class AimImageController : Behaviour
{
    /// <summary>Movement input of at most this squared length counts as standing still.</summary>
    public const float StillInputSquared = 0.01f;

    public Image? aimImageRef;

    /// <summary>The player's mode seen last.</summary>
    public CurrentPlayerStateEnum currentPlayerState;

    protected override void Awake()
    {
        if (!aimImageRef.IsAlive()) aimImageRef = GetComponent<Image>();
    }

    protected override void LateUpdate()
    {
        if (aimImageRef.IsAlive()) aimImageRef.Enabled = IsAimShown();
    }

    private bool IsAimShown()
    {
        if (GameObjectsContainer.Instance is not { } objects || PlayerCharacterScriptsContainer.Instance is not { } player) return false;
        if (player.unitState is not { } unitState || !unitState.IsAlive()) return false;
        currentPlayerState = objects.CurrentPlayer.State;
        UNITSTATE state = unitState.currentState;
        return currentPlayerState switch
        {
            CurrentPlayerStateEnum.TPCombatMode => !IsMoving(player) && state == UNITSTATE.IDLE && !HasMeleeTarget(player),
            CurrentPlayerStateEnum.TPShootingMode => !IsMoving(player) && state is not (UNITSTATE.WALK or UNITSTATE.RUN),
            CurrentPlayerStateEnum.WallClimbing or CurrentPlayerStateEnum.Flying => true,
            _ => false,
        };
    }

    private static bool IsMoving(PlayerCharacterScriptsContainer player) =>
        player.playerMovement is { } movement && movement.IsAlive() && movement.inputDirection.LengthSquared() > StillInputSquared;

    private static bool HasMeleeTarget(PlayerCharacterScriptsContainer player) =>
        player.playerCombat is { } combat && combat.IsAlive() && combat.currentTarget.IsAlive();
}
