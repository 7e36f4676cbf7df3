namespace Lanternmoss.Engine.Timeline;

/// <summary>What a director does when its timeline reaches the end.</summary>
public enum DirectorWrapMode
{
    /// <summary>Stops (raising <see cref="TimelineDirector.Stopped"/>).</summary>
    None,
    /// <summary>Holds the last moment and keeps playing until stopped.</summary>
    Hold,
    Loop,
}
