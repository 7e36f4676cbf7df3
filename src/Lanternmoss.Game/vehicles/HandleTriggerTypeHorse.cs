using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A flank of the horse (a trigger tagged "HandleTriggerHorse").</summary>
public sealed class HandleTriggerTypeHorse : Behaviour
{
    public const string TriggerTag = "HandleTriggerHorse";

    private HorseController? _horseController;

    public VehicleHandleType vehicleHandleType = VehicleHandleType.Left;

    /// <summary>The horse, found among the marker's parents on first use.</summary>
    public HorseController? HorseControllerInstance =>
        _horseController.IsAlive() ? _horseController : _horseController = GetComponentInParent<HorseController>();
}
