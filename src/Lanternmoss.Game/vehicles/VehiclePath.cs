using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The parent of a scripted route's waypoints; the whole route takes its first waypoint's direction mark.</summary>
public sealed class VehiclePath : Behaviour
{
    public Color pathColor = new(1f, 0.5f, 0f, 1f);
    public Node? nodeComponent;
    public Transform? firstNode;

    protected override void Start()
    {
        if (Transform.ChildCount == 0) return;
        firstNode = Transform.GetChild(0);
        if (firstNode.GetComponent<Node>() is not { } first) return;
        foreach (Transform child in Transform.Children)
        {
            if (child.GetComponent<Node>() is { } node) node.mode = first.mode;
        }
    }
}
