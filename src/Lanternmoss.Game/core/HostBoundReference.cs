using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Core;

/// <summary>
/// A static reference to a scene component that counts only under the host it was taken in. Statics
/// outlive a host (every test makes a new one), and a component of a host that has ended is never
/// destroyed, so without this it would still look alive to the next host and block its own managers.
/// </summary>
internal struct HostBoundReference<T> where T : EngineObject
{
    private T? target;
    private Host? host;

    /// <summary>The component when it is alive and belongs to the running host, else null.</summary>
    public readonly T? Live => target.IsAlive() && Host.HasCurrent && ReferenceEquals(host, Host.Current) ? target : null;

    /// <summary>The stored reference itself, live or not, for identity tests.</summary>
    public readonly T? Stored => target;

    public void Set(T? value)
    {
        target = value;
        host = value is null ? null : Host.Current;
    }
}
