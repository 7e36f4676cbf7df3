using Lanternmoss.Services;
using Lanternmoss.Services.Connectivity;

namespace Lanternmoss.Game.Core;

/// <summary>Whether the device is online, for the ads facade and the loading screen's banner swap alike.</summary>
public static class NetworkStatus
{
    public static bool IsInternetAvailable() => OutsideServices.Current.Network.InternetReachability != NetworkReachability.NotReachable;
}
