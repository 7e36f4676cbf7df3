/*
 * Works out by reflection which virtual steps a behaviour type overrides and keeps the answer as a
 * bit mask per type. Behaviour asks for its mask in EngineAwake, before it registers, because
 * BehaviourRegistry picks the lists to insert it into from these bits. Later passes then test bits
 * or walk those lists without any reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lanternmoss.Engine.Objects;

/// <summary>
/// Which of <see cref="Behaviour"/>'s virtual steps a behaviour type overrides: the frame's steps, the
/// contact handlers and the animator's callbacks. Found once per type, so that the frame loop, contact
/// delivery and the animators skip the rest.
/// </summary>
[Flags]
internal enum BehaviourSteps
{
    None = 0,
    Update = 1 << 0,
    FixedUpdate = 1 << 1,
    LateUpdate = 1 << 2,
    Start = 1 << 3,
    CollisionEnter = 1 << 4,
    CollisionStay = 1 << 5,
    CollisionExit = 1 << 6,
    TriggerEnter = 1 << 7,
    TriggerStay = 1 << 8,
    TriggerExit = 1 << 9,
    JointBreak = 1 << 10,
    AnimatorMove = 1 << 11,
    AnimatorIK = 1 << 12,
    /// <summary>
    /// Combined masks: an AND with one that is not zero means at least one of its three handlers is
    /// overridden, not all of them.
    /// </summary>
    Collisions = CollisionEnter | CollisionStay | CollisionExit,
    Triggers = TriggerEnter | TriggerStay | TriggerExit,
}

internal static class BehaviourStepsCache
{
    /// <summary>
    /// Ties each single bit to the method name looked up for it. A new step needs both a bit and a
    /// row here; without a matching name its bit stays clear and the step counts as not overridden.
    /// </summary>
    private static readonly (BehaviourSteps Step, string Method)[] Overridable =
    [
        (BehaviourSteps.Update, "Update"),
        (BehaviourSteps.FixedUpdate, "FixedUpdate"),
        (BehaviourSteps.LateUpdate, "LateUpdate"),
        (BehaviourSteps.Start, "Start"),
        (BehaviourSteps.CollisionEnter, "OnCollisionEnter"),
        (BehaviourSteps.CollisionStay, "OnCollisionStay"),
        (BehaviourSteps.CollisionExit, "OnCollisionExit"),
        (BehaviourSteps.TriggerEnter, "OnTriggerEnter"),
        (BehaviourSteps.TriggerStay, "OnTriggerStay"),
        (BehaviourSteps.TriggerExit, "OnTriggerExit"),
        (BehaviourSteps.JointBreak, "OnJointBreak"),
        (BehaviourSteps.AnimatorMove, "OnAnimatorMove"),
        (BehaviourSteps.AnimatorIK, "OnAnimatorIK"),
    ];

    private static readonly ConcurrentDictionary<Type, BehaviourSteps> ByType = new();

    /// <summary>
    /// Threads racing on a new type may each run Inspect, which is harmless since the result
    /// depends on the type alone.
    /// </summary>
    public static BehaviourSteps For(Type type) => ByType.GetOrAdd(type, Inspect);

    private static BehaviourSteps Inspect(Type type)
    {
        BehaviourSteps steps = BehaviourSteps.None;
        foreach ((BehaviourSteps step, string method) in Overridable)
        {
            if (Overrides(type, method)) steps |= step;
        }
        return steps;
    }

    private static bool Overrides(Type type, string stepName)
    {
        foreach (MethodInfo method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // An override inherited from an intermediate base class counts too. The base
            // definition test rejects a method that merely shares the name, such as an overload or
            // one declared with new, since a virtual call would not reach it.
            if (method.Name == stepName && method.DeclaringType != typeof(Behaviour)
                && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
