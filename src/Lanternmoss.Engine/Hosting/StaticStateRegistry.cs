using System.Reflection;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Hosting;

/// <summary>Marks a static method without parameters that clears a class's static state when a fresh gameplay scene loads.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetOnSceneLoadAttribute : Attribute
{
}

public enum StartupPhase
{
    /// <summary>When the host registers the game's assembly, before anything else.</summary>
    SubsystemRegistration,
    /// <summary>Just before the first scene is built.</summary>
    BeforeFirstSceneLoad,
    /// <summary>Just after the first scene is built and awake.</summary>
    AfterFirstSceneLoad,
}

/// <summary>Marks a static method without parameters that runs once at a start-up phase.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartupHookAttribute(StartupPhase phase) : Attribute
{
    public StartupPhase Phase { get; } = phase;
}

/// <summary>
/// Finds the reset and start-up hooks of registered assemblies once, by reflection, and runs them.
/// Statics survive a scene reload in C#, so without this the second life of a scene inherits the first's.
/// </summary>
public sealed class StaticStateRegistry
{
    private readonly List<Action> resets = [];
    private readonly Dictionary<StartupPhase, List<Action>> hooks = new();
    private readonly HashSet<Assembly> scanned = [];

    public void RegisterAssembly(Assembly assembly)
    {
        if (!scanned.Add(assembly)) return;
        foreach (Type type in SafeTypes(assembly))
        {
            foreach (MethodInfo method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.GetParameters().Length != 0 || method.ContainsGenericParameters) continue;
                if (method.GetCustomAttribute<ResetOnSceneLoadAttribute>() is not null) resets.Add(method.CreateDelegate<Action>());
                if (method.GetCustomAttribute<StartupHookAttribute>() is { } hook)
                {
                    if (!hooks.TryGetValue(hook.Phase, out List<Action>? list)) hooks[hook.Phase] = list = [];
                    list.Add(method.CreateDelegate<Action>());
                }
            }
        }
    }

    /// <summary>Registers a reset in code, for state that is not a class's own statics.</summary>
    public void RegisterReset(Action reset) => resets.Add(reset);

    public void ResetAll() => RunAll(resets);

    public void RunStartupHooks(StartupPhase phase)
    {
        if (hooks.TryGetValue(phase, out List<Action>? list)) RunAll(list);
    }

    private static void RunAll(List<Action> actions)
    {
        foreach (Action action in actions)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
