using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Session;

/// <summary>
/// An authoring tool: measures the box around an environment's walkable surface and stores it in the game
/// state, where characters take random destinations from it. Game code never calls it; the city's builder
/// measures its own walkable area the same way and the scene stores the result.
/// </summary>
public sealed class CalculateCurrentEnvironmentBoundPoints : Behaviour
{
    public Vector3 minBoundsPoint;
    public Vector3 maxBoundsPoint;
    public float boundsSize = float.NegativeInfinity;
    public EnvironmentType environmentType = EnvironmentType.City;
    public bool isPointCalculated;

    /// <summary>The box around every vertex of the walkable surface's triangles.</summary>
    public void CalculateBoundPoints(IEnumerable<Vector3> walkableVertices)
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (Vector3 vertex in walkableVertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }
        minBoundsPoint = min;
        maxBoundsPoint = max;
        boundsSize = Vector3.Distance(min, max);
        isPointCalculated = true;
    }

    /// <summary>Copies the measured box into every entry of the game state for this environment.</summary>
    public void AssignValuesToGameStateController()
    {
        if (GameStateController.Instance is { } state)
        {
            List<BoundPoints> entries = state.boundPoints;
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i].environmentType != environmentType) continue;
                entries[i] = entries[i] with { minBoundsPoint = minBoundsPoint, maxBoundsPoint = maxBoundsPoint, boundsSize = boundsSize };
            }
        }
        isPointCalculated = false;
    }
}
