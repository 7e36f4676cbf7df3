using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// Jitter's broad-phase hook, asked once per candidate pair and step: drops pairs whose layers do not
/// collide or that were told to ignore each other, and hands pairs with a trigger to the contact tracker
/// instead of the solver.
/// </summary>
internal sealed class CollisionPairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        Collider? a = world.ColliderOf(proxyA), b = world.ColliderOf(proxyB);
        if (a is null || b is null) return true;
        if (!world.Layers.Collide(a.GameObject.Layer, b.GameObject.Layer) || world.IsIgnoredPair(a, b) || world.IsJointedPair(a, b)) return false;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        world.Contacts.NoteTriggerCandidate(a, b, (RigidBodyShape)proxyA, (RigidBodyShape)proxyB);
        return false;
    }
}
