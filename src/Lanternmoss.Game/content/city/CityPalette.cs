namespace Lanternmoss.Game.Content.City;

/// <summary>The colours of the city: the scene's flat-shaded surfaces and the map's picture take them from here.</summary>
public static class CityPalette
{
    private static readonly RgbColour[] Facades =
    [
        new(196, 178, 150),
        new(168, 112, 92),
        new(150, 158, 168),
        new(214, 204, 180),
        new(120, 132, 140),
        new(186, 140, 104),
    ];

    /// <summary>The sky and the haze are one colour, so that what the haze swallows fades into the sky.</summary>
    public static RgbColour Sky => new(166, 196, 224);

    public static RgbColour Of(SurfaceKind kind) => kind switch
    {
        SurfaceKind.OpenGround => new(122, 140, 96),
        SurfaceKind.Asphalt => new(62, 64, 68),
        SurfaceKind.LaneMarking => new(226, 226, 214),
        SurfaceKind.CrossingStripes => new(232, 232, 226),
        SurfaceKind.Sidewalk => new(172, 168, 160),
        SurfaceKind.Curb => new(140, 138, 134),
        SurfaceKind.LotPaving => new(150, 146, 138),
        SurfaceKind.Grass => new(92, 150, 72),
        SurfaceKind.ParkPath => new(186, 160, 118),
        SurfaceKind.PlazaStone => new(186, 176, 158),
        SurfaceKind.CarParkAsphalt => new(80, 82, 86),
        SurfaceKind.ParkingLine => new(236, 236, 236),
        SurfaceKind.Promenade => new(190, 178, 156),
        SurfaceKind.Bank => new(206, 190, 142),
        SurfaceKind.Water => new(54, 118, 160),
        SurfaceKind.DeepWater => new(32, 82, 126),
        SurfaceKind.Roof => new(112, 110, 108),
        _ => new(70, 96, 120),
    };

    /// <summary>The facade colour of a tint index; indices beyond the palette wrap round.</summary>
    public static RgbColour Facade(int tint) => Facades[((tint % Facades.Length) + Facades.Length) % Facades.Length];
}
