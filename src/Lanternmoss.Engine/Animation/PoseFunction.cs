namespace Lanternmoss.Engine.Animation;

/// <summary>Writes a clip's pose at a time in seconds (0 to the clip's length) into a pose at rest.</summary>
public delegate void PoseFunction(float time, Pose pose);
