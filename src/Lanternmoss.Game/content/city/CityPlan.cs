namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The designer's numbers for the city; the seed decides the rest (which streets are one-way, where the
/// park, plaza and car park are, how blocks split into buildings and how tall they are). Lengths in metres.
/// </summary>
public sealed record CityPlan
{
    public static readonly CityPlan Default = new();

    /// <summary>Roads per axis; the outermost two of each axis form the ring road.</summary>
    public int RoadLinesPerAxis { get; init; } = 7;

    public float BlockPitch { get; init; } = 160f;

    /// <summary>Width between the lots on either side of a road: carriageway plus both sidewalks.</summary>
    public float CorridorWidth { get; init; } = 22f;

    public float LaneWidth { get; init; } = 3.5f;

    public int LanesEachWayOnTwoWayRoads { get; init; } = 2;

    public int LanesOnOneWayRoads { get; init; } = 2;

    /// <summary>Inner avenues and inner streets that carry one-way traffic.</summary>
    public int OneWayAvenues { get; init; } = 2;

    public int OneWayStreets { get; init; } = 2;

    /// <summary>Sidewalk width on the far side of outskirt blocks, where no road runs.</summary>
    public float OuterSidewalkWidth { get; init; } = 4f;

    public float CurbHeight { get; init; } = 0.12f;

    /// <summary>Share of the four-way crossings of two-way roads that have traffic lights.</summary>
    public float SignalisedShare { get; init; } = 0.7f;

    public float SignalGreenSeconds { get; init; } = 12f;

    public float MinBuildingGap { get; init; } = 1.5f;

    public float MaxBuildingGap { get; init; } = 5f;

    public float StoreyHeight { get; init; } = 4f;

    public int MinStoreys { get; init; } = 2;

    public int MaxStoreys { get; init; } = 40;

    /// <summary>Blocks around the centre get one landmark tower at least this tall.</summary>
    public float LandmarkTowerMinHeight { get; init; } = 124f;

    /// <summary>No building corner lies farther than this from the centre (the play area's edge).</summary>
    public float MaxBuildingDistance { get; init; } = 870f;

    public int FacadeTints { get; init; } = 6;

    public float WarningDistance { get; init; } = 700f;

    public float DeadZoneDistance { get; init; } = 900f;

    /// <summary>How far the ground and the water reach from the centre, past the dead zone.</summary>
    public float WorldHalfSize { get; init; } = 1100f;

    public float PromenadeWidth { get; init; } = 16f;

    /// <summary>Pedestrians walk the promenade this far either side of the centre.</summary>
    public float PromenadeWalkHalfLength { get; init; } = 400f;

    /// <summary>Where along the promenade the ramp that jumps into the harbour stands, past the walk's end and inside the warning radius.</summary>
    public float HarbourRampX { get; init; } = 450f;

    public float QuayHeight { get; init; } = 0.12f;

    public float WaterSurfaceHeight { get; init; } = -1.2f;

    public float ShallowBedHeight { get; init; } = -5f;

    /// <summary>Horizontal run of the bank per metre of drop.</summary>
    public float BankRunPerMetre { get; init; } = 6f;

    /// <summary>Distance from the quay where the bed drops to the deep, deadly water.</summary>
    public float ShallowWaterWidth { get; init; } = 120f;

    public float DeepBedHeight { get; init; } = -30f;

    public float LampSpacing { get; init; } = 36f;

    public float LampCurbOffset { get; init; } = 0.6f;

    /// <summary>Pedestrians walk this far in from the curb.</summary>
    public float WalkCurbOffset { get; init; } = 2f;

    public float WalkWaypointSpacing { get; init; } = 15f;

    public float LaneWaypointSpacing { get; init; } = 20f;

    /// <summary>Gap between an intersection's box and the first and last waypoints of the roads at it.</summary>
    public float LaneEndGap { get; init; } = 3f;

    public int ParkingSpots { get; init; } = 16;

    public int Crates { get; init; } = 36;

    public int StreetBenches { get; init; } = 80;

    public int Breakables { get; init; } = 60;

    public int ParkTrees { get; init; } = 40;

    public int PropertyBuildings { get; init; } = 3;

    public int MissionStarts { get; init; } = 4;

    /// <summary>Size of the ground picture of the big map, in metres per pixel, and its half-size around the centre.</summary>
    public float MapMetresPerPixel { get; init; } = 2f;

    public float MapHalfSize { get; init; } = 800f;
}
