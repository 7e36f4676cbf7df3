using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A car's seat, doors and driver.</summary>
public sealed class CarComponents : VehicleDriverSeat
{
    /// <summary>The release is a kick-out by the player (door animation) rather than a fall.</summary>
    public bool isCharacterOutFromPlayer;

    protected override void OnDriverSeated(GameObject seated)
    {
        if (seated.GetComponent<AICharacterScriptsContainer>()?.aIAdvanceController is { } controller)
            controller.currentAIBehavior = AIBehavior.Driving;
    }
}
