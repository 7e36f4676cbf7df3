using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Player;

/// <summary>
/// Swimming: the flying scheme in the water at 2 m/s, 3.5 m/s with the sprint, turning toward the direction
/// of travel, with the top of the water volume as a ceiling the swimmer cannot rise through.
/// </summary>
public sealed class PlayerSwimmingController : PlayerFreeMovementController
{
    /// <summary>How far below the water's top the swimmer's origin may rise.</summary>
    public const float CeilingBelowSurface = 0.1f;

    /// <summary>Turn speed toward the direction of travel.</summary>
    public float rotationSpeed = 0.25f;

    /// <summary>The volume of the water entered last; its top is the ceiling.</summary>
    public Collider? waterCollider;

    public PlayerSwimmingController()
    {
        walkSpeed = 100f;
        runSpeed = 175f;
    }

    /// <summary>"PlayerState" is flying's value; the animator tells swimming apart by "IsSwimming".</summary>
    public override void SetAnimatorLayer() => HandOverLayers(AnimatorNames.IsSwimming);

    /// <summary>The highest point the swimmer's origin may rise to, or +infinity without a water volume.</summary>
    public float Ceiling => waterCollider.IsAlive() ? waterCollider.Bounds.Max.Y - CeilingBelowSurface : float.PositiveInfinity;

    protected override void OnDisable()
    {
        base.OnDisable();
        try
        {
            if (Registry?.unitAnimator is { IsDestroyed: false } unitAnimator && unitAnimator.animator.IsAlive())
                unitAnimator.SetAnimatorBool(AnimatorNames.IsSwimming, false);
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }

    protected override void Move(Vector3 move, float upDown)
    {
        WriteTurn(move);
        float vertical = move.Y + upDown;
        if (vertical > 0f && Transform.Position.Y > Ceiling) vertical = 0f;
        Vector3 velocity = SetVelocity(new Vector3(move.X, vertical, move.Z));
        ChooseCameraAndRootMotion(velocity);
    }

    protected override void LatePhysicsStep()
    {
        ModeSwitcher?.TurnToRigidBodyDirection(rigidBodyVelocityRotationThreashhold, false, rotationSpeed);
        if (doUpdateAnimatorLayers)
        {
            SetAnimatorLayer();
            doUpdateAnimatorLayers = false;
        }
        // Another part changed the mode while the hero is still in the water: swimming takes the body back.
        if (IsActiveAndEnabled && GameObjectsContainer.Instance?.CurrentPlayer.State != CurrentPlayerStateEnum.Swimming)
        {
            if (GameStateController.Instance is { } gameState) gameState.isGoingIntoWater = true;
            GameController.Instance?.EnableSwimmingMode();
        }
    }
}
