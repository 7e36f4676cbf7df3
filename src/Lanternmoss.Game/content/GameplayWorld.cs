/*
 * Lays one box collider as the floor and gives the game state a single bounds record, both sized
 * from the same half extent.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content;

/// <summary>Gameplay part: the ground the city will stand on, and its bounds.</summary>
public static class GameplayWorld
{
    public const float HalfExtent = 200f;

    public static void Build(GameplayManagers managers)
    {
        var ground = new GameObject("Ground");
        // The box is 1 high, so centring it at -0.5 puts its top face at y = 0, where the bounds
        // start.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(HalfExtent * 2f, 1f, HalfExtent * 2f);

        var min = new Vector3(-HalfExtent, 0f, -HalfExtent);
        var max = new Vector3(HalfExtent, 50f, HalfExtent);
        // boundsSize is the diagonal between the corners, not an edge: sqrt(400² + 50² + 400²),
        // about 568.
        managers.GameState.boundPoints =
            [new BoundPoints { minBoundsPoint = min, maxBoundsPoint = max, boundsSize = Vector3.Distance(min, max), environmentType = EnvironmentType.City }];
    }
}
