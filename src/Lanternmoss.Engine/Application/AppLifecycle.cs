using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Application;

/// <summary>
/// Focus, background and quit, as the window (or a test) reports them. Going to the background and
/// quitting both save the settings store. Real time keeps running in the background: on return, the
/// calendar time that passed and that no frame counted is added to it.
/// </summary>
public sealed class AppLifecycle
{
    private readonly Host host;
    private DateTime pausedAtUtc;
    private float realTimeAtPause;

    internal AppLifecycle(Host host) => this.host = host;

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    public bool QuitRequested { get; private set; }

    public event Action<bool>? FocusChanged;

    public event Action<bool>? PauseChanged;

    public event Action? Quitting;

    public void RequestQuit() => QuitRequested = true;

    public void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        host.Behaviours.ForEachLive(b => b.RunApplicationFocus(focused));
        FocusChanged?.Invoke(focused);
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        if (paused)
        {
            pausedAtUtc = WallClock.UtcNow;
            realTimeAtPause = Time.UnscaledTime;
        }
        else
        {
            double uncounted = (WallClock.UtcNow - pausedAtUtc).TotalSeconds - (Time.UnscaledTime - realTimeAtPause);
            Time.AddBackgroundRealTime((float)uncounted);
        }
        host.Behaviours.ForEachLive(b => b.RunApplicationPause(paused));
        PauseChanged?.Invoke(paused);
        if (paused) host.Store.Save();
    }

    /// <summary>Raises the quit events once and saves the store.</summary>
    public void NotifyQuitting()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        host.Behaviours.ForEachLive(b => b.RunApplicationQuit());
        Quitting?.Invoke();
        host.Store.Save();
    }
}
