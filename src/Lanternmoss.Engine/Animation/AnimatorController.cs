namespace Lanternmoss.Engine.Animation;

/// <summary>
/// The animation state machine asset, built in code: parameters and layers of states. One controller
/// serves any number of animators; each keeps its own parameter values and playback.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> layers = [];

    public AnimatorController(string name, Skeleton? skeleton = null)
    {
        Name = name;
        Skeleton = skeleton ?? Skeleton.Humanoid;
    }

    public string Name { get; }

    public Skeleton Skeleton { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => Add(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: defaultValue));

    public AnimatorController AddInt(string name, int defaultValue = 0) => Add(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: defaultValue));

    public AnimatorController AddBool(string name, bool defaultValue = false) => Add(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: defaultValue));

    public AnimatorController AddTrigger(string name) => Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    private AnimatorController Add(AnimatorParameter parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        if (!parameterIndex.TryAdd(parameter.Name, parameters.Count))
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{parameter.Name}'.", nameof(parameter));
        parameters.Add(parameter);
        return this;
    }

    /// <summary>The index of a parameter by name, or -1.</summary>
    public int IndexOfParameter(string name) => parameterIndex.GetValueOrDefault(name, -1);

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f, BoneMask? mask = null)
    {
        var layer = new AnimatorLayer(this, name, defaultWeight, mask);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Every clip any state can play, each once (what a ragdoll or a loader might want to list).</summary>
    public IReadOnlyCollection<AnimationClip> AnimationClips
    {
        get
        {
            var clips = new HashSet<AnimationClip>();
            foreach (AnimatorLayer layer in layers)
            {
                foreach (AnimatorState state in layer.States) state.Motion?.CollectClips(clips);
            }
            return clips;
        }
    }

    public override string ToString() => Name;
}
