using System.Numerics;

namespace Lanternmoss.Bench.Physics;

/// <summary>The scene both runs build: a ground, a field of static pillars, bodies dropped in a grid, and the query points.</summary>
public static class BenchLayout
{
    public const int BodyCount = 500;
    public const int QueriesPerFrame = 200;
    public const int PillarCount = 100;
    public const float Step = 1f / 60f;
    public const float GroundSize = 200f;
    public const float OverlapRadius = 2f;

    /// <summary>Bodies in a 10 × 10 grid, five layers high; every other one a sphere.</summary>
    public static Vector3 BodyPosition(int index)
    {
        int column = index % 10, row = index / 10 % 10, layer = index / 100;
        return new Vector3((column - 4.5f) * 2.5f, 2f + layer * 2.5f, (row - 4.5f) * 2.5f);
    }

    public static bool IsSphere(int index) => index % 2 == 1;

    public static Vector3 PillarPosition(int index) => new((index % 10 - 4.5f) * 12f, 2f, (index / 10 - 4.5f) * 12f);

    public static readonly Vector3 PillarSize = new(1f, 4f, 1f);

    /// <summary>The query of a frame: half rays straight down, half sphere overlaps, spread over the field.</summary>
    public static Vector3 QueryPoint(int frame, int query)
    {
        uint hash = (uint)(frame * 7919 + query * 104729);
        hash ^= hash >> 13;
        hash *= 0x5bd1e995;
        hash ^= hash >> 15;
        float x = (hash & 0xFFFF) / 65535f * 60f - 30f;
        float z = (hash >> 16) / 65535f * 60f - 30f;
        return new Vector3(x, 10f, z);
    }

    public static bool IsRay(int query) => query % 2 == 0;
}
