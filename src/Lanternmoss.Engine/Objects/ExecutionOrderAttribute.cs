namespace Lanternmoss.Engine.Objects;

/// <summary>
/// Places a behaviour type in the frame loop: lower orders run their steps before higher ones, types
/// without the attribute run at 0, and equal orders keep the order in which the behaviours woke.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
