/*
 * Places the bound transform from a time-sorted list of keys. Evaluate uses only the current time,
 * not where the step began, so long frames and loops still land on the right pose. Before the
 * first key and after the last the nearest key's pose holds, and Stop is not overridden, so the
 * final pose stays.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Timeline;

/// <summary>Moves and turns its object through keys (world position and Euler angles), smoothly between them.</summary>
public sealed class TransformTrack(string name) : TimelineTrack(name)
{
    private readonly List<(double Time, Vector3 Position, Quaternion Rotation)> keys = [];

    public override double End => keys.Count == 0 ? 0.0 : keys[^1].Time;

    internal override Type BindingType => typeof(Transform);

    /// <summary>Adds a key; keys are kept in time order.</summary>
    public TransformTrack AddKey(double time, Vector3 position, Vector3 eulerAngles)
    {
        var key = (Math.Max(0.0, time), position, Rotations.Euler(eulerAngles));
        // Goes after keys of the same time, so two keys at 2 make a cut: 2 shows the first, and
        // just after it the second takes over.
        int index = keys.FindLastIndex(k => k.Time <= key.Item1) + 1;
        keys.Insert(index, key);
        return this;
    }

    internal override void Evaluate(TimelineDirector director, object binding, double from, double to, bool includeStart)
    {
        var target = (Transform)binding;
        if (keys.Count == 0 || !target.IsAlive()) return;
        if (to <= keys[0].Time)
        {
            target.SetPositionAndRotation(keys[0].Position, keys[0].Rotation);
            return;
        }
        for (int i = 1; i < keys.Count; i++)
        {
            if (to > keys[i].Time) continue;
            var (t0, p0, r0) = keys[i - 1];
            var (t1, p1, r1) = keys[i];
            float t = t1 > t0 ? (float)((to - t0) / (t1 - t0)) : 1f;
            // Slows the motion near both keys: 0.25 becomes 0.15625, while 0, 0.5 and 1 stay put.
            t = t * t * (3f - 2f * t);
            target.SetPositionAndRotation(Vector3.Lerp(p0, p1, t), Quaternion.Slerp(r0, r1, t));
            return;
        }
        target.SetPositionAndRotation(keys[^1].Position, keys[^1].Rotation);
    }
}
