using Jitter2;
using Jitter2.Dynamics;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// Jitter makes every contact's friction the larger of its two bodies'. Before each solve this puts the
/// smaller one on the contacts of the few bodies whose material asks for it; the others keep Jitter's rule.
/// </summary>
internal sealed class FrictionCombiner
{
    private readonly List<RigidBody> minimumBodies = [];

    public FrictionCombiner(World world) => world.PreSubStep += _ => Apply();

    public void Set(RigidBody body, FrictionCombine combine)
    {
        bool listed = minimumBodies.Contains(body);
        if (combine == FrictionCombine.Minimum && !listed) minimumBodies.Add(body);
        else if (combine != FrictionCombine.Minimum && listed) minimumBodies.Remove(body);
    }

    public void Forget(RigidBody body) => minimumBodies.Remove(body);

    private void Apply()
    {
        for (int i = 0; i < minimumBodies.Count; i++)
        {
            foreach (Arbiter arbiter in minimumBodies[i].Contacts)
                arbiter.Handle.Data.Friction = MathF.Min(arbiter.Body1.Friction, arbiter.Body2.Friction);
        }
    }
}
