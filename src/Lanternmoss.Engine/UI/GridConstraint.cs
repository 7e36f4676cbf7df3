namespace Lanternmoss.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many cells across (or down) as fit.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
