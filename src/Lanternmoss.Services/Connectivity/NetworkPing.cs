namespace Lanternmoss.Services.Connectivity;

/// <summary>One ping. <see cref="Time"/> is the round trip in milliseconds once done, -1 before.</summary>
public sealed class NetworkPing
{
    private readonly double startedAt;
    private readonly int? roundTripMilliseconds;

    internal NetworkPing(string address, double startedAt, int? roundTripMilliseconds)
    {
        Address = address;
        this.startedAt = startedAt;
        this.roundTripMilliseconds = roundTripMilliseconds;
    }

    public string Address { get; }

    public bool IsDone => roundTripMilliseconds is { } trip && ServiceScheduler.Now - startedAt >= trip / 1000.0;

    public int Time => IsDone ? roundTripMilliseconds!.Value : -1;
}
