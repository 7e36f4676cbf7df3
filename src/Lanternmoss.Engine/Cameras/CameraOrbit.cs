namespace Lanternmoss.Engine.Cameras;

/// <summary>One ring an orbiting camera moves on: its height above the target and its radius around it.</summary>
public readonly record struct CameraOrbit(float Height, float Radius);
