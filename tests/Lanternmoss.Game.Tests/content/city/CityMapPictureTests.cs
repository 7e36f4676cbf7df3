/*
 * Compares the rendered city map with the layout it was drawn from, by turning pixels into world
 * positions and world positions into pixels. The tests each render a picture from the default
 * seed's layout, then check colours against the palette, sizes against the map area, or bytes
 * against the encoded PNG. World X runs across the picture and world Z runs up it.
 */
using Lanternmoss.Game.Content.City;

namespace Lanternmoss.Game.Tests.Content.City;

public class CityMapPictureTests
{
    private static readonly RgbColour Water = CityPalette.Of(SurfaceKind.Water);
    private static readonly RgbColour DeepWater = CityPalette.Of(SurfaceKind.DeepWater);

    [Fact]
    public void TheWaterVolumesLieExactlyWhereThePictureShowsWater()
    {
        CityLayout layout = CityFixture.Layout(CityLayoutGenerator.DefaultSeed);
        CityMapPicture picture = CityMapPicture.Render(layout);
        CityVolume swim = layout.Harbour.SwimVolume, deadly = layout.Harbour.DeadlyVolume;
        int water = 0;
        for (int py = 0; py < picture.Height; py++)
        {
            for (int px = 0; px < picture.Width; px++)
            {
                System.Numerics.Vector2 at = picture.WorldOf(px, py);
                RgbColour colour = picture.ColourAt(px, py);
                // Deep water counts as wet too, so the two assertions below also require the swim
                // area to cover the deadly area wherever a pixel falls in the latter.
                bool shownWet = colour == Water || colour == DeepWater;
                Assert.Equal(swim.Area.Contains(at.X, at.Y), shownWet);
                Assert.Equal(deadly.Area.Contains(at.X, at.Y), colour == DeepWater);
                if (shownWet) water++;
            }
        }
        // Guards against an empty match: a dry picture whose volumes lay off the map would pass
        // every comparison above.
        Assert.True(water > 1000);
    }

    [Fact]
    public void RoadsParksAndBuildingsShowWhereTheLayoutPutsThem()
    {
        CityLayout layout = CityFixture.Layout(CityLayoutGenerator.DefaultSeed);
        CityMapPicture picture = CityMapPicture.Render(layout);
        Assert.Equal(CityPalette.Of(SurfaceKind.Asphalt), ColourAt(picture, 0f, 0f));
        Road avenue = layout.Avenues.First();
        Assert.Equal(CityPalette.Of(SurfaceKind.Asphalt), ColourAt(picture, avenue.Line, 80f));
        CityBlock park = layout.Blocks.Single(b => b.Kind == BlockKind.Park);
        // Samples 3 m in from the lot's edges, so the pixel is not one that straddles the park's
        // border.
        var corner = park.Lot.Inset(3f);
        Assert.Equal(CityPalette.Of(SurfaceKind.Grass), ColourAt(picture, corner.MinX, corner.MinZ));
        Building tower = layout.Buildings.MaxBy(b => b.Height)!;
        // The centre is a flat point whose Y holds the world Z.
        Assert.Equal(CityPalette.Of(SurfaceKind.Roof), ColourAt(picture, tower.Footprint.Centre.X, tower.Footprint.Centre.Y));
    }

    [Fact]
    public void ThePictureCoversTheMapAreaNorthUp()
    {
        CityLayout layout = CityFixture.Layout(CityLayoutGenerator.DefaultSeed);
        CityMapPicture picture = CityMapPicture.Render(layout);
        Assert.Equal((int)(layout.MapArea.Width / layout.Plan.MapMetresPerPixel), picture.Width);
        // The first row lies at the largest Z, so rows count southwards. The 0.1 m keeps each
        // sample just inside the map's corner pixel.
        Assert.Equal((0, 0), picture.PixelOf(layout.MapArea.MinX + 0.1f, layout.MapArea.MaxZ - 0.1f));
        Assert.Equal((picture.Width - 1, picture.Height - 1), picture.PixelOf(layout.MapArea.MaxX - 0.1f, layout.MapArea.MinZ + 0.1f));
        Assert.Equal(picture.Width * picture.Height * 3, picture.Pixels.Length);
        (int width, int height, byte[] rgba) = Lanternmoss.Engine.UI.PngDecoder.Decode(picture.EncodePng());
        Assert.Equal((picture.Width, picture.Height), (width, height));
        Assert.Equal(rgba, picture.ToSprite().Pixels);
    }

    private static RgbColour ColourAt(CityMapPicture picture, float x, float z)
    {
        (int px, int py) = picture.PixelOf(x, z);
        return picture.ColourAt(px, py);
    }
}
