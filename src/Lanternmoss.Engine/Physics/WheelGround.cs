using System.Numerics;
using Jitter2.Collision;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// The ground under one car for one step: the box around all its wheels' reaches, and the shapes the tree has
/// in it, asked for once by the first wheel that probes, so that four wheels cost one query.
/// </summary>
internal sealed class WheelGround
{
    public List<IDynamicTreeProxy> Candidates { get; } = [];

    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    public bool HasBox { get; private set; }

    public bool Queried { get; set; }

    public void Clear()
    {
        HasBox = false;
        Queried = false;
        Candidates.Clear();
    }

    public void Include(Vector3 from, Vector3 to)
    {
        Vector3 low = Vector3.Min(from, to), high = Vector3.Max(from, to);
        Min = HasBox ? Vector3.Min(Min, low) : low;
        Max = HasBox ? Vector3.Max(Max, high) : high;
        HasBox = true;
    }
}
