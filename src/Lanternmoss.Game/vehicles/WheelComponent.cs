using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Game.Vehicles;

/// <summary>One wheel of a car: its model, its collider and what the model shows of spin and steering.</summary>
public sealed class WheelComponent
{
    public Transform? wheel;
    public WheelCollider? collider;

    /// <summary>The collider object's rest local position.</summary>
    public Vector3 startPos;

    /// <summary>Spin angle shown, degrees.</summary>
    public float rotation;

    /// <summary>Steer angle shown, degrees.</summary>
    public float rotation2;

    public float maxSteer;
    public bool drive;

    /// <summary>Rest local height of the collider object.</summary>
    public float pos_y;
}
