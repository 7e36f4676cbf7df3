using System.Numerics;

namespace Lanternmoss.Game.UI;

/// <summary>How the radar's map picture lies over the world: its units per world unit and the world point at its centre.</summary>
public sealed class RadarMapProfile
{
    /// <summary>Picture units per world unit along world x and z.</summary>
    public Vector2 unitsPerWorldUnit = Vector2.One;

    public Vector3 worldBoundsCentre;
}
