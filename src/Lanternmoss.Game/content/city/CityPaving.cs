using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The patterns of the raised ground: sidewalks of square flags with their joints and a band of kerb
/// stones along the road (thin faces just above the walk, in the street detail), and the plaza laid in
/// large slabs of two tones inside a darker border (its floor itself).
/// </summary>
internal static class CityPaving
{
    /// <summary>Side of a sidewalk flag.</summary>
    private const float FlagSize = 2.4f;
    private const float JointWidth = 0.07f;
    private const float KerbBand = 0.35f;
    private const float PlazaSlab = 4f;
    private const float PlazaBorder = 2f;
    private const float Lift = 0.004f;

    public static void Build(CityLayout layout, CityMeshes meshes)
    {
        float top = layout.Plan.CurbHeight + Lift;
        Color joint = CityPalette.Of(SurfaceKind.SidewalkJoint).ToColor();
        Color kerb = CityPalette.Of(SurfaceKind.KerbStone).ToColor();
        foreach (CityBlock block in layout.Blocks)
        {
            // The car park's sidewalk is paint on the asphalt, level with the road.
            if (block.Kind == BlockKind.CarPark) continue;
            Sidewalk(meshes, block, top, joint, kerb);
        }
    }

    private static void Sidewalk(CityMeshes meshes, CityBlock block, float y, Color joint, Color kerb)
    {
        CityRect c = block.Curb, l = block.Lot;
        // The kerb stones run round the outer edge; the flags' joints cross the walk and halve it.
        meshes.AddTop(new CityRect(c.MinX, c.MaxZ - KerbBand, c.MaxX, c.MaxZ), y, kerb);
        meshes.AddTop(new CityRect(c.MinX, c.MinZ, c.MaxX, c.MinZ + KerbBand), y, kerb);
        meshes.AddTop(new CityRect(c.MinX, c.MinZ + KerbBand, c.MinX + KerbBand, c.MaxZ - KerbBand), y, kerb);
        meshes.AddTop(new CityRect(c.MaxX - KerbBand, c.MinZ + KerbBand, c.MaxX, c.MaxZ - KerbBand), y, kerb);
        foreach (CityRect strip in CityGroundBuilder.SidewalkStrips(block))
        {
            bool alongX = strip.Width >= strip.Depth;
            float length = alongX ? strip.Width : strip.Depth;
            float across = alongX ? strip.Depth : strip.Width;
            if (length <= 0f || across <= KerbBand) continue;
            for (float t = FlagSize; t < length - 0.5f; t += FlagSize)
            {
                meshes.AddTop(alongX
                    ? new CityRect(strip.MinX + t, strip.MinZ, strip.MinX + t + JointWidth, strip.MaxZ)
                    : new CityRect(strip.MinX, strip.MinZ + t, strip.MaxX, strip.MinZ + t + JointWidth), y, joint);
            }
            if (across < FlagSize * 1.5f) continue;
            float half = JointWidth * 0.5f;
            meshes.AddTop(alongX
                ? new CityRect(strip.MinX, strip.Centre.Y - half, strip.MaxX, strip.Centre.Y + half)
                : new CityRect(strip.Centre.X - half, strip.MinZ, strip.Centre.X + half, strip.MaxZ), y, joint);
        }
    }

    /// <summary>
    /// The plaza's floor, in place of its lot's one face: large slabs of two tones in a chequer inside a darker
    /// border. It tiles the lot edge to edge, so nothing is drawn twice.
    /// </summary>
    public static void Plaza(CityMeshes meshes, CityRect lot, float y)
    {
        Color border = CityPalette.Of(SurfaceKind.PlazaBorder).ToColor();
        Color light = CityPalette.Of(SurfaceKind.PlazaStone).ToColor();
        Color dark = CityPalette.Of(SurfaceKind.PlazaSlab).ToColor();
        CityRect inner = lot.Inset(PlazaBorder);
        meshes.AddTop(new CityRect(lot.MinX, lot.MinZ, lot.MaxX, inner.MinZ), y, border);
        meshes.AddTop(new CityRect(lot.MinX, inner.MaxZ, lot.MaxX, lot.MaxZ), y, border);
        meshes.AddTop(new CityRect(lot.MinX, inner.MinZ, inner.MinX, inner.MaxZ), y, border);
        meshes.AddTop(new CityRect(inner.MaxX, inner.MinZ, lot.MaxX, inner.MaxZ), y, border);
        int across = Math.Max(1, (int)MathF.Floor(inner.Width / PlazaSlab)), down = Math.Max(1, (int)MathF.Floor(inner.Depth / PlazaSlab));
        float slabX = inner.Width / across, slabZ = inner.Depth / down;
        for (int i = 0; i < across; i++)
        {
            for (int j = 0; j < down; j++)
            {
                meshes.AddTop(new CityRect(inner.MinX + i * slabX, inner.MinZ + j * slabZ, inner.MinX + (i + 1) * slabX, inner.MinZ + (j + 1) * slabZ), y,
                    ((i + j) & 1) == 0 ? light : dark);
            }
        }
    }
}
