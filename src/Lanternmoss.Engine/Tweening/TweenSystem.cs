using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Tweening;

/// <summary>Steps every running tween once a frame, after the animators, by game or real time as each asks.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> tweens = [];
    private Tween[] snapshot = [];

    public override int Order => 100;

    public static TweenSystem Of(Host host) => host.GetSystem<TweenSystem>() ?? host.AddSystem(new TweenSystem());

    /// <summary>Tweens still alive at top level (not counting those inside sequences).</summary>
    public int ActiveCount => tweens.Count(t => t.IsActive && t.Parent is null);

    internal T Add<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    public override void BeforeLateUpdate()
    {
        int count = tweens.Count;
        if (snapshot.Length < count) snapshot = new Tween[Math.Max(count, snapshot.Length * 2)];
        tweens.CopyTo(snapshot);
        for (int i = 0; i < count; i++)
        {
            Tween tween = snapshot[i];
            snapshot[i] = null!;
            if (tween.Parent is not null || !tween.IsActive) continue;
            tween.Advance(tween.UsesUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
        tweens.RemoveAll(static t => !t.IsActive || t.Parent is not null);
    }

    /// <summary>Kills every tween with this id or target; returns how many.</summary>
    public int Kill(object idOrTarget, bool complete)
    {
        int killed = 0;
        foreach (Tween tween in tweens.ToArray())
        {
            if (!tween.IsActive || tween.Parent is not null || !Matches(tween, idOrTarget)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object idOrTarget) => tweens.Any(t => t.IsActive && t.Parent is null && Matches(t, idOrTarget));

    private static bool Matches(Tween tween, object idOrTarget) => Equals(tween.Id ?? tween.Target, idOrTarget) || Equals(tween.Target, idOrTarget);

    public override void Shutdown() => tweens.Clear();
}
