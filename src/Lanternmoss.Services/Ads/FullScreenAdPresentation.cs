namespace Lanternmoss.Services.Ads;

/// <summary>
/// A full-screen ad on the screen: the network's name, the format, a countdown and a close button.
/// When the countdown runs out a rewarded ad has earned its reward; closing before that earns nothing.
/// The player's clicks reach it on the main thread; what it owes the network is posted from there.
/// </summary>
public sealed class FullScreenAdPresentation
{
    private readonly AdFormatBehaviour behaviour;
    private readonly Action completed;
    private readonly Action<bool> closed;
    private readonly Action clicked;

    internal FullScreenAdPresentation(string networkName, AdFormat format, AdReward? reward, AdFormatBehaviour behaviour, Action completed, Action<bool> closed, Action clicked)
    {
        NetworkName = networkName;
        Format = format;
        Reward = reward;
        this.behaviour = behaviour;
        DurationSeconds = (float)Math.Max(0, behaviour.ShowSeconds);
        this.completed = completed;
        this.closed = closed;
        this.clicked = clicked;
    }

    public string NetworkName { get; }

    public AdFormat Format { get; }

    /// <summary>The reward a rewarded format earns at the end of its countdown; null for the others.</summary>
    public AdReward? Reward { get; }

    public float DurationSeconds { get; }

    public float ElapsedSeconds { get; private set; }

    public float SecondsLeft => MathF.Max(0f, DurationSeconds - ElapsedSeconds);

    public bool IsCompleted { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>The close button. Before the countdown ends this is an early close and earns no reward.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        closed(IsCompleted);
    }

    /// <summary>A click on the advertisement itself.</summary>
    public void Click()
    {
        if (!IsClosed) clicked();
    }

    internal void Advance(float realSeconds)
    {
        if (IsClosed) return;
        ElapsedSeconds += MathF.Max(0f, realSeconds);
        double early = behaviour.CloseEarlyAfterSeconds;
        if (!IsCompleted && early >= 0 && ElapsedSeconds >= early && early < DurationSeconds)
        {
            Close();
            return;
        }
        if (!IsCompleted && ElapsedSeconds >= DurationSeconds)
        {
            IsCompleted = true;
            completed();
        }
        double after = behaviour.CloseAfterCompletedSeconds;
        if (IsCompleted && after >= 0 && ElapsedSeconds >= DurationSeconds + after) Close();
    }
}
