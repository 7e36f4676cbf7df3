using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Services.Store;

/// <summary>
/// Opening the application's store page. The desktop has no store: the address is recorded and logged,
/// and nothing is ever run from it (no browser, no shell), so no text can become a command.
/// </summary>
public sealed class StorePage
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> OpenedAddresses
    {
        get
        {
            lock (opened) return opened.ToArray();
        }
    }

    public string? LastOpenedAddress
    {
        get
        {
            lock (opened) return opened.Count == 0 ? null : opened[^1];
        }
    }

    public void Open(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        lock (opened) opened.Add(address);
        Log.Info($"[StorePage] The store page would open here: {LogText.Escape(address)}");
    }
}
