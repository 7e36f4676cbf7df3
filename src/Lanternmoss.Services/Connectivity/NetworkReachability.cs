/*
 * Describes the network route; while online, a configured NotReachable is reported as
 * ViaLocalAreaNetwork.
 */
namespace Lanternmoss.Services.Connectivity;

public enum NetworkReachability
{
    NotReachable = 0,
    ViaCarrierDataNetwork = 1,
    ViaLocalAreaNetwork = 2,
}
