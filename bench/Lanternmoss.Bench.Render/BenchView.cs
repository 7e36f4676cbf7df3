namespace Lanternmoss.Bench.Render;

/// <summary>A stretch of the bench's walk, by frame numbers (first inclusive, last exclusive), timed on its own.</summary>
internal sealed record BenchView(string Name, int FirstFrame, int EndFrame)
{
    public static readonly BenchView[] Walk =
    [
        new("plaza, standing, looking north", 120, 300),
        new("turning round to the street", 300, 340),
        new("running onto the street corner", 380, 510),
        new("running east along the street", 540, 900),
    ];

    public static int FramesNeeded => Walk.Max(v => v.EndFrame);

    public bool Holds(int frame) => frame >= FirstFrame && frame < EndFrame;
}
