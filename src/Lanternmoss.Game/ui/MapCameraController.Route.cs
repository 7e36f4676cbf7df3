using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.UI;

public sealed partial class MapCameraController
{
    /// <summary>
    /// A tap on the map: the first tap picks the route's start node, the second its end, a third starts over.
    /// The node is looked for round the street-level point under what was tapped: over the map's picture the
    /// picture itself, else the roof or the ground the ray hits, so a tap on a tower still finds its street.
    /// </summary>
    public void ThrowRayForPoints(Vector2 screenPoint)
    {
        if (ManagersContainer.Camera?.mainCamera is not { } camera || !camera.IsAlive()) return;
        Ray ray = camera.ScreenPointToRay(screenPoint);
        Vector3 tapped;
        if (GameObjectsContainer.Instance?.groundPngForMap is { ActiveInHierarchy: true } && ray.Direction.Y < 0f)
            tapped = ray.Origin + ray.Direction * ((routeLiftOnMap - ray.Origin.Y) / ray.Direction.Y);
        else if (Physics.Raycast(ray, out RaycastHit hit, range)) tapped = hit.Point;
        else return;
        AddRoutePoint(new Vector3(tapped.X, StreetLevel, tapped.Z));
    }

    /// <summary>The height of the roads, where the route's nodes lie.</summary>
    public const float StreetLevel = 0f;

    /// <summary>The road node nearest to a point, within the search radius; the first of equals in the order found.</summary>
    public Collider? FindNearestNode(Vector3 point)
    {
        int mask = ManagersContainer.Spawner?.nodeMask ?? 1 << Layers.RoadNode;
        int found = Physics.OverlapSphereNonAlloc(point, areaRadiusToFindNodes, nodesNearPosition, mask, QueryTriggerInteraction.Collide);
        Collider? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < found; i++)
        {
            Collider candidate = nodesNearPosition[i];
            float distance = Vector3.DistanceSquared(candidate.Transform.Position, point);
            if (distance >= best) continue;
            best = distance;
            nearest = candidate;
        }
        return nearest;
    }

    /// <summary>Searches the route between the two end nodes now; the line changes in the dispatcher's next run.</summary>
    public void GenerateLineRenderer()
    {
        if (MapPathFinder.Graph.Instance is not { } graph || firstMapNode is not { } from || secondMapNode is not { } to) return;
        path = graph.GetShortestPath(from, to);
        MapPathFinder.Path route = path;
        SetShown(noRouteText, route.nodes.Count == 0);
        HollinMainThreadDispatcher.Enqueue(() =>
        {
            if (graph.IsAlive()) graph.SetPositionsInLineRenderer(route);
        });
    }

    /// <summary>The map's route-to-mission button: from the player to the running mission's target, or to the next mission in free roam.</summary>
    public void AutoDirectionToTargetPoint()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } player || !player.IsAlive()) return;
        ClearRoute();
        AddRoutePoint(player.Transform.Position);
        if (MissionTarget() is { } target) AddRoutePoint(target.Position);
    }

    /// <summary>Both ends forgotten and the line emptied, after each finished mission task.</summary>
    public void ClearAllMapPoints()
    {
        firstMapNode = null;
        secondMapNode = null;
        ClearLine();
        SetShown(noRouteText, false);
    }

    public void SetMapPointA()
    {
    }

    public void SetMapPointB()
    {
    }

    private void AddRoutePoint(Vector3 point)
    {
        if (firstMapNode.IsAlive() && secondMapNode.IsAlive()) ClearRoute();
        if (!firstMapNode.IsAlive())
        {
            ClearLine();
            SetShown(noRouteText, false);
            Collider? node = FindNearestNode(point);
            firstMapNode = node?.GameObject.GetComponent<MapPathFinder.MapNode>();
            secondMapNode = null;
            MoveMarker(firstPosition, firstMapNode.IsAlive() ? node!.Transform.Position : Vector3.Zero);
            MoveMarker(secondPosition, Vector3.Zero);
            if (!firstMapNode.IsAlive()) firstMapNode = null;
            return;
        }
        ClearLine();
        Collider? end = FindNearestNode(point);
        secondMapNode = end?.GameObject.GetComponent<MapPathFinder.MapNode>();
        if (!secondMapNode.IsAlive())
        {
            secondMapNode = null;
            MoveMarker(secondPosition, Vector3.Zero);
            return;
        }
        MoveMarker(secondPosition, end!.Transform.Position);
        GenerateLineRenderer();
    }

    private void ClearRoute()
    {
        firstMapNode = null;
        secondMapNode = null;
        ClearLine();
    }

    private static void ClearLine()
    {
        if (MapPathFinder.Graph.Instance?.lineRenderer is { } line && line.IsAlive()) line.PositionCount = 0;
    }

    private static void MoveMarker(Transform? marker, Vector3 position)
    {
        if (marker.IsAlive()) marker.Position = position;
    }

    /// <summary>The running level's first live target hook; in free roam, where none waits, the next mission's start point.</summary>
    private static Transform? MissionTarget()
    {
        if (LevelController.Instance is { } level && level.IsAlive())
        {
            foreach (TaskCompletionCallBack_LC hook in level.GameObject.GetComponentsInChildren<TaskCompletionCallBack_LC>())
            {
                if (hook.GameObject.ActiveInHierarchy) return hook.Transform;
            }
            foreach (LevelToStartPointInMap start in level.GameObject.GetComponentsInChildren<LevelToStartPointInMap>())
            {
                if (start.GameObject.ActiveInHierarchy) return start.Transform;
            }
        }
        return null;
    }
}
