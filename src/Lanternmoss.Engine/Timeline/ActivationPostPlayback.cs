namespace Lanternmoss.Engine.Timeline;

/// <summary>What an activation track leaves its object as once the timeline stops.</summary>
public enum ActivationPostPlayback
{
    /// <summary>As it was before the timeline played.</summary>
    Revert,
    Active,
    Inactive,
    LeaveAsIs,
}
