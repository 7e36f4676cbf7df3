using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Game.Core;

/// <summary>
/// A static value that belongs to the host that set it: another host (the next test, a fresh run) reads the
/// type's default instead of the last host's value. For state that lives as long as the process, such as
/// whether an outside service has started, since every host has its own services.
/// </summary>
internal struct HostBoundValue<T>
{
    private T value;
    private Host? host;

    public readonly T Value => Host.HasCurrent && ReferenceEquals(host, Host.Current) ? value : default!;

    public void Set(T newValue)
    {
        value = newValue;
        host = Host.HasCurrent ? Host.Current : null;
    }
}
