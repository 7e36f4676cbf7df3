namespace Lanternmoss.Engine.Animation;

/// <summary>A state being played on a layer: its unwrapped normalised time and the window the last step covered.</summary>
internal sealed class StatePlayback
{
    public AnimatorState? State { get; private set; }

    public AnimatorStateBehaviour[] Hooks { get; private set; } = [];

    /// <summary>Unwrapped: 2.5 is half-way through the third pass of a loop.</summary>
    public double NormalizedTime { get; private set; }

    /// <summary>Where the last step started; events and root motion cover (this, <see cref="NormalizedTime"/>].</summary>
    public double StepStart { get; private set; }

    /// <summary>True until the first step after entering, whose window includes its start.</summary>
    public bool StepIncludesStart { get; private set; }

    private bool startPending;

    public bool IsPlaying => State is not null;

    public void Begin(AnimatorState state, AnimatorStateBehaviour[] hooks, double normalizedTime)
    {
        State = state;
        Hooks = hooks;
        NormalizedTime = normalizedTime;
        StepStart = normalizedTime;
        startPending = true;
        StepIncludesStart = true;
    }

    public void Clear()
    {
        State = null;
        Hooks = [];
        NormalizedTime = 0;
        StepStart = 0;
    }

    public void CopyFrom(StatePlayback other)
    {
        State = other.State;
        Hooks = other.Hooks;
        NormalizedTime = other.NormalizedTime;
        StepStart = other.StepStart;
        StepIncludesStart = other.StepIncludesStart;
        startPending = other.startPending;
    }

    public void Advance(double normalizedDelta)
    {
        StepIncludesStart = startPending;
        startPending = false;
        StepStart = NormalizedTime;
        NormalizedTime += normalizedDelta;
    }

    /// <summary>Whether the last step passed a normalised exit time (once per pass below 1 on a loop).</summary>
    public bool PassedExitTime(float exitTime, bool looping)
    {
        if (looping && exitTime < 1f)
        {
            double passPoint = Math.Floor(NormalizedTime - exitTime) + exitTime;
            return passPoint >= 0 && passPoint <= NormalizedTime && (StepIncludesStart ? passPoint >= StepStart : passPoint > StepStart);
        }
        return NormalizedTime >= exitTime;
    }
}
