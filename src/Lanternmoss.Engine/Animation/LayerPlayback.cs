using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.Animation;

/// <summary>
/// The run-time side of one layer of one animator: the current state, the state it is fading out of,
/// transitions, events and state hooks. The destination's enter hook runs when a cross-fade starts and
/// the source's exit hook when it ends.
/// </summary>
internal sealed class LayerPlayback
{
    private readonly Animator animator;
    private readonly AnimatorParameterValues parameters;
    private readonly StatePlayback current = new();
    private readonly StatePlayback fadingOut = new();
    private float fadeElapsed;
    private float fadeDuration;
    private bool started;

    private AnimatorState? requestedState;
    private float requestedTime;
    private float requestedFade;

    public LayerPlayback(Animator animator, AnimatorLayer layer, int index, AnimatorParameterValues parameters)
    {
        this.animator = animator;
        this.parameters = parameters;
        Layer = layer;
        Index = index;
        Weight = index == 0 ? 1f : layer.DefaultWeight;
        Pose = new Pose(layer.Controller.Skeleton.BoneCount);
    }

    public AnimatorLayer Layer { get; }

    public int Index { get; }

    public float Weight { get; set; }

    /// <summary>This layer's pose after the last evaluation.</summary>
    public Pose Pose { get; }

    public StatePlayback Current => current;

    public bool InTransition => fadingOut.IsPlaying;

    /// <summary>How far the cross-fade has come, 0 to 1 (1 when none runs).</summary>
    public float FadeProgress => InTransition && fadeDuration > 0f ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;

    /// <summary>While a cross-fade runs, the state being left is the current one and the destination the next.</summary>
    public AnimatorStateInfo CurrentInfo => InTransition ? Info(fadingOut) : Info(current);

    public AnimatorStateInfo NextInfo => InTransition ? Info(current) : AnimatorStateInfo.None;

    public void Request(AnimatorState state, float normalizedTime, float fadeSeconds)
    {
        requestedState = state;
        requestedTime = normalizedTime;
        requestedFade = fadeSeconds;
    }

    /// <summary>One frame of this layer: requests, time, events, fade, transitions, update hooks.</summary>
    public void Step(float deltaSeconds)
    {
        if (!started)
        {
            started = true;
            if (requestedState is null && Layer.DefaultState is { } first) Enter(first, 0f, 0f);
        }
        if (requestedState is { } asked)
        {
            requestedState = null;
            Enter(asked, requestedTime, requestedFade);
        }
        if (!current.IsPlaying) return;

        Advance(current, deltaSeconds);
        if (InTransition)
        {
            Advance(fadingOut, deltaSeconds);
            fadeElapsed += deltaSeconds;
            if (fadeElapsed >= fadeDuration) EndFade();
        }
        if (!animator.IsAlive()) return;

        AnimatorTransition? taken = FindTransition();
        if (taken is not null)
        {
            parameters.ConsumeTriggers(taken);
            Enter(taken.Destination, taken.Offset, taken.Duration);
        }

        RunHooks(current, HookKind.Update);
        if (InTransition) RunHooks(fadingOut, HookKind.Update);
    }

    private void Advance(StatePlayback playback, float deltaSeconds)
    {
        AnimatorState state = playback.State!;
        float length = state.Motion?.GetLength(parameters) ?? 1f;
        playback.Advance(deltaSeconds * StateSpeed(state) / length);
        if (state.Motion?.DominantClip(parameters) is { } clip)
            AnimationEventRaiser.Raise(clip, playback.StepStart, playback.NormalizedTime, playback.StepIncludesStart, animator.GameObject);
    }

    internal float StateSpeed(AnimatorState state)
    {
        float speed = state.Speed;
        if (state.SpeedParameter is { } name) speed *= parameters.ReadFloat(name);
        return speed;
    }

    internal bool StateMirrored(AnimatorState state) =>
        state.Mirror != (state.MirrorParameter is { } name && parameters.ReadBool(name));

