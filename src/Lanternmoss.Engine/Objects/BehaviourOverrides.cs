using System.Reflection;

namespace Lanternmoss.Engine.Objects;

/// <summary>Tells whether a behaviour type overrides one of <see cref="Behaviour"/>'s virtual steps, so loops can skip the rest.</summary>
internal static class BehaviourOverrides
{
    public static bool Overrides(Type type, string stepName)
    {
        foreach (MethodInfo method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (method.Name == stepName && method.DeclaringType != typeof(Behaviour)
                && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
