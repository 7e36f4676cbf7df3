using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tweening;

/// <summary>Makes tweens of numbers, vectors and colours through a setter, and sequences. Tweens start at once.</summary>
public static class Tweens
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Make(getter, setter, (start, t) => start + (end - start) * t, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make(getter, setter, (start, t) => start + (end - start) * t, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make(getter, setter, (start, t) => start + (end + start * -1f) * t, duration);

    public static Sequence Sequence() => TweenSystem.Of(Host.Current).Add(new Sequence());

    /// <summary>Kills the tweens with this id or target; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => TweenSystem.Of(Host.Current).Kill(idOrTarget, complete);

    public static bool IsTweening(object idOrTarget) => TweenSystem.Of(Host.Current).IsTweening(idOrTarget);

    internal static Tweener<T> Make<T>(Func<T> getter, Action<T> setter, Func<T, float, T> evaluate, float duration, Action<T>? onBegin = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return TweenSystem.Of(Host.Current).Add(new Tweener<T>(getter, setter, evaluate, duration, onBegin));
    }
}
