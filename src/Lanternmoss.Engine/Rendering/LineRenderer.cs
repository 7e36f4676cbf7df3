using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Rendering;

/// <summary>A line through points (in world space, or in the object's space when <see cref="UseWorldSpace"/> is off), of one width and colour.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = new Vector3[2];
    private int positionCount = 2;

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>How many points the line has; growing it adds points at the origin.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            int count = Math.Max(0, value);
            if (count > positions.Length) Array.Resize(ref positions, Math.Max(count, positions.Length * 2));
            for (int i = positionCount; i < count; i++) positions[i] = Vector3.Zero;
            positionCount = count;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {positionCount} points.");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {positionCount} points.");
        return positions[index];
    }

    /// <summary>Replaces all points (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>
    /// Drops the points a coarser line does not need: every removed point lies within
    /// <paramref name="tolerance"/> of the line that remains (Douglas-Peucker), and the two ends always stay.
    /// </summary>
    public void Simplify(float tolerance)
    {
        if (positionCount < 3) return;
        var keep = new bool[positionCount];
        keep[0] = keep[positionCount - 1] = true;
        MarkKept(0, positionCount - 1, MathF.Max(0f, tolerance), keep);
        int count = 0;
        for (int i = 0; i < positionCount; i++)
        {
            if (keep[i]) positions[count++] = positions[i];
        }
        positionCount = count;
    }

    private void MarkKept(int first, int last, float tolerance, bool[] keep)
    {
        if (last - first < 2) return;
        int farthest = -1;
        float farthestDistance = tolerance;
        for (int i = first + 1; i < last; i++)
        {
            float distance = DistanceToSegment(positions[i], positions[first], positions[last]);
            if (distance > farthestDistance)
            {
                farthestDistance = distance;
                farthest = i;
            }
        }
        if (farthest < 0) return;
        keep[farthest] = true;
        MarkKept(first, farthest, tolerance, keep);
        MarkKept(farthest, last, tolerance, keep);
    }

    private static float DistanceToSegment(Vector3 point, Vector3 start, Vector3 end)
    {
        Vector3 run = end - start;
        float lengthSquared = run.LengthSquared();
        float t = lengthSquared > 0f ? MathEx.Clamp01(Vector3.Dot(point - start, run) / lengthSquared) : 0f;
        return Vector3.Distance(point, start + run * t);
    }

    /// <summary>The points as given (see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, positionCount);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    public override Bounds Bounds
    {
        get
        {
            if (positionCount == 0) return new Bounds(Transform.Position, default);
            Vector3 first = GetWorldPosition(0);
            var box = new Bounds(first, default);
            for (int i = 1; i < positionCount; i++) box.Encapsulate(GetWorldPosition(i));
            box.Expand(Width);
            return box;
        }
    }
}
