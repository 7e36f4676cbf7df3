namespace Lanternmoss.Services.Connectivity;

/// <summary>The "connectivity.json" settings.</summary>
public sealed class ConnectivitySettings
{
    /// <summary>False starts the game offline, as the --offline flag does.</summary>
    public bool Reachable { get; set; } = true;

    /// <summary>How the device reaches the network while online.</summary>
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalAreaNetwork;

    /// <summary>The round-trip time a ping reports, in milliseconds.</summary>
    public int PingMilliseconds { get; set; } = 40;
}
