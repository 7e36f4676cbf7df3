namespace Lanternmoss.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline: <see cref="Append"/> puts a tween after everything so far,
/// <see cref="Join"/> starts it with the last appended one, <see cref="Insert"/> at a set time, intervals
/// add gaps and callbacks run when the timeline reaches them. The sequence's own delay, loops and ease
/// apply to the whole timeline; a tween put in a sequence is driven by it alone.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = [];
    private float lastAppendStart;
    private float sequenceTime = -1f;

    private sealed record Item(float Start, Tween? Tween, Action? Callback)
    {
        public float Length => Tween is null ? 0f : float.IsPositiveInfinity(Tween.FullDuration) ? Tween.Delay + Tween.Duration : Tween.FullDuration;
    }

    internal Sequence() => Ease = Ease.Linear;

    public Sequence Append(Tween tween)
    {
        lastAppendStart = Duration;
        return Insert(Duration, tween);
    }

    public Sequence Join(Tween tween) => Insert(lastAppendStart, tween);

    public Sequence Insert(float atSeconds, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent is not null) throw new InvalidOperationException("A tween belongs to one sequence at most.");
        tween.Parent = this;
        Add(new Item(MathF.Max(0f, atSeconds), tween, null));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Add(new Item(MathF.Max(0f, atSeconds), null, callback));
        return this;
    }

    private void Add(Item item)
    {
        items.Add(item);
        Duration = MathF.Max(Duration, item.Start + item.Length);
    }

    private protected override void Begin()
    {
    }

    private protected override void Apply(float position, float previousLocalTime, float localTime)
    {
        float time = EaseFunctions.Evaluate(Ease, position) * Duration;
        float from = sequenceTime;
        bool wrapped = from >= 0f && time < from && LoopType == LoopType.Restart && localTime > previousLocalTime;
        if (wrapped)
        {
            // A new pass began: finish the old one, then run the new one from its start.
            Run(from, Duration);
            from = -1f;
        }
        Run(from, time);
        sequenceTime = time;
    }

    /// <summary>Moves the timeline from one time to another; callbacks run when passed going forward.</summary>
    private void Run(float from, float to)
    {
        foreach (Item item in items)
        {
            if (item.Tween is { } tween)
            {
                if (to >= item.Start || tween.Elapsed > 0f) tween.Goto(to - item.Start, forceComplete: false);
            }
            else if (item.Start > from && item.Start <= to)
            {
                item.Callback!();
            }
        }
    }
}
