using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>Node advance, exits at intersections and the lane offset.</summary>
public sealed partial class AIVehicle
{
    private const int MaxIntersectionWays = 4;
    private const float TwoWayMinOffset = 3f;
    private const float TwoWayMaxOffset = 20f;

    /// <summary>
    /// Reaching the waypoint steered at makes it current; an intersection picks an exit once; a waypoint
    /// stops the vehicle at a signal that is not Go and hands on the next waypoint in the travel direction.
    /// </summary>
    public void AIControl()
    {
        if (nextNode.IsAlive() && raycastPoint.IsAlive() && Vector3.Distance(nextNode.Position, raycastPoint.Position) < nextNodeDistance
            && nextNode != currentNode)
        {
            currentNode = nextNode;
        }
        if (!currentNode.IsAlive()) return;

        if (currentNode.GetComponent<WaysControl>() is { } intersection)
        {
            if (!waysActive)
            {
                nextNode = RandomWay(nextNode, intersection.ways);
                waysActive = true;
            }
            return;
        }

        nodeComponenet = currentNode.GetComponent<Node>();
        if (nodeComponenet is null)
        {
            Stuck();
            return;
        }
        widthDistanceRefrash(nodeComponenet);
        if (IsFacingSignal(nodeComponenet) && nodeComponenet.trafficMode != TrafficMode.Go)
        {
            trafficStop = true;
            AIBrake = true;
        }
        if (wayMove == WayMove.Center)
        {
            waysActive = false;
            return;
        }
        Transform? ahead = wayMove == WayMove.Right ? nodeComponenet.nextNode : nodeComponenet.previousNode;
        if (!ahead.IsAlive())
        {
            Stuck();
            return;
        }
        lastNode = currentNode;
        nextNode = ahead;
        waysActive = false;
    }

    /// <summary>
    /// Draws a new lane offset when the road's width changed: anywhere across a one-way road, always right
    /// of the line (3 to 20 m) on a two-way one.
    /// </summary>
    public void widthDistanceRefrash(Node node)
    {
        float width = node.widthDistance;
        if (oneWay)
        {
            if (maxWidthDistance == width) return;
            maxWidthDistance = width;
            widthDistance = Random.Range(-width, width);
            return;
        }
        minWidthDistance = TwoWayMinOffset;
        if (maxWidthDistance == width) return;
        maxWidthDistance = MathEx.Clamp(width, TwoWayMinOffset, TwoWayMaxOffset);
        widthDistance = Random.Range(TwoWayMinOffset, maxWidthDistance);
    }

    /// <summary>
    /// An exit of the current intersection at random, never the way the vehicle came; it sets the direction,
    /// the one-way flag and the signal marker from the exit. With none, the vehicle is stopped and keeps the
    /// given node.
    /// </summary>
    public Transform? RandomWay(Transform? node, int maxWays)
    {
        WaysControl? intersection = currentNode.IsAlive() ? currentNode.GetComponent<WaysControl>() : null;
        if (intersection is null || maxWays < 1)
        {
            HoldStill();
            return node;
        }
        int count = Math.Min(maxWays, MaxIntersectionWays);
        int first = Random.Range(0, count);
        for (int i = 0; i < count; i++)
        {
            int index = (first + i) % count;
            Transform? way = GetIntersectionWay(intersection, index);
            if (!way.IsAlive() || way == lastNode) continue;
            TakeWay(intersection, index, way);
            return way;
        }
        HoldStill();
        return node;
    }

    public Transform? GetIntersectionWay(WaysControl intersection, int index) => intersection.Way(index);

    public int GetIntersectionWayMode(WaysControl intersection, int index) => intersection.WayMode(index);

    /// <summary>An exit named by an integer of 2 or more leads along the previous links.</summary>
    public static WayMove DirectionOfExit(string exitName) =>
        int.TryParse(exitName, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) && number >= 2 ? WayMove.Left : WayMove.Right;

    private void TakeWay(WaysControl intersection, int index, Transform way)
    {
        randomWays = index + 1;
        oneWay = GetIntersectionWayMode(intersection, index) == 0;
        wayMove = DirectionOfExit(way.Name);
        if (way.GetComponent<Node>() is { } exit) myStatue = exit.nodeState;
        wayActive = false;
        maxWidthDistance -= 0.1f;
        if (lastNode.IsAlive() && lastNode.GetComponent<Node>() is { } previous) widthDistanceRefrash(previous);
    }

    /// <summary>A waypoint's signal stops only traffic arriving at it, not traffic that left the intersection by it.</summary>
    private bool IsFacingSignal(Node node) =>
        (node.nodeState == NextPoint && myStatue == PreviousPoint) || (node.nodeState == PreviousPoint && myStatue == NextPoint);

    /// <summary>The end of the road: nothing to steer at.</summary>
    private void Stuck()
    {
        nextNode = null;
        HoldStill();
    }

    private void HoldStill()
    {
        AIBrake = true;
        trafficStop = true;
    }
}
