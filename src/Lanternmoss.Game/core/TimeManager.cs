using System.Collections;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Core;

/// <summary>
/// Owns the time scale of the gameplay scene: holds it at 0 while the game is paused, otherwise eases it in
/// real time toward its target, so that every slow-motion moment recovers smoothly. It rewrites the scale
/// every frame, so a value written elsewhere lasts one frame unless the pause flag is set.
/// </summary>
/// <remarks>
/// Besides the shared pause flag, a panel may hold a pause of its own (<see cref="HoldPause"/>): the game
/// stays paused while any holder or the flag says so, and a holder that lets go ends neither the flag's
/// pause nor another holder's, nor a slow motion in progress.
/// </remarks>
public sealed class TimeManager : Singleton<TimeManager>
{
    /// <summary>The physics step at normal speed; the step follows the time scale.</summary>
    public const float NormalFixedStep = 0.02f;

    /// <summary>
    /// The physics step's length at normal speed. Speeds written as a factor times the step take this one, so
    /// slow motion slows them once, through the slower game time, and not a second time through the shorter step.
    /// </summary>
    public static float UnscaledFixedDeltaTime => Time.TimeScale > 0f ? Time.FixedDeltaTime / Time.TimeScale : Time.FixedDeltaTime;

    // A zero length would divide by zero; it recovers within about one frame instead.
    private const float ShortestSlowdownLength = 0.01f;

    /// <summary>The time scale at the start of a slow motion.</summary>
    public float slowdownFactor = 0.05f;

    /// <summary>The recovery length in real seconds; every request overwrites it.</summary>
    public float slowdownLength = 2f;

    /// <summary>The time scale the manager eases toward (despite its name); the player's death sets 0.25.</summary>
    public float targetFrameRateAfterSlowMotion = 1f;

    private readonly HashSet<object> pauseHolders = [];

    /// <summary>The flag or a holder keeps the game paused.</summary>
    public bool IsPaused => pauseHolders.Count > 0 || GameStateController.Instance is { IsTimeScalePaused: true };

    /// <summary>Pauses at once until this holder lets go; holding twice is holding once.</summary>
    public void HoldPause(object holder)
    {
        pauseHolders.Add(holder);
        ApplyPause();
    }

    /// <summary>Lets go of this holder's pause; time eases back only when nobody else holds it.</summary>
    public void ReleasePause(object holder) => pauseHolders.Remove(holder);

    /// <summary>Starts a slow motion at once that recovers over the given real seconds.</summary>
    public void DoSlowmotion(float length)
    {
        slowdownLength = length;
        BeginSlowMotion();
    }

    /// <summary>Stores the length at once and starts the slow motion after the delay in game time (it waits out a pause).</summary>
    public void DoSlowmotionWithDelay(float delay, float length)
    {
        slowdownLength = length;
        StartRoutine(SlowMotionAfter(delay));
    }

    private IEnumerator SlowMotionAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        BeginSlowMotion();
    }

    private void BeginSlowMotion()
    {
        if (GameStateController.Instance is { } state) state.IsInSlowMotionEffect = true;
        Time.TimeScale = slowdownFactor;
        Time.FixedDeltaTime = Time.TimeScale * NormalFixedStep;
    }

    protected override void Update()
    {
        // A holder destroyed without letting go (its scene ended) must not keep the game paused for good.
        if (pauseHolders.Count > 0) pauseHolders.RemoveWhere(static holder => holder is EngineObject owner && !owner.IsAlive());
        if (IsPaused)
        {
            ApplyPause();
            return;
        }

        float target = MathEx.Clamp01(targetFrameRateAfterSlowMotion);
        float current = MathEx.Clamp01(Time.TimeScale);
        float step = target / MathF.Max(slowdownLength, ShortestSlowdownLength) * Time.UnscaledDeltaTime;
        Time.TimeScale = MathEx.MoveTowards(current, target, step);
        Time.FixedDeltaTime = Time.TimeScale * NormalFixedStep;

        if (MathEx.Approximately(Time.TimeScale, target))
        {
            Time.TimeScale = target;
            if (GameStateController.Instance is { } state) state.IsInSlowMotionEffect = false;
        }
    }

    private static void ApplyPause()
    {
        Time.TimeScale = 0f;
        Time.FixedDeltaTime = NormalFixedStep;
    }
}
