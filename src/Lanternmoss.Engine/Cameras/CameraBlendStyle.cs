namespace Lanternmoss.Engine.Cameras;

public enum CameraBlendStyle
{
    /// <summary>Jumps to the new camera at once.</summary>
    Cut,
    Linear,
    /// <summary>Starts and ends gently.</summary>
    EaseInOut,
}
