using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>What both skid-mark objects ask each frame: is the player driving, and which wheels leave marks.</summary>
internal static class SkidmarkWheels
{
    /// <summary>A current-player record and a player character, and the player at the wheel of a car or two-wheeler.</summary>
    public static bool PlayerDrives() =>
        GameObjectsContainer.Instance is { } objects && PlayerCharacterScriptsContainer.Instance is not null && !objects.CurrentPlayer.IsOnFoot;

    /// <summary>
    /// The wheels of the body the player controls, each given a <see cref="WheelSkidmarks"/> it lacks; null when
    /// there is no body or it is neither a car nor a two-wheeler.
    /// </summary>
    public static WheelCollider[]? AttachToPlayerVehicle()
    {
        if (GameObjectsContainer.Instance?.CurrentPlayer.PlayerTransform is not { } body || !body.IsAlive()) return null;
        WheelCollider[]? wheels = body.GetComponent<VehicleControl>() is { } car ? car.GetWheelColliders()
            : body.GetComponent<BikeControl>()?.GetWheelColliders();
        if (wheels is null) return null;
        foreach (WheelCollider wheel in wheels)
        {
            if (wheel.IsAlive() && wheel.GetComponent<WheelSkidmarks>() is null) wheel.GameObject.AddComponent<WheelSkidmarks>();
        }
        return wheels;
    }
}
