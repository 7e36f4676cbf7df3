using System.Net;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Services.Connectivity;

/// <summary>
/// Whether the device reaches a network, and pings. Nothing goes over a real network: reachability is a
/// switch (the --offline flag, the settings, or a test), and every other stand-in asks it before it
/// pretends to talk to its service. Safe to read from any thread.
/// </summary>
public sealed class NetworkConnection
{
    private readonly ConnectivitySettings settings;
    private volatile bool isOnline;

    internal NetworkConnection(ConnectivitySettings settings)
    {
        this.settings = settings;
        isOnline = settings.Reachable;
    }

    public bool IsOnline
    {
        get => isOnline;
        set
        {
            if (isOnline == value) return;
            isOnline = value;
            Log.Info(value ? "[Network] The device is online." : "[Network] The device is offline.");
        }
    }

    public NetworkReachability InternetReachability =>
        IsOnline ? settings.Reachability == NetworkReachability.NotReachable ? NetworkReachability.ViaLocalAreaNetwork : settings.Reachability
        : NetworkReachability.NotReachable;

    /// <summary>
    /// Starts a ping of an IP address. While online it is done after the configured round trip of real
    /// time; offline, or for a text that is not an IP address, it never finishes, so the caller's time-out
    /// decides.
    /// </summary>
    public NetworkPing StartPing(string address)
    {
        bool answers = IsOnline && IPAddress.TryParse(address, out _);
        return new NetworkPing(address, ServiceScheduler.Now, answers ? Math.Max(0, settings.PingMilliseconds) : null);
    }
}
