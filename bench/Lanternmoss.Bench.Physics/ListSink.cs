using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Lanternmoss.Bench.Physics;

/// <summary>Gathers the tree's candidates into a reused list.</summary>
public readonly struct ListSink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => into.Add(item);
}
