namespace Lanternmoss.Engine.Tweening;

/// <summary>
/// A tween of one value through a getter and a setter: the start value is read when the delay is over,
/// then each step writes the value the evaluator gives for the start and the eased progress.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, float, T> evaluate;
    private readonly Action<T>? onBegin;

    /// <param name="evaluate">The value at an eased progress (0 to 1, may overshoot), from the start value.</param>
    /// <param name="onBegin">Told the start value when it is read (punches and shakes prepare their swings there).</param>
    internal Tweener(Func<T> getter, Action<T> setter, Func<T, float, T> evaluate, float duration, Action<T>? onBegin = null)
    {
        this.getter = getter;
        this.setter = setter;
        this.evaluate = evaluate;
        this.onBegin = onBegin;
        Duration = MathF.Max(0f, duration);
    }

    public T StartValue { get; private set; } = default!;

    private protected override void Begin()
    {
        StartValue = getter();
        onBegin?.Invoke(StartValue);
    }

    private protected override void Apply(float position, float previousLocalTime, float localTime) =>
        setter(evaluate(StartValue, EaseFunctions.Evaluate(Ease, position)));
}
