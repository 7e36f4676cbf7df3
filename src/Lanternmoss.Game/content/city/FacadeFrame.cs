using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// One side of a rectangle seen from outside, as a plane to draw on: <c>u</c> runs along the side from its
/// left end to its right, <c>y</c> is the height, <c>w</c> the distance out from the wall. Faces are given
/// in these terms and come out turned to the viewer outside.
/// </summary>
internal readonly struct FacadeFrame
{
    private readonly Vector3 origin;
    private readonly Vector3 along;
    private readonly Vector3 outward;

    public FacadeFrame(CityRect rect, CompassDirection side)
    {
        (origin, along, outward) = side switch
        {
            CompassDirection.North => (new Vector3(rect.MaxX, 0f, rect.MaxZ), -Vector3.UnitX, Vector3.UnitZ),
            CompassDirection.South => (new Vector3(rect.MinX, 0f, rect.MinZ), Vector3.UnitX, -Vector3.UnitZ),
            CompassDirection.East => (new Vector3(rect.MaxX, 0f, rect.MinZ), Vector3.UnitZ, Vector3.UnitX),
            _ => (new Vector3(rect.MinX, 0f, rect.MaxZ), -Vector3.UnitZ, -Vector3.UnitX),
        };
        Length = side is CompassDirection.North or CompassDirection.South ? rect.Width : rect.Depth;
    }

    public float Length { get; }

    public Vector3 Point(float u, float y, float w) => origin + along * u + outward * w + new Vector3(0f, y, 0f);

    /// <summary>An upright face parallel to the wall, <paramref name="w"/> out from it.</summary>
    public void Front(CityMeshes meshes, float u0, float u1, float y0, float y1, float w, Lanternmoss.Engine.Rendering.Color colour)
    {
        if (u1 <= u0 || y1 <= y0) return;
        Vector3 at = Point((u0 + u1) * 0.5f, 0f, w);
        meshes.At(at.X, at.Z).AddQuad(Point(u0, y0, w), Point(u0, y1, w), Point(u1, y1, w), Point(u1, y0, w), colour);
    }

    /// <summary>
    /// A sloping face from the wall at <paramref name="yWall"/> out to <paramref name="depth"/> at
    /// <paramref name="yOut"/>, seen from above and from below (an awning).
    /// </summary>
    public void Slope(CityMeshes meshes, float u0, float u1, float yWall, float yOut, float depth, Lanternmoss.Engine.Rendering.Color top, Lanternmoss.Engine.Rendering.Color under)
    {
        if (u1 <= u0) return;
        Vector3 at = Point((u0 + u1) * 0.5f, 0f, depth * 0.5f);
        Vector3 nearLeft = Point(u0, yWall, 0f), nearRight = Point(u1, yWall, 0f);
        Vector3 farLeft = Point(u0, yOut, depth), farRight = Point(u1, yOut, depth);
        var mesh = meshes.At(at.X, at.Z);
        mesh.AddQuad(farLeft, nearLeft, nearRight, farRight, top);
        mesh.AddQuad(farRight, nearRight, nearLeft, farLeft, under);
    }
}
