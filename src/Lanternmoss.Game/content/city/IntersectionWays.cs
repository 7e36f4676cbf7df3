using System.Numerics;

namespace Lanternmoss.Game.Content.City;

/// <summary>
/// An intersection as traffic sees it. Exits are listed north, east, south, west (those that exist), and
/// bit j of a phase mask stands for exit j. With SignalsActive the phases take turns at green for
/// GreenSeconds each.
/// </summary>
public sealed record IntersectionWays(int IntersectionId, Vector3 Position, IReadOnlyList<IntersectionExit> Exits,
    IReadOnlyList<IntersectionEntry> Entries, bool SignalsActive, IReadOnlyList<int> PhaseMasks, float GreenSeconds)
{
    public IntersectionExit? ExitOn(CompassDirection side) => Exits.FirstOrDefault(e => e.Side == side);

    public IntersectionEntry? EntryFrom(CompassDirection side) => Entries.FirstOrDefault(e => e.Side == side);
}
