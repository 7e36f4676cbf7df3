namespace Lanternmoss.Services.Ads.Mediation;

/// <summary>The mediation debugger's panel: a snapshot of the mediated network's state, shown until closed.</summary>
public sealed class MediationDebugger
{
    private volatile IReadOnlyList<string>? lines;

    public bool IsVisible => lines is not null;

    public IReadOnlyList<string> Lines => lines ?? [];

    public void Close() => lines = null;

    internal void Show(IReadOnlyList<string> snapshot) => lines = snapshot;
}
