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

    /// <summary>Shop awnings: canvas reds, greens, blues and ochres.</summary>
    private static readonly RgbColour[] Awnings =
    [
        new(176, 38, 34),
        new(30, 110, 64),
        new(38, 76, 150),
        new(214, 128, 30),
        new(120, 30, 60),
        new(24, 120, 126),
    ];

    /// <summary>Shop sign boards, darker so their lettering shows.</summary>
    private static readonly RgbColour[] Signs =
    [
        new(28, 36, 70),
        new(90, 22, 26),
        new(22, 22, 24),
        new(24, 70, 48),
        new(110, 70, 20),
    ];

    public static RgbColour Awning(int index) => Awnings[((index % Awnings.Length) + Awnings.Length) % Awnings.Length];

    public static RgbColour Sign(int index) => Signs[((index % Signs.Length) + Signs.Length) % Signs.Length];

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
        SurfaceKind.SidewalkJoint => new(138, 134, 128),
        SurfaceKind.KerbStone => new(190, 188, 182),
        SurfaceKind.PlazaSlab => new(174, 163, 144),
        SurfaceKind.PlazaBorder => new(132, 120, 106),
        SurfaceKind.Gutter => new(48, 49, 52),
        SurfaceKind.AsphaltPatch => new(74, 75, 78),
        SurfaceKind.Manhole => new(40, 40, 42),
        SurfaceKind.Plinth => new(78, 76, 74),
        SurfaceKind.ShopGlass => new(255, 226, 150),
        SurfaceKind.ShopGlassDark => new(52, 70, 88),
        SurfaceKind.ShopFrame => new(44, 44, 48),
        SurfaceKind.Door => new(70, 46, 30),
        SurfaceKind.SignLettering => new(240, 232, 208),
        _ => new(70, 96, 120),
    };

    /// <summary>The facade colour of a tint index; indices beyond the palette wrap round.</summary>
    public static RgbColour Facade(int tint) => Facades[((tint % Facades.Length) + Facades.Length) % Facades.Length];
}
