/*
 * Makes the list of roads from the grid: first it draws which inner lines are one-way, then it
 * adds all avenues, then all streets, with their lanes. Both passes append to one list, whose
 * length gives the next road id, so streets are numbered on from the avenues. Every choice comes
 * from the one Random passed in, so changing the order of the calls changes the city a seed gives.
 */
namespace Lanternmoss.Game.Content.City;

/// <summary>Lays out the avenues and streets, and picks which inner ones are one-way.</summary>
internal static class RoadPlanner
{
    public static List<Road> Plan(CityGrid grid, CityPlan plan, Random random)
    {
        HashSet<int> oneWayAvenues = PickOneWayLines(grid, plan.OneWayAvenues, random);
        HashSet<int> oneWayStreets = PickOneWayLines(grid, plan.OneWayStreets, random);
        var roads = new List<Road>();
        AddRoads(roads, grid, plan, RoadAxis.NorthSouth, oneWayAvenues, random);
        AddRoads(roads, grid, plan, RoadAxis.EastWest, oneWayStreets, random);
        return roads;
    }

    private static HashSet<int> PickOneWayLines(CityGrid grid, int count, Random random)
    {
        // The ring road stays two-way, so that every one-way street can be left at both of its ends.
        var inner = Enumerable.Range(1, grid.RoadCount - 2).ToList();
        Shuffle(inner, random);
        return [.. inner.Take(Math.Clamp(count, 0, inner.Count))];
    }

    private static void AddRoads(List<Road> roads, CityGrid grid, CityPlan plan, RoadAxis axis, HashSet<int> oneWay, Random random)
    {
        // Decides the direction of the first one-way road; only one-way roads flip it afterwards,
        // so they alternate even with two-way roads between them.
        bool positive = random.Next(2) == 0;
        for (int k = 0; k < grid.RoadCount; k++)
        {
            string name = axis == RoadAxis.NorthSouth ? $"Avenue {k + 1}" : $"Street {k + 1}";
            CompassDirection forward = axis == RoadAxis.NorthSouth ? CompassDirection.North : CompassDirection.East;
            List<RoadLane> lanes;
            LaneMode mode;
            if (oneWay.Contains(k))
            {
                // Neighbouring one-way roads run opposite ways, as they do in planned grids.
                CompassDirection travel = positive ? forward : forward.Opposite();
                positive = !positive;
                lanes = OneWayLanes(plan, travel);
                mode = LaneMode.OneWay;
            }
            else
            {
                lanes = TwoWayLanes(plan, forward);
                mode = LaneMode.TwoWay;
            }
            roads.Add(new Road(roads.Count, name, axis, grid.RoadLines[k], grid.RingMin, grid.RingMax, mode, lanes));
        }
    }

    private static List<RoadLane> TwoWayLanes(CityPlan plan, CompassDirection forward)
    {
        // Positive offsets lie right of forward, which keeps traffic on the right. Two lanes each
        // way, 3.5 wide, give 1.75 and 5.25 forward, then -1.75 and -5.25 back.
        var lanes = new List<RoadLane>();
        for (int i = 0; i < plan.LanesEachWayOnTwoWayRoads; i++)
            lanes.Add(new RoadLane((i + 0.5f) * plan.LaneWidth, plan.LaneWidth, forward));
        for (int i = 0; i < plan.LanesEachWayOnTwoWayRoads; i++)
            lanes.Add(new RoadLane(-(i + 0.5f) * plan.LaneWidth, plan.LaneWidth, forward.Opposite()));
        return lanes;
    }

    private static List<RoadLane> OneWayLanes(CityPlan plan, CompassDirection travel)
    {
        var lanes = new List<RoadLane>();
        int count = plan.LanesOnOneWayRoads;
        // Centres the lanes on the road line: three lanes 3.5 wide sit at -3.5, 0 and 3.5. At
        // least one is needed, as Road.OneWayTravel reads the first.
        for (int i = 0; i < count; i++)
            lanes.Add(new RoadLane((i - (count - 1) * 0.5f) * plan.LaneWidth, plan.LaneWidth, travel));
        return lanes;
    }

    public static void Shuffle<T>(List<T> items, Random random)
    {
        // Fisher-Yates shuffle in place; j may equal i, so an item can also stay where it is.
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
