namespace Lanternmoss.Services.Ads;

/// <summary>
/// What the ad networks put on the screen: at most one full-screen ad and the banner rectangles. The
/// overlay draws it; tests read it. The countdown runs on real time, so it runs while the game is paused.
/// </summary>
public sealed class AdScreen
{
    private readonly object gate = new();
    private readonly List<AdRectangle> rectangles = [];
    private FullScreenAdPresentation? fullScreen;

    public FullScreenAdPresentation? FullScreen
    {
        get
        {
            lock (gate) return fullScreen;
        }
    }

    public IReadOnlyList<AdRectangle> Rectangles
    {
        get
        {
            lock (gate) return rectangles.ToArray();
        }
    }

    /// <summary>The rectangles shown now, into the caller's list (cleared first).</summary>
    public void GetShownRectangles(List<AdRectangle> shown)
    {
        shown.Clear();
        lock (gate)
        {
            foreach (AdRectangle rectangle in rectangles)
            {
                if (rectangle.IsShown) shown.Add(rectangle);
            }
        }
    }

    internal bool TryPresent(FullScreenAdPresentation presentation)
    {
        lock (gate)
        {
            if (fullScreen is not null) return false;
            fullScreen = presentation;
            return true;
        }
    }

    internal void Add(AdRectangle rectangle)
    {
        lock (gate) rectangles.Add(rectangle);
    }

    internal void Remove(AdRectangle rectangle)
    {
        lock (gate) rectangles.Remove(rectangle);
    }

    internal void Tick(float realSeconds)
    {
        FullScreenAdPresentation? current = FullScreen;
        if (current is null) return;
        current.Advance(realSeconds);
        if (!current.IsClosed) return;
        lock (gate)
        {
            if (fullScreen == current) fullScreen = null;
        }
    }
}
