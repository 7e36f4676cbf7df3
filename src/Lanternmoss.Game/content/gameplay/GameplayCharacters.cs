using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the gang's hangout. A gang of five stands at a corner across the street from the player's
/// start, whatever the spawner brings (a street fight that takes turns at the player), and an armed lookout of
/// theirs stands at the plaza's edge, far enough from the gang that its fights do not wake him; they stay there
/// however far the player goes.
/// </summary>
public static class GameplayCharacters
{
    public const int GangSize = 5;
    public const string GangName = "Gang";

    /// <summary>How many of the loops nearest the start the gang's corner is looked for in.</summary>
    private const int Loops = 2;

    public const string LookoutName = "Lookout";

    /// <summary>Where the lookout stands from the player's start, and where he looks.</summary>
    private static readonly Vector3 LookoutOffset = new(-9f, 0f, 9f);

    /// <summary>How far the gang stands in from its corner waypoint, into the sidewalk.</summary>
    private const float GangSpacing = 1.3f;

    public static void Build(CityRoot city, CityAnchor start)
    {
        WayPointGroup[] loops = [.. city.PedestrianPaths.OrderBy(path => NearestNode(path, start.Position)).Take(Loops)];
        var people = new GameObject("Characters");
        Gang(loops[1], start.Position, people.Transform);
        GameObject lookout = CityCharacters.ArmedGangster.Instantiate(start.Position + LookoutOffset, Rotations.LookRotation(-LookoutOffset.Flat()), people.Transform);
        lookout.Name = LookoutName;
        lookout.GetComponent<DistanceFromPlayerController>()!.dontDisableWhenOutOfDistance = true;
    }

    /// <summary>
    /// The gang at the corner of the loop nearest the start, in a line along the sidewalk, facing the street.
    /// Striking one wakes them all: a gang fights together (a death's alert alone would wake no more than the
    /// fight's room), three at a time, the others waiting their turn.
    /// </summary>
    private static void Gang(WayPointGroup path, Vector3 start, Transform parent)
    {
        Transform corner = Corners(path).OrderBy(node => Vector3.Distance(node.Position, start)).First();
        var gang = new GameObject(GangName, parent);
        gang.Transform.Position = corner.Position;
        AwakeAllChildsSenses senses = gang.AddComponent<AwakeAllChildsSenses>();
        var members = new AIAdvanceController[GangSize];
        Vector3 inward = corner.Right;
        Vector3 along = corner.Forward;
        for (int i = 0; i < GangSize; i++)
        {
            // The line runs from the street's side of the corner up the sidewalk, so the one nearest the crossing stands at the corner.
            float place = i - (GangSize - 2);
            Vector3 at = corner.Position + inward * GangSpacing + along * (place * GangSpacing);
            Quaternion facing = Rotations.LookRotation(-inward - along * place * 0.3f);
            GameObject gangster = CityCharacters.Gangster.Instantiate(at, facing, gang.Transform);
            gangster.Name = $"{CityCharacters.Gangster.Name} {i + 1}";
            AICharacterScriptsContainer registry = gangster.GetComponent<AICharacterScriptsContainer>()!;
            members[i] = registry.aIAdvanceController!;
            registry.healthSystem!.onHealthChnageLocalEvent += (_, _) => senses.AwakeAllControllersSenses();
            // A hangout, not a passer-by: the gang is there whenever the player comes back.
            registry.distanceFromPlayerController!.dontDisableWhenOutOfDistance = true;
        }
        senses.aiAdvanceControllers = members;
    }

    /// <summary>The nodes where the loop turns.</summary>
    private static IEnumerable<Transform> Corners(WayPointGroup path)
    {
        Transform[] nodes = path.wayPoints;
        for (int i = 0; i < nodes.Length; i++)
        {
            Vector3 before = (nodes[i].Position - nodes[(i + nodes.Length - 1) % nodes.Length].Position).Flat().Normalized();
            Vector3 after = (nodes[(i + 1) % nodes.Length].Position - nodes[i].Position).Flat().Normalized();
            if (Vector3.Dot(before, after) < 0.5f) yield return nodes[i];
        }
    }

    private static float NearestNode(WayPointGroup path, Vector3 point) => path.wayPoints.Min(node => Vector3.Distance(node.Position, point));
}
