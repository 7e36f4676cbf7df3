using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Animation;

/// <summary>
/// Raises a clip's events whose moments fall inside a step's window of unwrapped normalised time, once per
/// pass: a long frame that skips over an event (or over whole passes of a loop) still raises each one.
/// </summary>
internal static class AnimationEventRaiser
{
    /// <summary>A frame longer than this many passes of a loop raises only the last ones (a stall, not play).</summary>
    private const int MaxPassesPerStep = 8;

    public static void Raise(AnimationClip clip, double from, double to, bool includeStart, GameObject receiver)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        if (events.Count == 0 || to < from) return;
        if (!clip.IsLooping)
        {
            RaisePass(events, 0, from, to, includeStart, receiver);
            return;
        }
        long firstPass = (long)Math.Floor(from);
        long lastPass = (long)Math.Floor(to);
        if (lastPass - firstPass >= MaxPassesPerStep) firstPass = lastPass - MaxPassesPerStep + 1;
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            if (!receiver.IsAlive()) return;
            RaisePass(events, pass, from, to, includeStart, receiver);
        }
    }

    private static void RaisePass(IReadOnlyList<AnimationEvent> events, long pass, double from, double to, bool includeStart, GameObject receiver)
    {
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent e = events[i];
            double at = pass + e.NormalizedTime;
            bool afterStart = includeStart ? at >= from : at > from;
            if (!afterStart || at > to) continue;
            if (!receiver.IsAlive()) return;
            receiver.SendMessage(e.FunctionName, e.Argument);
        }
    }
}
