using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>An axis-aligned rectangle on the ground plane (x east, z north), in metres.</summary>
public readonly record struct CityRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Centre => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public bool IsEmpty => MaxX <= MinX || MaxZ <= MinZ;

    public static CityRect FromCentre(float x, float z, float width, float depth) =>
        new(x - width * 0.5f, z - depth * 0.5f, x + width * 0.5f, z + depth * 0.5f);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public bool Contains(Vector3 point) => Contains(point.X, point.Z);

    /// <summary>True when the two share area; rectangles that only touch along an edge do not overlap.</summary>
    public bool Overlaps(CityRect other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    public CityRect Inset(float amount) => new(MinX + amount, MinZ + amount, MaxX - amount, MaxZ - amount);

    public CityRect Inset(float west, float south, float east, float north) =>
        new(MinX + west, MinZ + south, MaxX - east, MaxZ - north);

    /// <summary>The four corners, counter-clockwise seen from above, starting south-west.</summary>
    public Vector2[] Corners() => [new(MinX, MinZ), new(MaxX, MinZ), new(MaxX, MaxZ), new(MinX, MaxZ)];

    /// <summary>The largest distance of any corner from a point on the ground.</summary>
    public float FarthestCornerDistance(Vector2 point)
    {
        float dx = MathF.Max(MathF.Abs(MinX - point.X), MathF.Abs(MaxX - point.X));
        float dz = MathF.Max(MathF.Abs(MinZ - point.Y), MathF.Abs(MaxZ - point.Y));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
