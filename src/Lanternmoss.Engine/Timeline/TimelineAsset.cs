namespace Lanternmoss.Engine.Timeline;

/// <summary>A cut-scene built in code: tracks over time. Any number of directors may play it, each with its own bindings.</summary>
public sealed class TimelineAsset(string name)
{
    private readonly List<TimelineTrack> tracks = [];
    private double? duration;

    public string Name { get; } = name;

    public IReadOnlyList<TimelineTrack> Tracks => tracks;

    /// <summary>Seconds; the end of the last track unless set.</summary>
    public double Duration
    {
        get
        {
            if (duration is { } set) return set;
            double end = 0.0;
            for (int i = 0; i < tracks.Count; i++) end = Math.Max(end, tracks[i].End);
            return end;
        }
        set => duration = Math.Max(0.0, value);
    }

    public T AddTrack<T>(T track) where T : TimelineTrack
    {
        ArgumentNullException.ThrowIfNull(track);
        tracks.Add(track);
        return track;
    }

    public ActivationTrack AddActivationTrack(string name) => AddTrack(new ActivationTrack(name));

    public TransformTrack AddTransformTrack(string name) => AddTrack(new TransformTrack(name));

    public AnimationTrack AddAnimationTrack(string name) => AddTrack(new AnimationTrack(name));

    public SignalTrack AddSignalTrack(string name) => AddTrack(new SignalTrack(name));

    public CameraTrack AddCameraTrack(string name) => AddTrack(new CameraTrack(name));

    public override string ToString() => Name;
}
