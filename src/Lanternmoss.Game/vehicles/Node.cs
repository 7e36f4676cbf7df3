using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A traffic waypoint on the road-node layer.</summary>
public sealed class Node : Behaviour
{
    public const string TwoWay = "TwoWay";

    /// <summary><see cref="TwoWay"/> for a two-way road; any other value is one-way.</summary>
    public string mode = "";

    public Transform? previousNode;
    public Transform? nextNode;

    /// <summary>Metres; the lane offset is drawn from it.</summary>
    public float widthDistance;
}
