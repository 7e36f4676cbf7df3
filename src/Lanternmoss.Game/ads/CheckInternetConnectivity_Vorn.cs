using System.Collections;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Services;
using Lanternmoss.Services.Connectivity;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// Pings a host and says whether the connection answers fast enough. The wait counts real time, so it ends
/// also while the game stands still, as it does behind the no-connection canvas where a ping never answers.
/// </summary>
public sealed class CheckInternetConnectivity_Vorn : Behaviour
{
    /// <summary>A public DNS resolver: always up, so a silence means the connection.</summary>
    public const string DefaultPingAddress = "1.1.1.1";

    /// <summary>A round trip at or above this is too slow to count as connected.</summary>
    public const int MaximumRoundTripMilliseconds = 320;

    private static HostBoundReference<CheckInternetConnectivity_Vorn> instance;

    /// <summary>Real seconds a ping may take.</summary>
    public float timeOut = 1f;

    /// <summary>Real seconds waited for the current ping.</summary>
    public float tempTime;

    public bool busy;

    /// <summary>The first utility made.</summary>
    public static CheckInternetConnectivity_Vorn? _instance => instance.Live;

    protected override void Awake()
    {
        if (_instance is null) instance.Set(this);
    }

    /// <summary>Pings the resolver; ignored while a ping of this kind runs.</summary>
    public void CheckInternetConnection(Action<bool, NetworkPing> callback)
    {
        if (busy) return;
        busy = true;
        StartRoutine(Ping(DefaultPingAddress, callback));
    }

    public void CheckPing(string address, Action<bool, NetworkPing> callback) => StartRoutine(Ping(address, callback));

    private IEnumerator Ping(string address, Action<bool, NetworkPing> callback)
    {
        NetworkPing ping = OutsideServices.Current.Network.StartPing(address);
        while (!ping.IsDone && tempTime < timeOut)
        {
            yield return WaitForEndOfFrame.Instance;
            tempTime += Time.UnscaledDeltaTime;
        }
        busy = false;
        bool success = tempTime < timeOut && ping.IsDone && ping.Time < MaximumRoundTripMilliseconds;
        tempTime = 0f;
        callback(success, ping);
    }
}
