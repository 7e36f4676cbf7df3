using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Core;

/// <summary>On the vehicle controls: the radio comes on with them and goes off once the player has left the vehicle.</summary>
public sealed class VehicleControlsUiController : Behaviour
{
    protected override void OnEnable() => SongsController.Instance?.OnEnableCallBack();

    protected override void OnDisable()
    {
        if (SongsController.Instance is not { } radio) return;
        radio.SaveCurrentSongIndex();
        radio.PauseRadioOnLeavingVehicle();
    }
}
