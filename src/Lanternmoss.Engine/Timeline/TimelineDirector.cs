using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on the objects bound to its tracks: play, pause, stop, and a
/// <see cref="Stopped"/> event when it stops (at the end, by <see cref="Stop"/> or when switched off).
/// A signal track without a binding calls the behaviours of the director's own object.
/// </summary>
public sealed class TimelineDirector : SwitchableComponent
{
    private readonly Dictionary<TimelineTrack, object> bindings = [];
    private readonly HashSet<TimelineTrack> reportedUnbound = [];
    private double lastEvaluated;
    private bool includeStart;

    public TimelineAsset? Timeline { get; set; }

    /// <summary>Starts from the beginning each time the director comes alive (its object activated).</summary>
    public bool PlayOnEnable { get; set; } = true;

    public DirectorWrapMode WrapMode { get; set; } = DirectorWrapMode.None;

    /// <summary>Plays on real time, through a paused game.</summary>
    public bool UseUnscaledTime { get; set; }

    public PlayState State { get; private set; }

    public bool IsPlaying => State == PlayState.Playing;

    /// <summary>Seconds from the timeline's start.</summary>
    public double Time { get; private set; }

    public double Duration => Timeline?.Duration ?? 0.0;

    public event Action<TimelineDirector>? Played;

    public event Action<TimelineDirector>? Paused;

    public event Action<TimelineDirector>? Stopped;

    public void SetBinding(TimelineTrack track, object? target)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (target is null)
        {
            bindings.Remove(track);
            return;
        }
        if (!track.BindingType.IsInstanceOfType(target))
        {
            Log.Warning($"[Timeline] Track '{track.Name}' takes a {track.BindingType.Name}, not a {target.GetType().Name}; binding ignored.", this);
            return;
        }
        bindings[track] = target;
    }

    public object? GetBinding(TimelineTrack track) => bindings.GetValueOrDefault(track);

    /// <summary>Binds every camera track of the timeline to a brain (the main camera's, for cut-scenes).</summary>
    public void BindCameraTracks(CameraBrain brain)
    {
        if (Timeline is null) return;
        foreach (TimelineTrack track in Timeline.Tracks)
        {
            if (track is CameraTrack) SetBinding(track, brain);
        }
    }

    /// <summary>Plays from the start when stopped, goes on when paused.</summary>
    public void Play()
    {
        if (Timeline is null)
        {
            Log.Warning($"[Timeline] '{Name}' has no timeline to play.", this);
            return;
        }
        if (State == PlayState.Playing) return;
        if (State == PlayState.Stopped)
        {
            Time = 0.0;
            lastEvaluated = 0.0;
            includeStart = true;
        }
        State = PlayState.Playing;
        TimelineSystem.Of(GameObject.Host).Add(this);
        Played?.Invoke(this);
    }

    public void Pause()
    {
        if (State != PlayState.Playing) return;
        State = PlayState.Paused;
        Paused?.Invoke(this);
    }

    /// <summary>Ends playback: tracks undo what should not outlive the cut-scene, the time goes back to 0.</summary>
    public void Stop()
    {
        if (State == PlayState.Stopped) return;
        State = PlayState.Stopped;
        if (Timeline is not null)
        {
            foreach (TimelineTrack track in Timeline.Tracks)
            {
                if (Binding(track) is { } binding) track.Stop(this, binding);
            }
        }
        Time = 0.0;
        Stopped?.Invoke(this);
    }

    internal override void EngineEnable()
    {
        if (PlayOnEnable && Timeline is not null) Play();
    }

    internal override void EngineDisable(bool deactivating) => Stop();

    internal void Step(float deltaSeconds)
    {
        if (State != PlayState.Playing || Timeline is null) return;
        double duration = Timeline.Duration;
        double next = Time + deltaSeconds;
        bool ended = next >= duration;
        if (ended && WrapMode == DirectorWrapMode.Loop && duration > 0.0)
        {
            Evaluate(duration);
            next -= duration * Math.Floor(next / duration);
            Time = next;
            lastEvaluated = 0.0;
            includeStart = true;
            Evaluate(next);
            return;
        }
        Time = ended ? duration : next;
        Evaluate(Time);
        if (ended && WrapMode == DirectorWrapMode.None && State == PlayState.Playing) Stop();
    }

    private void Evaluate(double time)
    {
        IReadOnlyList<TimelineTrack> tracks = Timeline!.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            TimelineTrack track = tracks[i];
            if (!this.IsAlive() || State != PlayState.Playing) return;
            if (Binding(track) is not { } binding)
            {
                if (reportedUnbound.Add(track)) Log.Warning($"[Timeline] Track '{track.Name}' of '{Timeline.Name}' has nothing bound; it is skipped.", this);
                continue;
            }
            track.Evaluate(this, binding, lastEvaluated, time, includeStart);
        }
        lastEvaluated = time;
        includeStart = false;
    }

    private object? Binding(TimelineTrack track)
    {
        if (bindings.TryGetValue(track, out object? bound)) return bound;
        return track is SignalTrack ? GameObject : null;
    }
}
