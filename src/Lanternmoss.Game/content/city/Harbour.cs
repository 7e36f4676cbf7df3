namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The harbour along the south side. The promenade ends at the quay; from there a bank slopes down
/// into the water, so a swimmer can walk out. Surface is the open water from the waterline outwards;
/// beyond DeepStartZ the bed drops away and the water drowns whoever stays in it.
/// </summary>
public sealed record Harbour(
    CityRect Promenade,
    float QuayZ,
    float QuayHeight,
    float WaterlineZ,
    float SurfaceHeight,
    float ShallowBedHeight,
    float BankFootZ,
    float DeepStartZ,
    float DeepBedHeight,
    CityRect Surface)
{
    /// <summary>The part of the bank that stands above the water, from the waterline to the quay.</summary>
    public CityRect DryBank => new(Surface.MinX, WaterlineZ, Surface.MaxX, QuayZ);

    /// <summary>All the open water: the trigger that makes the player swim.</summary>
    public CityVolume SwimVolume => new(Surface, DeepBedHeight, SurfaceHeight);

    /// <summary>The deep water where the player drowns.</summary>
    public CityVolume DeadlyVolume => new(Surface with { MaxZ = DeepStartZ }, DeepBedHeight, SurfaceHeight);

    /// <summary>Height of the ground or bed under a point south of the quay.</summary>
    public float BedHeightAt(float z)
    {
        if (z >= QuayZ) return QuayHeight;
        if (z <= DeepStartZ) return DeepBedHeight;
        if (z <= BankFootZ) return ShallowBedHeight;
        float t = (QuayZ - z) / (QuayZ - BankFootZ);
        return QuayHeight + (ShallowBedHeight - QuayHeight) * t;
    }
}
