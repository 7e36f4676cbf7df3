namespace Lanternmoss.Engine.Animation;

/// <summary>One clip of a <see cref="ClipPlayer"/>: its speed, time and blend weight.</summary>
public sealed class ClipPlayerState
{
    internal ClipPlayerState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Length => Clip.Length;

    public float Speed { get; set; } = 1f;

    /// <summary>Seconds since the clip started (runs past the length on a loop).</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    public bool IsPlaying { get; internal set; }

    public float Weight { get; internal set; }

    internal float FadeTarget { get; set; }

    internal float FadeRate { get; set; }

    internal bool StartPending { get; set; }
}
