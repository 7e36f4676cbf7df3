using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween or a sequence of tweens. It waits its delay, then runs
/// its passes (loops) with its ease, calling on-update each step and on-complete at the end, after which
/// it is killed. A tween whose target has been destroyed is killed quietly, without its callbacks.
/// Settings are chained with the extension methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private float elapsed;
    private bool started;
    private Action? onComplete;
    private Action? onUpdate;
    private Action? onKill;

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of passes; -1 runs for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Runs on real time, so it plays on while the game is paused.</summary>
    public bool UsesUnscaledTime { get; internal set; }

    /// <summary>The scene object this tween changes; once it is destroyed the tween ends quietly.</summary>
    public EngineObject? Target { get; internal set; }

    /// <summary>An identifier to kill tweens by; the target unless set.</summary>
    public object? Id { get; internal set; }

    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>False once the tween has been killed (completed, killed by hand or lost its target).</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Seconds since the tween started, its delay included.</summary>
    public float Elapsed => elapsed;

    /// <summary>The whole run: delay and every pass (infinite for endless loops).</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal Sequence? Parent { get; set; }

    internal void AddOnComplete(Action action) => onComplete += action;

    internal void AddOnUpdate(Action action) => onUpdate += action;

    internal void AddOnKill(Action action) => onKill += action;

    public void Pause() => IsPlaying = false;

    public void Play() => IsPlaying = true;

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and calls on-complete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        if (IsActive) End(quietly: false);
    }

    /// <summary>Jumps to the end (of the current pass, for an endless loop) and completes.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        if (Loops < 0)
        {
            Goto(Delay + Duration * (MathF.Floor(MathF.Max(0f, elapsed - Delay) / MathF.Max(Duration, 1e-6f)) + 1f), forceComplete: true);
            return;
        }
        Goto(FullDuration, forceComplete: false);
    }

    /// <summary>Steps by this frame's time; done by the tween system for top-level tweens.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (!IsActive || !IsPlaying) return;
        Goto(elapsed + deltaSeconds, forceComplete: false);
    }

    /// <summary>Puts the tween at a time since its start; a sequence drives its children this way.</summary>
    internal void Goto(float time, bool forceComplete)
    {
        if (!IsActive) return;
        if (Target is not null && !Target.IsAlive())
        {
            End(quietly: true);
            return;
        }
        float previous = elapsed;
        elapsed = MathF.Max(0f, time);
        if (elapsed < Delay && !forceComplete) return;
        try
        {
            if (!started)
            {
                started = true;
                Begin();
            }
            float local = elapsed - Delay;
            bool done = forceComplete || (Loops >= 0 && local >= Duration * Loops);
            Apply(Position(local, done), previous - Delay, local);
            onUpdate?.Invoke();
            if (done && !IsComplete)
            {
                IsComplete = true;
                onComplete?.Invoke();
                if (Parent is null) End(quietly: false);
            }
        }
        catch (Exception e)
        {
            UnhandledExceptions.Report(e, Target);
            End(quietly: true);
        }
    }

    /// <summary>Progress within the current pass, 0 to 1, turned around on the backward passes of a yoyo.</summary>
    private float Position(float local, bool done)
    {
        if (Duration <= 0f) return done && LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f;
        float passes = local / Duration;
        int pass;
        float fraction;
        if (done)
        {
            pass = Loops < 0 ? (int)MathF.Ceiling(passes) - 1 : Loops - 1;
            fraction = 1f;
        }
        else
        {
            pass = (int)MathF.Floor(passes);
            fraction = passes - pass;
        }
        return LoopType == LoopType.Yoyo && pass % 2 == 1 ? 1f - fraction : fraction;
    }

    private void End(bool quietly)
    {
        IsActive = false;
        IsPlaying = false;
        if (!quietly) onKill?.Invoke();
    }

    /// <summary>Called once when the delay is over: a value tween takes its start value here.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the tween at a pass progress (0..1, before easing); the local times span this step.</summary>
    private protected abstract void Apply(float position, float previousLocalTime, float localTime);
}
