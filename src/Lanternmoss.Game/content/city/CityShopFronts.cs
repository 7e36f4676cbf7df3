using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The street level of a building: along each side that faces the sidewalk, the ground storey becomes a
/// row of shops, one or two bays each between the facade's piers: a dark plinth, lit (or dark) shop
/// windows with a mullion, a door in each shop's first bay, a canvas awning over every window (some
/// striped) and a sign board with its lettering above. All of it is a few flat faces a little proud of
/// the wall, merged into the city's meshes.
/// </summary>
internal static class CityShopFronts
{
    // The awnings hang above the height the follow camera keeps (about 2.8 m above the walk), so a camera
    // passing along a shop front never looks through their edges.
    private const float PlinthTop = 0.35f;
    private const float GlassTop = 2.9f;
    private const float DoorWidth = 1.1f;
    private const float DoorTop = 2.4f;
    private const float AwningAtWall = 3.45f;
    private const float AwningDrop = 0.4f;
    private const float AwningDepth = 1.2f;
    private const float ValanceHeight = 0.28f;
    private const float StripeWidth = 0.9f;
    private const float SignBottom = 3.55f;
    private const float SignTop = 4.05f;

    /// <summary>How far in from a pier or a corner the shop front starts.</summary>
    private const float BayMargin = 0.6f;

    /// <summary>A side within this of its block's lot edge faces the sidewalk (buildings stand up to a metre back from it).</summary>
    private const float StreetTolerance = 1.05f;

    /// <summary>Shops whose lights are on; the rest show dark glass.</summary>
    private const double LitShare = 0.8;

    private const double StripedShare = 0.3;

    public static bool FacesStreet(CityRect footprint, CityRect lot, CompassDirection side) => side switch
    {
        CompassDirection.North => MathF.Abs(lot.MaxZ - footprint.MaxZ) < StreetTolerance,
        CompassDirection.South => MathF.Abs(footprint.MinZ - lot.MinZ) < StreetTolerance,
        CompassDirection.East => MathF.Abs(lot.MaxX - footprint.MaxX) < StreetTolerance,
        _ => MathF.Abs(footprint.MinX - lot.MinX) < StreetTolerance,
    };

    /// <param name="bays">How many bays the facade's piers cut the side into (one piece without piers).</param>
    public static void Build(CityMeshes meshes, CityRect footprint, CompassDirection side, float ground, int bays, Random random)
    {
        var frame = new FacadeFrame(footprint, side);
        bays = Math.Max(1, bays);
        float bay = frame.Length / bays;
        for (int first = 0; first < bays;)
        {
            int count = Math.Min(bays - first, random.Next(1, 3));
            Shop(meshes, frame, ground, first * bay, (first + count) * bay, bay, random);
            first += count;
        }
    }

    private static void Shop(CityMeshes meshes, FacadeFrame frame, float ground, float from, float to, float bay, Random random)
    {
        bool lit = random.NextDouble() < LitShare;
        bool striped = random.NextDouble() < StripedShare;
        bool doorOnLeft = random.Next(2) == 0;
        Color awning = CityPalette.Awning(random.Next(6)).ToColor();
        Color sign = CityPalette.Sign(random.Next(5)).ToColor();
        Color glass = CityPalette.Of(lit ? SurfaceKind.ShopGlass : SurfaceKind.ShopGlassDark).ToColor();
        Color shopFrame = CityPalette.Of(SurfaceKind.ShopFrame).ToColor();
        Color plinth = CityPalette.Of(SurfaceKind.Plinth).ToColor();

        for (float start = from; start < to - 0.01f; start += bay)
        {
            float u0 = start + BayMargin, u1 = start + bay - BayMargin;
            if (u1 - u0 < DoorWidth) continue;
            frame.Front(meshes, u0, u1, ground, ground + PlinthTop, 0.03f, plinth);
            frame.Front(meshes, u0, u1, ground + PlinthTop, ground + GlassTop, 0.03f, glass);
            float middle = (u0 + u1) * 0.5f;
            frame.Front(meshes, middle - 0.05f, middle + 0.05f, ground + PlinthTop, ground + GlassTop, 0.04f, shopFrame);
            if (start == from)
            {
                float doorFrom = doorOnLeft ? u0 + 0.2f : u1 - 0.2f - DoorWidth;
                frame.Front(meshes, doorFrom, doorFrom + DoorWidth, ground, ground + DoorTop, 0.05f, CityPalette.Of(SurfaceKind.Door).ToColor());
            }
            Awning(meshes, frame, ground, u0 - 0.1f, u1 + 0.1f, awning, striped);
        }
        float signFrom = from + BayMargin, signTo = to - BayMargin;
        if (signTo - signFrom < 1f) return;
        frame.Front(meshes, signFrom, signTo, ground + SignBottom, ground + SignTop, 0.06f, sign);
        float letters = (signTo - signFrom) * (0.35f + 0.25f * (float)random.NextDouble());
        float centre = (signFrom + signTo) * 0.5f;
        frame.Front(meshes, centre - letters * 0.5f, centre + letters * 0.5f, ground + SignBottom + 0.13f, ground + SignTop - 0.13f, 0.07f,
            CityPalette.Of(SurfaceKind.SignLettering).ToColor());
    }

    private static void Awning(CityMeshes meshes, FacadeFrame frame, float ground, float u0, float u1, Color colour, bool striped)
    {
        float yWall = ground + AwningAtWall, yOut = yWall - AwningDrop;
        Color cream = new(0.93f, 0.9f, 0.82f);
        int stripes = striped ? Math.Max(1, (int)MathF.Round((u1 - u0) / StripeWidth)) : 1;
        float width = (u1 - u0) / stripes;
        for (int i = 0; i < stripes; i++)
        {
            Color stripe = striped && i % 2 == 1 ? cream : colour;
            float a = u0 + i * width, b = a + width;
            frame.Slope(meshes, a, b, yWall, yOut, AwningDepth, stripe, stripe * 0.7f);
            frame.Front(meshes, a, b, yOut - ValanceHeight, yOut, AwningDepth, stripe * 0.9f);
        }
    }
}