    private AnimatorTransition? FindTransition()
    {
        IReadOnlyList<AnimatorTransition> any = Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == current.State) continue;
            if (Holds(t, current)) return t;
        }
        // A cross-fade under way is interrupted only from any state (a hit during an attack's blend-in).
        if (InTransition) return null;
        IReadOnlyList<AnimatorTransition> own = current.State!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], current)) return own[i];
        }
        return null;
    }

    private bool Holds(AnimatorTransition transition, StatePlayback source)
    {
        if (transition.HasExitTime)
        {
            bool looping = source.State!.Motion?.GetIsLooping(parameters) ?? false;
            if (!source.PassedExitTime(transition.ExitTime, looping)) return false;
        }
        else if (transition.Conditions.Count == 0)
        {
            // Without conditions or exit time a transition would fire every frame.
            return false;
        }
        return parameters.HoldAll(transition);
    }

    private void Enter(AnimatorState state, float normalizedTime, float fadeSeconds)
    {
        if (InTransition) EndFade();
        if (current.IsPlaying && fadeSeconds > 0f)
        {
            fadingOut.CopyFrom(current);
            fadeElapsed = 0f;
            fadeDuration = fadeSeconds;
        }
        else if (current.IsPlaying)
        {
            RunHooks(current, HookKind.Exit);
        }
        current.Begin(state, animator.HooksOf(state), normalizedTime);
        RunHooks(current, HookKind.Enter);
    }

    private void EndFade()
    {
        if (!fadingOut.IsPlaying) return;
        RunHooks(fadingOut, HookKind.Exit);
        fadingOut.Clear();
        fadeElapsed = 0f;
        fadeDuration = 0f;
    }

    /// <summary>
    /// How much of the layer's weight its states fill: a state without a motion adds nothing, so a layer
    /// resting in an empty state lets the layers below show, and fading into a motion fades the layer in.
    /// </summary>
    public float Coverage { get; private set; }

    /// <summary>Sums the pose of the current state and the one fading out into <see cref="Pose"/>.</summary>
    public void EvaluatePose(MotionContext context)
    {
        float fade = FadeProgress;
        // An upper layer with no motion playing adds nothing, and only the base layer's pose is read unblended.
        if (Index > 0 && !Plays(current, fade) && !(InTransition && Plays(fadingOut, 1f - fade)))
        {
            Coverage = 0f;
            return;
        }
        Pose.BeginSum();
        Coverage = AddPose(current, fade, context);
        if (InTransition) Coverage += AddPose(fadingOut, 1f - fade, context);
        Pose.EndSum();
    }

    private static bool Plays(StatePlayback playback, float weight) => playback.State?.Motion is not null && weight > 0f;

    private float AddPose(StatePlayback playback, float weight, MotionContext context)
    {
        if (playback.State?.Motion is not { } motion || weight <= 0f) return 0f;
        context.Mirror = StateMirrored(playback.State);
        motion.AddPose(playback.NormalizedTime, context, Pose, weight);
        return weight;
    }

    /// <summary>The root motion this frame's step covered, weighted by the cross-fade.</summary>
    public void AddRootMotion(MotionContext context, ref RootMotionDelta delta)
    {
        float fade = FadeProgress;
        AddRootMotion(current, fade, context, ref delta);
        if (InTransition) AddRootMotion(fadingOut, 1f - fade, context, ref delta);
    }

    private void AddRootMotion(StatePlayback playback, float weight, MotionContext context, ref RootMotionDelta delta)
    {
        if (playback.State?.Motion is not { } motion || weight <= 0f) return;
        context.Mirror = StateMirrored(playback.State);
        motion.AddRootMotion(playback.StepStart, playback.NormalizedTime, context, weight, ref delta);
    }

    private AnimatorStateInfo Info(StatePlayback playback)
    {
        if (playback.State is not { } state) return AnimatorStateInfo.None;
        float length = state.Motion?.GetLength(parameters) ?? 0f;
        bool looping = state.Motion?.GetIsLooping(parameters) ?? false;
        return new AnimatorStateInfo(state.Name, state.Tag, (float)playback.NormalizedTime, length, StateSpeed(state), looping);
    }

    private enum HookKind
    {
        Enter,
        Update,
        Exit,
    }

    private void RunHooks(StatePlayback playback, HookKind kind)
    {
        AnimatorStateBehaviour[] hooks = playback.Hooks;
        if (hooks.Length == 0) return;
        AnimatorStateInfo info = Info(playback);
        foreach (AnimatorStateBehaviour hook in hooks)
        {
            try
            {
                switch (kind)
                {
                    case HookKind.Enter: hook.OnStateEnter(animator, info, Index); break;
                    case HookKind.Update: hook.OnStateUpdate(animator, info, Index); break;
                    default: hook.OnStateExit(animator, info, Index); break;
                }
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, animator);
            }
        }
    }
}
