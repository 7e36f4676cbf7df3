namespace Lanternmoss.Engine.Cameras;

/// <summary>The axis input until the game supplies one: every axis at rest.</summary>
internal sealed class NoCameraAxisInput : ICameraAxisInput
{
    public static NoCameraAxisInput Instance { get; } = new();

    public float GetAxis(string axisName) => 0f;
}
