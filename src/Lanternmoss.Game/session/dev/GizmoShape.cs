/*
 * Chooses the shape a GizmoObject marker carries; 0, the default, is Cube.
 */
namespace Lanternmoss.Game.Session.Dev;

public enum GizmoShape
{
    Cube = 0,
    Sphere = 1,
}
