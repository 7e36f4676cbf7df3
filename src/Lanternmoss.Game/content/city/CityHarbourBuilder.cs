using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The harbour: the bank sloping from the quay into the water, the bed, and the two water volumes,
/// triggers on the "Water" layer tagged "Water": the whole open water, where the player swims, and
/// its deep part, where he drowns.
/// </summary>
internal static class CityHarbourBuilder
{
    public const string SwimWaterName = "Harbour Water";
    public const string DeepWaterName = "Deep Water";

    private const float BedThickness = 2f;

    public static (GameObject SwimWater, GameObject DeepWater) Build(GameObject root, CityLayout layout, CityMeshes meshes)
    {
        Harbour harbour = layout.Harbour;
        var group = new GameObject("Harbour", root.Transform);
        BuildBank(group, harbour, meshes);

        GameObject bed = StaticColliders.Group(group, "Harbour Bed", Layers.Environment, SurfaceTags.Dirt);
        var shallow = harbour.Surface with { MinZ = harbour.DeepStartZ, MaxZ = harbour.BankFootZ };
        StaticColliders.AddBox(bed, shallow, harbour.ShallowBedHeight - BedThickness, harbour.ShallowBedHeight);
        StaticColliders.AddBox(bed, harbour.Surface with { MaxZ = harbour.DeepStartZ }, harbour.DeepBedHeight - BedThickness, harbour.DeepBedHeight);

        meshes.AddTop(harbour.Surface with { MinZ = harbour.DeepStartZ }, harbour.SurfaceHeight, CityPalette.Of(SurfaceKind.Water).ToColor());
        meshes.AddTop(harbour.DeadlyVolume.Area, harbour.SurfaceHeight, CityPalette.Of(SurfaceKind.DeepWater).ToColor());

        GameObject swim = Volume(group, SwimWaterName, harbour.SwimVolume);
        GameObject deep = Volume(group, DeepWaterName, harbour.DeadlyVolume);
        return (swim, deep);
    }

    /// <summary>The bank is one tilted slab from the quay's edge down to the shallow bed, wide as the harbour.</summary>
    private static void BuildBank(GameObject group, Harbour harbour, CityMeshes meshes)
    {
        float run = harbour.QuayZ - harbour.BankFootZ;
        float drop = harbour.QuayHeight - harbour.ShallowBedHeight;
        float length = MathF.Sqrt(run * run + drop * drop);
        float slope = MathF.Atan2(drop, run) * MathEx.Rad2Deg;
        // Facing south, a positive pitch tips the slab's far end down toward the water.
        Quaternion rotation = Rotations.Euler(slope, 180f, 0f);
        Vector3 topMiddle = new(0f, (harbour.QuayHeight + harbour.ShallowBedHeight) * 0.5f, (harbour.QuayZ + harbour.BankFootZ) * 0.5f);
        const float thickness = 1f;
        Vector3 centre = topMiddle - Vector3.Transform(Vector3.UnitY, rotation) * (thickness * 0.5f);
        var bank = new GameObject("Bank", group.Transform) { Layer = Layers.Environment, Tag = SurfaceTags.Dirt };
        bank.Transform.SetPositionAndRotation(centre, rotation);
        var size = new Vector3(harbour.Surface.Width, thickness, length);
        bank.AddComponent<BoxCollider>().Size = size;
        meshes.AddBox(CityMeshes.Placement(centre, size, rotation), CityPalette.Of(SurfaceKind.Bank).ToColor());
    }

    private static GameObject Volume(GameObject group, string name, CityVolume volume)
    {
        var water = new GameObject(name, group.Transform) { Layer = Layers.Water, Tag = SurfaceTags.Water };
        BoxCollider trigger = StaticColliders.AddBox(water, volume.Area, volume.Bottom, volume.Top);
        trigger.IsTrigger = true;
        return water;
    }
}
