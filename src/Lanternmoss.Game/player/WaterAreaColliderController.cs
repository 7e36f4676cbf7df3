using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Player;

/// <summary>
/// A water volume of the city: the player entering it swims, leaving it walks again, and a vehicle the
/// player drives or flies into it throws the player out.
/// </summary>
public sealed class WaterAreaColliderController : Behaviour
{
    public UIEvent onTriggerEnterEvent = new();
    public UIEvent onTriggerExitEvent = new();

    private Collider? volume;

    /// <summary>The volume's own trigger, whose top is the swimmer's ceiling.</summary>
    public Collider? Volume => volume.IsAlive() ? volume : volume = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is not { } body) return;
        GameStateController? gameState = GameStateController.Instance;
        if (body.CompareTag(PlayerPrefsHandler.playerTagString))
        {
            if (gameState is not null) gameState.isGoingIntoWater = true;
            GameController.Instance?.EnableSwimmingMode();
            if (body.GetComponent<PlayerCharacterScriptsContainer>()?.playerSwimmingController is { IsDestroyed: false } swimming) swimming.waterCollider = Volume;
            onTriggerEnterEvent.Invoke();
            return;
        }
        if (!body.CompareTag(PlayerPrefsHandler.vehicleTagString) || IsWaterCraft(body)) return;
        if (body.GetComponent<AIVehicle>() is { vehicleStatus: VehicleStatus.Player }) ThrowDriverOut(gameState);
        if (body.GetComponent<HelicopterControls>() is { vehicleStatus: VehicleStatus.Player }) ThrowDriverOut(gameState);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.AttachedRigidbody is not { } body) return;
        GameStateController? gameState = GameStateController.Instance;
        if (body.CompareTag(PlayerPrefsHandler.playerTagString))
        {
            if (gameState is not null) gameState.isGoingIntoWater = false;
            // Boarding a jet ski from the water takes the body out of the volume; the boarding has put the
            // swimming away already, and the player now rides.
            if (GameObjectsContainer.Instance?.CurrentPlayer.State != CurrentPlayerStateEnum.Driving) GameController.Instance?.DisableSwimmingMode();
            onTriggerExitEvent.Invoke();
        }
        else if (body.CompareTag(PlayerPrefsHandler.vehicleTagString) && body.GetComponent<AIVehicle>() is { vehicleStatus: VehicleStatus.Player })
        {
            if (gameState is not null) gameState.isGoingIntoWater = false;
            onTriggerExitEvent.Invoke();
        }
    }

    /// <summary>A jet ski belongs on the water: it neither throws its rider out nor drowns.</summary>
    public static bool IsWaterCraft(Rigidbody body) => body.GetComponent<AIVehicleAdvanceController>() is { isVehicleIsJetSki: true };

    private void ThrowDriverOut(GameStateController? gameState)
    {
        if (gameState is not null) gameState.isGoingIntoWater = true;
        InputsHandler.Instance?.GetOutVehicle();
        onTriggerEnterEvent.Invoke();
    }
}
