namespace Lanternmoss.Game.Content.City;

/// <summary>
/// Cuts the grid into blocks: every cell north of the harbour row, inside the ring and in the outskirts,
/// and chooses the blocks that become the plaza, the park and the car park.
/// </summary>
internal static class BlockPlanner
{
    /// <summary>The row of cells south of the waterfront street is the harbour.</summary>
    public const int HarbourRow = 0;

    public static List<CityBlock> Plan(CityGrid grid, IReadOnlyList<Road> roads, CityPlan plan, Random random)
    {
        var cells = new List<(int Column, int Row)>();
        for (int row = HarbourRow + 1; row < grid.CellCount; row++)
            for (int column = 0; column < grid.CellCount; column++)
                cells.Add((column, row));

        Dictionary<(int, int), BlockKind> kinds = ChooseOpenPlaces(grid, cells, random);
        var blocks = new List<CityBlock>(cells.Count);
        foreach ((int column, int row) in cells)
        {
            var cell = new CityRect(grid.CellLines[column], grid.CellLines[row], grid.CellLines[column + 1], grid.CellLines[row + 1]);
            float west = CurbInset(grid, roads, plan, RoadAxis.NorthSouth, grid.RoadBelow(column), row, false);
            float east = CurbInset(grid, roads, plan, RoadAxis.NorthSouth, grid.RoadAbove(column), row, false);
            float south = CurbInset(grid, roads, plan, RoadAxis.EastWest, grid.RoadBelow(row), column, row == HarbourRow + 1);
            float north = CurbInset(grid, roads, plan, RoadAxis.EastWest, grid.RoadAbove(row), column, false);
            CityRect curb = cell.Inset(west, south, east, north);
            CityRect lot = cell.Inset(plan.CorridorWidth * 0.5f);
            bool outskirts = !grid.IsInnerCell(column) || !grid.IsInnerCell(row);
            BlockKind kind = kinds.GetValueOrDefault((column, row), BlockKind.Buildings);
            blocks.Add(new CityBlock(blocks.Count, column, row, cell, curb, lot, kind, outskirts));
        }
        return blocks;
    }

    /// <summary>
    /// How far the sidewalk's outer edge lies from the cell edge: half the road where a road runs along
    /// that edge; on the waterfront edge the sidewalk meets the promenade there too; elsewhere an outer
    /// sidewalk of its own width.
    /// </summary>
    private static float CurbInset(CityGrid grid, IReadOnlyList<Road> roads, CityPlan plan, RoadAxis axis, int? line, int crossCell, bool waterfront)
    {
        int offset = axis == RoadAxis.NorthSouth ? 0 : grid.RoadCount;
        if (line is int k && (grid.IsInnerCell(crossCell) || waterfront)) return roads[offset + k].HalfWidth;
        return plan.CorridorWidth * 0.5f - plan.OuterSidewalkWidth;
    }

    private static Dictionary<(int, int), BlockKind> ChooseOpenPlaces(CityGrid grid, List<(int Column, int Row)> cells, Random random)
    {
        float centre = (grid.CellCount - 1) * 0.5f;
        List<(int Column, int Row)> inner = cells
            .Where(c => grid.IsInnerCell(c.Column) && grid.IsInnerCell(c.Row))
            .OrderBy(c => Distance(c, centre)).ThenBy(c => c.Row).ThenBy(c => c.Column)
            .ToList();
        List<(int Column, int Row)> central = inner.Take(4).ToList();
        var kinds = new Dictionary<(int, int), BlockKind>();

        (int, int) plaza = central[random.Next(central.Count)];
        kinds[plaza] = BlockKind.Plaza;

        // The park sits one ring out from the centre, and the car park anywhere else inside the ring road,
        // neither touching the plaza, so downtown keeps its towers.
        List<(int Column, int Row)> parkCandidates = inner.Skip(4)
            .Where(c => !Touches(c, plaza) && Distance(c, centre) < 2.5f).ToList();
        (int, int) park = parkCandidates[random.Next(parkCandidates.Count)];
        kinds[park] = BlockKind.Park;

        List<(int Column, int Row)> carParkCandidates = inner.Skip(4)
            .Where(c => !Touches(c, plaza) && !Touches(c, park) && c != park).ToList();
        kinds[carParkCandidates[random.Next(carParkCandidates.Count)]] = BlockKind.CarPark;
        return kinds;
    }

    private static float Distance((int Column, int Row) cell, float centre)
    {
        float dx = cell.Column - centre, dz = cell.Row - centre;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static bool Touches((int Column, int Row) a, (int Column, int Row) b) =>
        Math.Abs(a.Column - b.Column) <= 1 && Math.Abs(a.Row - b.Row) <= 1;
}
