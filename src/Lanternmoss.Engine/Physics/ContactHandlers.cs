/*
 * Works out which contact methods a behaviour type overrides and keeps the answer as combined
 * flags in a dictionary shared by all threads. For runs Inspect when a type has no entry yet.
 */
using System.Collections.Concurrent;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Physics;

/// <summary>Which contact handlers a behaviour type overrides, found once per type so that delivery skips the rest.</summary>
[Flags]
internal enum ContactHandlers
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    CollisionExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    JointBreak = 64,
}

internal static class ContactHandlersCache
{
    private static readonly ConcurrentDictionary<Type, ContactHandlers> ByType = new();

    public static ContactHandlers For(Type type) => ByType.GetOrAdd(type, Inspect);

    private static ContactHandlers Inspect(Type type)
    {
        ContactHandlers flags = ContactHandlers.None;
        foreach (ContactHandlers handler in Enum.GetValues<ContactHandlers>())
        {
            // Flag names double as method names: CollisionEnter looks for OnCollisionEnter, so a
            // flag and its method must be renamed together.
            if (handler != ContactHandlers.None && BehaviourOverrides.Overrides(type, "On" + handler)) flags |= handler;
        }
        return flags;
    }
}
