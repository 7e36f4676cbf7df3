namespace Lanternmoss.Engine.Cameras;

/// <summary>
/// One ring an orbiting camera moves on: its height above the target, its radius around it, and where the
/// target shows up and down the screen from it (0.5 the centre, more is lower).
/// </summary>
public readonly record struct CameraOrbit(float Height, float Radius, float ScreenY = 0.5f);
