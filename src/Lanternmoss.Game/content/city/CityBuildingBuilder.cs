using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// Raises the buildings: facades with a band of windows on every storey (shops at street level, see
/// <see cref="CityShopFronts"/>), and a flat roof. Each building
/// has a wall box on the climbable "Walls" layer tagged "Wall", and a thin roof slab on the ground
/// layer that the hero stands on; the slab's edge is where climbing lifts him over the top.
/// </summary>
internal static class CityBuildingBuilder
{
    private const float RoofThickness = 0.4f;
    private const float WindowSill = 1.1f;
    private const float WindowHeight = 1.7f;
    private const float PilasterSpacing = 6.5f;
    private const float PilasterWidth = 0.6f;
    private const float PilasterDepth = 0.2f;

    public static void Build(GameObject root, CityLayout layout, CityMeshes meshes, CityMeshes detail)
    {
        var group = new GameObject("Buildings", root.Transform);
        GameObject walls = StaticColliders.Group(group, "Walls", Layers.Walls, PlayerPrefsHandler.wallTagString);
        GameObject roofs = StaticColliders.Group(group, "Roofs", Layers.Environment, SurfaceTags.Stone);
        float ground = layout.Plan.CurbHeight;
        Color window = CityPalette.Of(SurfaceKind.Window).ToColor();
        Color roof = CityPalette.Of(SurfaceKind.Roof).ToColor();
        foreach (Building building in layout.Buildings)
        {
            float top = ground + building.Height;
            StaticColliders.AddBox(walls, building.Footprint, 0f, top - RoofThickness);
            StaticColliders.AddBox(roofs, building.Footprint, top - RoofThickness, top);

            Color facade = CityPalette.Facade(building.FacadeTint).ToColor();
            float storey = building.Height / building.Storeys;
            CityRect lot = layout.BlockOf(building).Lot;
            var shops = new Random(layout.Seed * 7919 + building.Id);
            float solidFrom = ground;
            for (int s = 0; s < building.Storeys; s++)
            {
                float sill = ground + s * storey + WindowSill;
                foreach (CompassDirection side in CompassDirections.All)
                {
                    // On the street the ground storey is shops, not a band of windows.
                    if (s == 0 && CityShopFronts.FacesStreet(building.Footprint, lot, side))
                    {
                        meshes.AddSide(building.Footprint, side, solidFrom, sill + WindowHeight, facade);
                        CityShopFronts.Build(detail, building.Footprint, side, ground, Bays(building.Footprint, side), shops);
                        continue;
                    }
                    meshes.AddSide(building.Footprint, side, solidFrom, sill, facade);
                    meshes.AddSide(building.Footprint, side, sill, sill + WindowHeight, window);
                }
                solidFrom = sill + WindowHeight;
            }
            foreach (CompassDirection side in CompassDirections.All)
            {
                meshes.AddSide(building.Footprint, side, solidFrom, top, facade);
                AddPilasters(meshes, building.Footprint, side, ground, top, facade * 0.9f);
            }
            meshes.AddTop(building.Footprint, top, Color.Lerp(roof, facade, 0.25f));
        }
    }

    /// <summary>How many bays the piers cut a side into.</summary>
    private static int Bays(CityRect footprint, CompassDirection side)
    {
        float length = side is CompassDirection.North or CompassDirection.South ? footprint.Width : footprint.Depth;
        return (int)MathF.Floor(length / PilasterSpacing);
    }

    /// <summary>Upright piers standing a little proud of a facade, which break its window bands into bays.</summary>
    private static void AddPilasters(CityMeshes meshes, CityRect footprint, CompassDirection side, float bottom, float top, Color color)
    {
        bool alongX = side is CompassDirection.North or CompassDirection.South;
        float length = alongX ? footprint.Width : footprint.Depth;
        int bays = Bays(footprint, side);
        for (int k = 1; k < bays; k++)
        {
            float at = (alongX ? footprint.MinX : footprint.MinZ) + length * k / bays;
            float half = PilasterWidth * 0.5f;
            CityRect pier = side switch
            {
                CompassDirection.North => new CityRect(at - half, footprint.MaxZ, at + half, footprint.MaxZ + PilasterDepth),
                CompassDirection.South => new CityRect(at - half, footprint.MinZ - PilasterDepth, at + half, footprint.MinZ),
                CompassDirection.East => new CityRect(footprint.MaxX, at - half, footprint.MaxX + PilasterDepth, at + half),
                _ => new CityRect(footprint.MinX - PilasterDepth, at - half, footprint.MinX, at + half),
            };
            // The face turned to the wall is never seen.
            foreach (CompassDirection face in CompassDirections.All)
                if (face != side.Opposite()) meshes.AddSide(pier, face, bottom, top, color);
            meshes.AddTop(pier, top, color);
        }
    }
}
