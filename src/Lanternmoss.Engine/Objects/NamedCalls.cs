using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Objects;

/// <summary>
/// Calls a behaviour's own operation by name. Each (type, name) is resolved once by reflection and cached,
/// so messages and delayed calls cost a dictionary look-up after the first call.
/// </summary>
internal static class NamedCalls
{
    private sealed record Target(MethodInvoker Invoker, Type? ParameterType);

    private static readonly ConcurrentDictionary<(Type, string), Target[]> Cache = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static Target[] Resolve(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        var targets = new List<Target>();
        for (Type? t = key.Item1; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (MethodInfo method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != key.Item2 || method.IsGenericMethodDefinition) continue;
                ParameterInfo[] parameters = method.GetParameters();
                if (parameters.Length > 1) continue;
                // An override is found once, at its most derived declaration.
                if (targets.Any(existing => SameSlot(existing, method))) continue;
                targets.Add(new Target(MethodInvoker.Create(method), parameters.Length == 1 ? parameters[0].ParameterType : null));
            }
        }
        // Prefer the overload with an argument; it is tried first when one is given.
        return targets.OrderByDescending(t => t.ParameterType is not null).ToArray();
    });

    private static bool SameSlot(Target existing, MethodInfo method) =>
        existing.ParameterType == (method.GetParameters() is [var p] ? p.ParameterType : null);

    /// <summary>Calls the operation when the behaviour has one that fits; returns whether one was called.</summary>
    public static bool TryInvoke(Behaviour behaviour, string name, object? argument)
    {
        foreach (Target target in Resolve(behaviour.GetType(), name))
        {
            if (target.ParameterType is null)
            {
                Call(behaviour, target, null);
                return true;
            }
            if (argument is null ? !target.ParameterType.IsValueType : target.ParameterType.IsInstanceOfType(argument))
            {
                Call(behaviour, target, argument);
                return true;
            }
        }
        return false;
    }

    public static bool HasOperation(Type type, string name) => Resolve(type, name).Length > 0;

    public static IEnumerator? InvokeRoutine(Behaviour behaviour, string name)
    {
        foreach (Target target in Resolve(behaviour.GetType(), name))
        {
            if (target.ParameterType is null) return target.Invoker.Invoke(behaviour) as IEnumerator;
        }
        return null;
    }

    private static void Call(Behaviour behaviour, Target target, object? argument)
    {
        try
        {
            if (target.ParameterType is null) target.Invoker.Invoke(behaviour);
            else target.Invoker.Invoke(behaviour, argument);
        }
        catch (Exception e)
        {
            Hosting.UnhandledExceptions.Report(e, behaviour);
        }
    }
}
