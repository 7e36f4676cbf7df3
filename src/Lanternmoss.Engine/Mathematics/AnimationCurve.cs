namespace Lanternmoss.Engine.Mathematics;

/// <summary>
/// A value over time given by keys, straight between neighbouring keys and held flat before the first and
/// after the last. A curve without keys reads 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = [.. keys];
        Array.Sort(this.keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            Keyframe next = keys[i];
            if (time > next.Time) continue;
            Keyframe previous = keys[i - 1];
            float span = next.Time - previous.Time;
            return span > 0f ? MathEx.LerpUnclamped(previous.Value, next.Value, (time - previous.Time) / span) : next.Value;
        }
        return keys[^1].Value;
    }
}
