/*
 * Supplies the components and the state hook with which tests observe and steer an Animator.
 * EventRecorder turns the calls it gets into strings, and the classes derived from it also answer
 * the root motion or IK callback. Those callbacks look up the Animator on their own object, so the
 * components must sit beside one. LoggingHook reports state changes instead, into a list supplied
 * from outside.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tests.Animation;

/// <summary>A behaviour that writes down the animation events and callbacks it receives.</summary>
public class EventRecorder : Behaviour
{
    public List<string> Calls { get; } = [];

    public void Ping() => Calls.Add("Ping");

    public void Strike(float force) => Calls.Add($"Strike {force}");

    /// <summary>
    /// Compares whole strings: after Strike(2) the entry is "Strike 2", so Count("Strike") gives 0.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);
}

public sealed class RootMotionTaker : EventRecorder
{
    public Vector3 Received { get; private set; }

    /// <summary>
    /// Adds up the delta of each callback, so the sum can be compared with the whole distance a
    /// clip covers.
    /// </summary>
    protected override void OnAnimatorMove() => Received += GetComponent<Animator>()!.DeltaPosition;
}

public sealed class IKSetter : EventRecorder
{
    public Vector3 Target { get; set; }

    protected override void OnAnimatorIK(int layerIndex)
    {
        Animator animator = GetComponent<Animator>()!;
        animator.SetIKPosition(IKGoal.RightHand, Target);
        animator.SetIKPositionWeight(IKGoal.RightHand, 1f);
    }
}

public sealed class LookAtSetter : EventRecorder
{
    public Vector3 Target { get; set; }

    protected override void OnAnimatorIK(int layerIndex)
    {
        Animator animator = GetComponent<Animator>()!;
        animator.SetLookAtPosition(Target);
        // Gives the whole turn to the head and none to the body.
        animator.SetLookAtWeight(1f, bodyWeight: 0f, headWeight: 1f, clampWeight: 0f);
    }
}

/// <summary>A state hook that logs its calls with the state's name into a shared list.</summary>
public sealed class LoggingHook : AnimatorStateBehaviour
{
    /// <summary>
    /// While this is null the hook logs nothing. One list given to several hooks shows the order of
    /// their calls.
    /// </summary>
    public List<string>? Log { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log?.Add("enter " + stateInfo.Name);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log?.Add("exit " + stateInfo.Name);
}
