using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Lanternmoss.Engine.Physics;

/// <summary>Collects the tree's candidates into a reused list, so that queries allocate nothing.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => into.Add(item);
}
