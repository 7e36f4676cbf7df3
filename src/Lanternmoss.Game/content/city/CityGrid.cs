namespace Lanternmoss.Game.Content.City;

/// <summary>
/// The grid lines of the plan. Road lines carry the avenues (x) and streets (z); cell lines add one
/// line beyond the ring road on each side, which bounds the outskirt blocks.
/// </summary>
internal sealed class CityGrid
{
    public CityGrid(CityPlan plan)
    {
        int count = plan.RoadLinesPerAxis;
        if (count < 3) throw new ArgumentOutOfRangeException(nameof(plan), "A city needs at least three roads per axis.");
        RoadLines = new float[count];
        for (int k = 0; k < count; k++) RoadLines[k] = (k - (count - 1) * 0.5f) * plan.BlockPitch;
        CellLines = new float[count + 2];
        CellLines[0] = RoadLines[0] - plan.BlockPitch;
        for (int k = 0; k < count; k++) CellLines[k + 1] = RoadLines[k];
        CellLines[count + 1] = RoadLines[count - 1] + plan.BlockPitch;
    }

    public float[] RoadLines { get; }

    public float[] CellLines { get; }

    public int RoadCount => RoadLines.Length;

    /// <summary>Number of cells per axis, outskirts included.</summary>
    public int CellCount => CellLines.Length - 1;

    public float RingMin => RoadLines[0];

    public float RingMax => RoadLines[^1];

    /// <summary>A cell column or row lies inside the ring road.</summary>
    public bool IsInnerCell(int index) => index >= 1 && index <= RoadCount - 1;

    /// <summary>The road line on a cell's lower edge (west or south), if that edge is a road line.</summary>
    public int? RoadBelow(int cell) => cell >= 1 && cell <= RoadCount ? cell - 1 : null;

    /// <summary>The road line on a cell's upper edge (east or north), if that edge is a road line.</summary>
    public int? RoadAbove(int cell) => cell <= RoadCount - 1 ? cell : null;
}
