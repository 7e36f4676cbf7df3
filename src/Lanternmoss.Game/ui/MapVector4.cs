namespace Lanternmoss.Game.UI;

/// <summary>Pan limits of the map camera at one zoom step, in world x and z.</summary>
public struct MapVector4
{
    public float minX;
    public float maxX;
    public float minZ;
    public float maxZ;
}
