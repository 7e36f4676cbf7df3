/*
 * Maps a behaviour type to a bit mask of the frame steps it overrides. For answers from a shared
 * dictionary and, on a type's first request, has Inspect test each step by name through
 * BehaviourOverrides.
 */
using System.Collections.Concurrent;

namespace Lanternmoss.Engine.Objects;

/// <summary>Which per-frame steps a behaviour type overrides, found once per type so the loop skips the rest.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
}

internal static class BehaviourCallbacksCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> ByType = new();

    public static BehaviourCallbacks For(Type type) => ByType.GetOrAdd(type, Inspect);

    private static BehaviourCallbacks Inspect(Type type)
    {
        BehaviourCallbacks flags = BehaviourCallbacks.None;
        // The name must match the virtual method on Behaviour exactly; a mismatch raises no error
        // and just leaves the bit clear.
        if (BehaviourOverrides.Overrides(type, "Update")) flags |= BehaviourCallbacks.Update;
        if (BehaviourOverrides.Overrides(type, "FixedUpdate")) flags |= BehaviourCallbacks.FixedUpdate;
        if (BehaviourOverrides.Overrides(type, "LateUpdate")) flags |= BehaviourCallbacks.LateUpdate;
        if (BehaviourOverrides.Overrides(type, "Start")) flags |= BehaviourCallbacks.Start;
        return flags;
    }
}
