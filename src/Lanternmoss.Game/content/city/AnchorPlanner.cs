using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// Marks the play-area centre, the harbour's jump ramp, the tank's yard on the promenade, and the doors of the pub, the store room and
/// the buildings the player can buy. Doors go on street fronts of downtown buildings.
/// </summary>
internal static class AnchorPlanner
{
    /// <summary>A facade this close to its lot's edge fronts the sidewalk.</summary>
    private const float FrontSetback = 1.01f;
    private const float DoorStepOut = 0.4f;
    private const int DoorStoreysLimit = 10;

    public static List<CityAnchor> Plan(IReadOnlyList<CityBlock> blocks, IReadOnlyList<Building> buildings, Harbour harbour, CityPlan plan, Random random)
    {
        var anchors = new List<CityAnchor>
        {
            new("PlayAreaCentre", AnchorKind.PlayAreaCentre, Vector3.Zero, 0f),
            new("JumpRamp3", AnchorKind.JumpRamp,
                new Vector3(plan.HarbourRampX, harbour.QuayHeight, (harbour.QuayZ + harbour.Promenade.MaxZ) * 0.5f),
                CompassDirection.South.Yaw()),
        };
        // The tank stands along the promenade south of the plaza, its length with the quay.
        float plazaX = blocks.First(b => b.Kind == BlockKind.Plaza).Lot.Centre.X;
        anchors.Add(new CityAnchor("TankYard", AnchorKind.TankYard,
            new Vector3(plazaX, harbour.QuayHeight, (harbour.QuayZ + harbour.Promenade.MaxZ) * 0.5f), CompassDirection.East.Yaw()));

        List<(Building Building, CompassDirection Front)> fronts = buildings
            .Where(b => b.Storeys <= DoorStoreysLimit && !blocks[b.BlockId].IsOutskirts)
            .Select(b => (Building: b, Front: StreetFront(b, blocks[b.BlockId])))
            .Where(f => f.Front is not null)
            .Select(f => (f.Building, f.Front!.Value))
            .OrderBy(f => f.Building.Footprint.Centre.Length()).ThenBy(f => f.Building.Id)
            .ToList();
        // Pick from the downtown half of the candidates, so the doors are within reach of the plaza.
        List<(Building Building, CompassDirection Front)> pool = fronts.Take(Math.Max(2 + plan.PropertyBuildings, fronts.Count / 2)).ToList();
        RoadPlanner.Shuffle(pool, random);
        int next = 0;
        AddDoor(anchors, pool, ref next, "PubDoor", AnchorKind.PubDoor, plan);
        AddDoor(anchors, pool, ref next, "StoreRoomEntrance", AnchorKind.StoreRoomEntrance, plan);
        for (int i = 0; i < plan.PropertyBuildings; i++)
            AddDoor(anchors, pool, ref next, $"PropertyBuilding{i + 1}", AnchorKind.PropertyBuilding, plan);
        return anchors;
    }

    private static void AddDoor(List<CityAnchor> anchors, List<(Building Building, CompassDirection Front)> pool, ref int next,
        string name, AnchorKind kind, CityPlan plan)
    {
        if (next >= pool.Count) return;
        (Building building, CompassDirection front) = pool[next++];
        CityRect f = building.Footprint;
        Vector2 at = front switch
        {
            CompassDirection.North => new Vector2(f.Centre.X, f.MaxZ),
            CompassDirection.South => new Vector2(f.Centre.X, f.MinZ),
            CompassDirection.East => new Vector2(f.MaxX, f.Centre.Y),
            _ => new Vector2(f.MinX, f.Centre.Y),
        } + front.ToVector() * DoorStepOut;
        anchors.Add(new CityAnchor(name, kind, new Vector3(at.X, plan.CurbHeight, at.Y), front.Yaw(), building.Id));
    }

    /// <summary>The side of a building that stands at its lot's edge, facing a street; null for a building set back on every side.</summary>
    public static CompassDirection? StreetFront(Building building, CityBlock block)
    {
        CityRect f = building.Footprint, lot = block.Lot;
        if (lot.MaxZ - f.MaxZ <= FrontSetback) return CompassDirection.North;
        if (f.MinZ - lot.MinZ <= FrontSetback) return CompassDirection.South;
        if (lot.MaxX - f.MaxX <= FrontSetback) return CompassDirection.East;
        if (f.MinX - lot.MinX <= FrontSetback) return CompassDirection.West;
        return null;
    }
}
