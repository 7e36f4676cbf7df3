namespace Lanternmoss.Services.Ads;

/// <summary>
/// What the ad networks put on the screen: at most one full-screen ad and the banner rectangles. The
/// overlay draws it; tests read it. The countdown runs on real time, so it runs while the game is paused.
/// A full-screen ad, and the advertiser's page after a click on any ad, take the player away from the game:
/// the services send the game to the background meanwhile.
/// </summary>
public sealed class AdScreen
{
    private readonly object gate = new();
    private readonly List<AdRectangle> rectangles = [];
    private readonly double secondsAwayAfterClick;
    private FullScreenAdPresentation? fullScreen;
    private double awayUntil = double.NegativeInfinity;

    internal AdScreen(double secondsAwayAfterClick) =>
        this.secondsAwayAfterClick = double.IsFinite(secondsAwayAfterClick) ? Math.Max(0, secondsAwayAfterClick) : 0;

    /// <summary>A full-screen ad is up, or the player is still on the page a click opened.</summary>
    public bool TakesThePlayerAway
    {
        get
        {
            lock (gate) return fullScreen is not null || ServiceScheduler.Now < awayUntil;
        }
    }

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

    /// <summary>An ad was clicked: the advertiser's page keeps the player away for a while.</summary>
    internal void NoteClick()
    {
        lock (gate) awayUntil = Math.Max(awayUntil, ServiceScheduler.Now + secondsAwayAfterClick);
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
