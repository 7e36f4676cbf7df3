namespace Lanternmoss.Engine.Animation;

/// <summary>
/// A named call a clip makes at a moment of its length (0 = start, 1 = end). It reaches every behaviour on
/// the animated object that has an operation of that name, with no argument or the one given here.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float normalizedTime, string functionName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        NormalizedTime = Math.Clamp(normalizedTime, 0f, 1f);
        FunctionName = functionName;
        Argument = argument;
    }

    public float NormalizedTime { get; }

    public string FunctionName { get; }

    /// <summary>Null, or a float, int or string; boxed once here so raising the event allocates nothing.</summary>
    public object? Argument { get; }

    public override string ToString() => $"{FunctionName}@{NormalizedTime:0.###}";
}
