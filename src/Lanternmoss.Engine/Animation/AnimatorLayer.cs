namespace Lanternmoss.Engine.Animation;

/// <summary>
/// A state machine whose pose is laid over the layers below by its weight (the base layer always counts
/// fully), on the bones of its mask.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyStateTransitions = [];

    internal AnimatorLayer(AnimatorController controller, string name, float defaultWeight, BoneMask? mask)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = defaultWeight;
        Mask = mask;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public float DefaultWeight { get; set; }

    /// <summary>The bones this layer moves; null for all.</summary>
    public BoneMask? Mask { get; set; }

    /// <summary>Whether behaviours get an inverse-kinematics callback for this layer each frame.</summary>
    public bool IKPass { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, motion);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (AnimatorState state in states)
        {
            if (state.Name == name) return state;
        }
        return null;
    }

    /// <summary>A transition checked from whatever state the layer is in (hit reactions, deaths).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this) throw new ArgumentException("A transition stays within its layer.", nameof(destination));
        var transition = new AnimatorTransition(destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
