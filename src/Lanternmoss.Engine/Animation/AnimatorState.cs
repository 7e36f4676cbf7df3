namespace Lanternmoss.Engine.Animation;

/// <summary>A state of a layer: the motion it plays, its speed and mirroring, its transitions and its hooks.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];
    private readonly List<Func<AnimatorStateBehaviour>> behaviourFactories = [];

    internal AnimatorState(AnimatorLayer layer, string name, Motion? motion)
    {
        Layer = layer;
        Name = name;
        Motion = motion;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    public string Tag { get; set; } = "";

    /// <summary>The clip or blend tree; a state without one holds the rest pose.</summary>
    public Motion? Motion { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    public bool Mirror { get; set; }

    /// <summary>A bool parameter that mirrors the state while set, or null.</summary>
    public string? MirrorParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal IReadOnlyList<Func<AnimatorStateBehaviour>> BehaviourFactories => behaviourFactories;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer) throw new ArgumentException("A transition stays within its layer.", nameof(destination));
        var transition = new AnimatorTransition(destination);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>Attaches a hook; every animator that plays this controller gets its own instance.</summary>
    public AnimatorState AddBehaviour<T>(Action<T>? configure = null) where T : AnimatorStateBehaviour, new()
    {
        behaviourFactories.Add(() =>
        {
            var hook = new T();
            configure?.Invoke(hook);
            return hook;
        });
        return this;
    }

    public override string ToString() => Name;
}
