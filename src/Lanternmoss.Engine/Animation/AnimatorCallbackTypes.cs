/*
 * Answers by reflection whether a behaviour's runtime type overrides the root-motion or IK
 * callback, and caches both answers together per type, so later instances skip the method lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Animation;

/// <summary>Which animator callbacks a behaviour type overrides, found once per type.</summary>
internal static class AnimatorCallbackTypes
{
    private static readonly ConcurrentDictionary<Type, (bool Move, bool IK)> ByType = new();

    public static bool HandlesMove(Behaviour behaviour) => Inspect(behaviour.GetType()).Move;

    public static bool HandlesIK(Behaviour behaviour) => Inspect(behaviour.GetType()).IK;

    private static (bool Move, bool IK) Inspect(Type type) => ByType.GetOrAdd(type, static t =>
        (Overrides(t, "OnAnimatorMove", Type.EmptyTypes), Overrides(t, "OnAnimatorIK", [typeof(int)])));

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // The lookup returns the most derived match, so a declaring type of Behaviour means no
        // class below it replaced the method.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
