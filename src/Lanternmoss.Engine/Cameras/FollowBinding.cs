namespace Lanternmoss.Engine.Cameras;

/// <summary>In which frame a camera's follow offset (or an orbit's heading) is measured.</summary>
public enum FollowBinding
{
    /// <summary>World axes: the camera does not turn when the target turns.</summary>
    World,
    /// <summary>The target's heading about world up: the camera stays behind the target.</summary>
    TargetYaw,
}
