using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A helicopter's door (a trigger tagged "HandleTriggerCopter").</summary>
public sealed class HandleTriggerTypeCopter : Behaviour
{
    public const string TriggerTag = "HandleTriggerCopter";

    private HelicopterControls? _helicopterControls;

    public VehicleHandleType vehicleHandleType = VehicleHandleType.Left;

    /// <summary>The helicopter, found among the marker's parents on first use.</summary>
    public HelicopterControls? HelicopterControlsInstance =>
        _helicopterControls.IsAlive() ? _helicopterControls : _helicopterControls = GetComponentInParent<HelicopterControls>();
}
