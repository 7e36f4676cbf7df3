namespace Lanternmoss.Engine.Objects;

/// <summary>
/// Counts every local write to any transform of a host. A transform that checked its ancestors at the
/// current count knows its world pose is still good without looking again.
/// </summary>
internal sealed class TransformClock
{
    public long Now;

    /// <summary>Counts the writes that moved a watched transform (<see cref="Transform.AddWatch"/>).</summary>
    public long WatchedWrites;

    /// <summary>Counts the writes that moved a transform a resting body watches (<see cref="Transform.AddRestWatch"/>).</summary>
    public long RestWrites;
}
