using System.Diagnostics.CodeAnalysis;
using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.Objects;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object stays a valid C# reference but tests as
/// gone: use <see cref="EngineObjectExtensions.IsAlive"/> everywhere a reference may be missing.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    public int InstanceId { get; } = Interlocked.Increment(ref nextInstanceId);

    public virtual string Name { get; set; } = "";

    /// <summary>True once the destroy has taken effect (at the end of the frame it was asked in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the destroy request until it takes effect.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Destroys at the end of this frame, or once the delay in game time has passed.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        ServiceThreadGuard.Check("A destroy");
        if (!target.IsAlive()) return;
        Host.Current.Destroyer.Schedule(target, delaySeconds);
    }

    /// <summary>Destroys now, within the current call; for scene unloading and tests.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (!target.IsAlive()) return;
        Host.Current.Destroyer.DestroyNow(target);
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        ServiceThreadGuard.Check("A scene search");
        return Host.Current.Scenes.FindFirst<T>(includeInactive);
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        ServiceThreadGuard.Check("A scene search");
        return Host.Current.Scenes.FindAll<T>(includeInactive);
    }

    internal abstract void DestroyNow();

    public override string ToString() => Name;
}

public static class EngineObjectExtensions
{
    /// <summary>The one "is it still there" test: false for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.IsDestroyed;
}
