namespace Lanternmoss.Engine.Cameras;

/// <summary>Where orbiting cameras read their axes ("Mouse X", "Mouse Y"); the game supplies its own.</summary>
public interface ICameraAxisInput
{
    float GetAxis(string axisName);
}
