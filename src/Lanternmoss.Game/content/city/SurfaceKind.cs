namespace Lanternmoss.Game.Content.City;

/// <summary>The kinds of surface the city is made of, each with one colour on screen and on the map.</summary>
public enum SurfaceKind
{
    OpenGround,
    Asphalt,
    LaneMarking,
    CrossingStripes,
    Sidewalk,
    Curb,
    LotPaving,
    Grass,
    ParkPath,
    PlazaStone,
    CarParkAsphalt,
    ParkingLine,
    Promenade,
    Bank,
    Water,
    DeepWater,
    Roof,
    Window,
}
