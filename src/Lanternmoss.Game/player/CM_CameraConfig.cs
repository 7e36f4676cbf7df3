using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

/// <summary>What the camera does with a body it can follow (a character or a vehicle).</summary>
public sealed class CM_CameraConfig : Behaviour
{
    public Transform? follow;
    public Transform? lookAt;

    /// <summary>The player's mode once this body is taken; vehicles set Driving.</summary>
    public CurrentPlayerStateEnum targetedPlayerState = CurrentPlayerStateEnum.TPCombatMode;

    /// <summary>Applied once to the live camera's offset when <see cref="forceOverrideValues"/> is set.</summary>
    public Vector3 offset;

    public bool forceOverrideValues;

    /// <summary>
    /// Degrees per second a full look input turns a vehicle's chase camera round it; 0 keeps the camera behind.
    /// A vehicle aimed by the camera (the tank's turret) needs the look.
    /// </summary>
    public float lookAroundSpeed;
}
