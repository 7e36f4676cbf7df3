namespace Lanternmoss.Game.Content.City;

/// <summary>
/// What the big map's ground picture shows, as rectangles painted in order (later ones over earlier
/// ones): the ground, the water, the promenade, the blocks and their lots, the park's paths, the roads
/// and the roofs. Level numbers the painting order's steps.
/// </summary>
public static class CityMapPaint
{
    public readonly record struct Stroke(CityRect Rect, SurfaceKind Kind, int Level);

    public static IEnumerable<Stroke> Strokes(CityLayout layout)
    {
        Harbour harbour = layout.Harbour;
        yield return new Stroke(layout.MapArea, SurfaceKind.OpenGround, 0);
        yield return new Stroke(harbour.Surface, SurfaceKind.Water, 1);
        yield return new Stroke(harbour.DeadlyVolume.Area, SurfaceKind.DeepWater, 2);
        yield return new Stroke(harbour.DryBank, SurfaceKind.Bank, 2);
        yield return new Stroke(harbour.Promenade, SurfaceKind.Promenade, 2);
        foreach (CityBlock block in layout.Blocks)
        {
            bool carPark = block.Kind == BlockKind.CarPark;
            yield return new Stroke(block.Curb, carPark ? SurfaceKind.CarParkAsphalt : SurfaceKind.Sidewalk, 3);
            yield return new Stroke(block.Lot, LotSurface(block.Kind), 4);
        }
        foreach (CityRect path in layout.ParkPaths) yield return new Stroke(path, SurfaceKind.ParkPath, 5);
        foreach (Road road in layout.Roads) yield return new Stroke(road.Carriageway, SurfaceKind.Asphalt, 5);
        foreach (Intersection intersection in layout.Intersections) yield return new Stroke(intersection.Box, SurfaceKind.Asphalt, 5);
        foreach (Building building in layout.Buildings) yield return new Stroke(building.Footprint, SurfaceKind.Roof, 6);
    }

    public static SurfaceKind LotSurface(BlockKind kind) => kind switch
    {
        BlockKind.Park => SurfaceKind.Grass,
        BlockKind.Plaza => SurfaceKind.PlazaStone,
        BlockKind.CarPark => SurfaceKind.CarParkAsphalt,
        _ => SurfaceKind.LotPaving,
    };
}
