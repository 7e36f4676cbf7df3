namespace Lanternmoss.Services.Ads.DirectNetwork;

/// <summary>
/// A banner or medium rectangle of the direct network at a size and position. It shows as soon as it has an
/// ad unless it was hidden. Once loaded it reloads itself every refresh interval with the same request, and a
/// reload can fail (the settings say so); each load reports loaded or load failed on the service worker.
/// While it is shown with a loaded ad it records an impression and a paid event per ad.
/// </summary>
public sealed class BannerView
{
    private readonly DirectAdNetwork network;
    private readonly AdRectangle rectangle;
    private readonly object gate = new();
    private AdResponseInfo? responseInfo;
    private AdRequest request = AdRequest.Default;
    private int generation;
    private bool firstLoadDone;
    private bool impressionOwed;
    private bool destroyed;

    internal BannerView(DirectAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Format = size == AdSize.MediumRectangle ? AdFormat.MediumRectangle : AdFormat.Banner;
        rectangle = new AdRectangle(network.NetworkName, Format, unitId, size, position)
        {
            Clicked = () =>
            {
                network.Screen.NoteClick();
                network.Post(() => Clicked?.Invoke());
            },
            IsVisible = true,
        };
        network.Screen.Add(rectangle);
    }

    public string UnitId { get; }

    public AdFormat Format { get; }

    public AdSize Size => rectangle.Size;

    public AdPosition Position => rectangle.Position;

    public bool IsLoaded => rectangle.IsLoaded;

    public bool IsVisible => rectangle.IsVisible;

    public bool IsDestroyed
    {
        get
        {
            lock (gate) return destroyed;
        }
    }

    public event Action? Clicked;

    public event Action? ImpressionRecorded;

    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public event Action<AdValue>? Paid;

    /// <summary>Starts a load (and so a new refresh cycle); the refreshes ask the same.</summary>
    public void LoadAd(AdRequest? adRequest = null)
    {
        int started;
        lock (gate)
        {
            if (destroyed) return;
            started = ++generation;
            request = adRequest ?? AdRequest.Default;
        }
        network.Post(() => Reload(started), network.Behaviour(Format).LoadSeconds);
    }

    private void Reload(int cycle)
    {
        AdError? error;
        lock (gate)
        {
            if (destroyed || cycle != generation) return;
            AdFormatBehaviour behaviour = network.Behaviour(Format);
            network.RecordRequest(Format, UnitId, request);
            error = network.DecideLoad(Format, UnitId)
                ?? (firstLoadDone && behaviour.RefreshFails ? new AdError(behaviour.RefreshFailureCode, "The banner could not refresh.") : null);
            firstLoadDone = true;
            if (error is null)
            {
                responseInfo = network.NewResponseInfo();
                rectangle.IsLoaded = true;
                impressionOwed = true;
            }
        }
        if (error is null) Loaded?.Invoke();
        else LoadFailed?.Invoke(error);
        RecordImpressionIfShown();
        network.Post(() => Reload(cycle), network.Behaviour(Format).RefreshSeconds);
    }

    public void Show()
    {
        lock (gate)
        {
            if (destroyed) return;
            rectangle.IsVisible = true;
        }
        network.Post(RecordImpressionIfShown);
    }

    public void Hide() => rectangle.IsVisible = false;

    public void Destroy()
    {
        lock (gate)
        {
            destroyed = true;
            generation++;
        }
        rectangle.IsVisible = false;
        rectangle.IsLoaded = false;
        network.Screen.Remove(rectangle);
    }

    public AdResponseInfo? GetResponseInfo()
    {
        lock (gate) return responseInfo;
    }

    public float GetHeightInPixels() => Size.ToPixels().Y;

    private void RecordImpressionIfShown()
    {
        lock (gate)
        {
            if (destroyed || !impressionOwed || !rectangle.IsShown) return;
            impressionOwed = false;
        }
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(network.ValueOf(Format));
    }
}
