using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The big map's ground picture as an object in the world: the map's strokes as one flat mesh above the
/// rooftops, seen by the top-down map camera. It stays hidden until the big map shows it.
/// </summary>
internal static class CityMapGroundBuilder
{
    public const string Name = "GroundPngForMap";

    /// <summary>Steps between painting levels, wide enough for a camera 2.5 km up to keep them apart.</summary>
    private const float LevelStep = 2f;

    private const float ClearanceAboveRoofs = 40f;

    /// <summary>Just above the picture's top painting level: what the map draws over it (the route, the markers) goes here.</summary>
    public static float HeightOver(CityLayout layout) =>
        BaseHeight(layout) + LevelStep * (CityMapPaint.Strokes(layout).Max(stroke => stroke.Level) + 1);

    public static GameObject Build(GameObject root, CityLayout layout)
    {
        float baseHeight = BaseHeight(layout);
        var meshes = new CityMeshes(layout.Plan.MapHalfSize * 2f);
        foreach (CityMapPaint.Stroke stroke in CityMapPaint.Strokes(layout))
            meshes.AddTop(Clip(stroke.Rect, layout.MapArea), baseHeight + stroke.Level * LevelStep, CityPalette.Of(stroke.Kind).ToColor());
        var ground = new GameObject(Name, root.Transform);
        meshes.Build(ground, ground.Layer);
        ground.SetActive(false);
        return ground;
    }

    private static float BaseHeight(CityLayout layout) =>
        layout.Plan.MaxStoreys * layout.Plan.StoreyHeight + layout.Plan.CurbHeight + ClearanceAboveRoofs;

    private static CityRect Clip(CityRect rect, CityRect area) =>
        new(MathF.Max(rect.MinX, area.MinX), MathF.Max(rect.MinZ, area.MinZ), MathF.Min(rect.MaxX, area.MaxX), MathF.Min(rect.MaxZ, area.MaxZ));
}
