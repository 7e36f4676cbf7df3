/*
 * Swaps the scene's own characters for a chosen number of the game's templates, set on the
 * pedestrian waypoints closest to the player's start. Place needs the gameplay scene loaded, since
 * it looks up the city there, and it clears the existing characters before it creates new ones.
 * Pedestrians are then tied to the path they stand on, while gangsters are only instantiated.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Bench.City;

/// <summary>
/// The game's own characters in place of the scene's: pedestrians walking their loops from the nodes nearest
/// the player's start, every tenth a gangster idling there instead.
/// </summary>
public static class CityCharacterLoad
{
    private const int GangsterEvery = 10;

    public static void Place(Host host, int count)
    {
        CityRoot city = EngineObject.FindFirst<CityRoot>() ?? throw new InvalidOperationException("The gameplay scene has no city.");
        Vector3 start = city.Layout.Anchor("PlayerStart").Position;
        foreach (AIAdvanceController own in EngineObject.FindAll<AIAdvanceController>()) EngineObject.DestroyImmediate(own.GameObject);
        (WayPointGroup Path, int Index)[] nodes =
        [
            .. city.PedestrianPaths
                .SelectMany(path => path.wayPoints.Select((node, index) => (Path: path, Index: index, Distance: Vector3.Distance(node.Position, start))))
                .OrderBy(node => node.Distance)
                .Take(count)
                .Select(node => (node.Path, node.Index)),
        ];
        using (host.Construct())
        {
            // Characters wrap round when there are fewer nodes than asked for: with 12 nodes,
            // number 12 stands on node 0 again.
            for (int i = 0; i < count; i++)
            {
                (WayPointGroup path, int index) = nodes[i % nodes.Length];
                Transform node = path.wayPoints[index];
                // The last node looks towards the first, as the path is a loop.
                Vector3 ahead = (path.wayPoints[(index + 1) % path.wayPoints.Length].Position - node.Position).Flat();
                // True for i = 9, 19, 29, so 30 characters include 3 gangsters.
                bool gangster = i % GangsterEvery == GangsterEvery - 1;
                ObjectTemplate template = gangster ? CityCharacters.Gangster : CityCharacters.Pedestrians[i % CityCharacters.Pedestrians.Length];
                GameObject character = template.Instantiate(node.Position, Rotations.LookRotation(ahead));
                if (gangster) continue;
                AICharacterScriptsContainer registry = character.GetComponent<AICharacterScriptsContainer>()!;
                registry.wayPointGroup = path;
                // The controller gets the node the character already stands on, so its walk starts
                // from there in the path.
                registry.aICharacterMovementController!.SetCurrentWayPointNode(node, index);
            }
        }
    }
}
