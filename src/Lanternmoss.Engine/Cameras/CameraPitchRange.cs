namespace Lanternmoss.Engine.Cameras;

/// <summary>The tilt a camera's view toward its target may take, in degrees below the horizon (negative: looking up).</summary>
public readonly record struct CameraPitchRange(float MinDegrees, float MaxDegrees);
