namespace Lanternmoss.Engine.Animation;

public enum AnimatorCullingMode
{
    AlwaysAnimate,
    /// <summary>Off screen the state machine, events and root motion go on, but bones and IK are left alone.</summary>
    CullUpdateTransforms,
}
