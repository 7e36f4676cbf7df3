using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>Makes an intersection wherever an avenue crosses a street, and picks the ones with lights.</summary>
internal static class IntersectionPlanner
{
    public static List<Intersection> Plan(CityGrid grid, IReadOnlyList<Road> roads, CityPlan plan, Random random)
    {
        var intersections = new List<Intersection>();
        int count = grid.RoadCount;
        for (int j = 0; j < count; j++)
        {
            for (int i = 0; i < count; i++)
            {
                Road avenue = roads[i];
                Road street = roads[count + j];
                var sides = new List<CompassDirection>(4);
                if (j < count - 1) sides.Add(CompassDirection.North);
                if (i < count - 1) sides.Add(CompassDirection.East);
                if (j > 0) sides.Add(CompassDirection.South);
                if (i > 0) sides.Add(CompassDirection.West);
                // Lights go only where two two-way roads cross: a one-way approach has no exit of its own
                // on that side, and it is the exits' signals that hold arriving traffic.
                bool canSignal = sides.Count == 4 && avenue.Mode == LaneMode.TwoWay && street.Mode == LaneMode.TwoWay;
                bool signalised = canSignal && random.NextDouble() < plan.SignalisedShare;
                var centre = new Vector2(avenue.Line, street.Line);
                CityRect box = CityRect.FromCentre(centre.X, centre.Y, avenue.CarriagewayWidth, street.CarriagewayWidth);
                intersections.Add(new Intersection(intersections.Count, $"{avenue.Name} / {street.Name}", centre,
                    avenue.Id, street.Id, box, sides, signalised));
            }
        }
        return intersections;
    }
}
