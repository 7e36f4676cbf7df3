namespace Lanternmoss.Game.Player;

/// <summary>The camera states; each has its own virtual camera.</summary>
public enum CameraState
{
    TPSimpleCamera = 0,
    TPVehicleCamera = 1,
    TPShootingSimpleCamera = 2,
    TPShootingAimCamera = 3,
    TPShootingTargetCamera = 4,
    TPWallClimbing = 5,
    TPFlyingCamera = 6,
    TPSimpleCamera_Running = 7,
    TPSimpleCamera_Combat = 8,
    TPFlyingCamera_Running = 9,
    HelicopterCamera = 10,
    HorseRidding = 11,
    Swimming = 12,
}
