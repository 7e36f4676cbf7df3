namespace Lanternmoss.Engine.Objects;

public abstract partial class Behaviour
{
    /// <summary>
    /// Root motion of the animator on this object, handed over instead of being applied: read the
    /// animator's deltas and move the body yourself (or call its <c>ApplyBuiltinRootMotion</c>).
    /// </summary>
    protected virtual void OnAnimatorMove()
    {
    }

    /// <summary>The animator's inverse-kinematics pass for a layer: set its goals and weights here.</summary>
    protected virtual void OnAnimatorIK(int layerIndex)
    {
    }

    internal void RunAnimatorMove() => OnAnimatorMove();

    internal void RunAnimatorIK(int layerIndex) => OnAnimatorIK(layerIndex);
}
