using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Animation;

/// <summary>
/// The legacy clip-by-name player (guns' reload and fire clips): play a clip, cross-fade between clips,
/// ask whether one plays, stop. A clip that does not loop stops by itself at its end. Its events reach the
/// behaviours of this object like an animator's.
/// </summary>
public sealed class ClipPlayer : SwitchableComponent
{
    private readonly Dictionary<string, ClipPlayerState> states = new(StringComparer.Ordinal);
    private readonly List<ClipPlayerState> order = [];
    private Skeleton skeleton = Skeleton.Humanoid;
    private BoneBinding? binding;
    private Pose? sample;
    private Pose? sum;

    /// <summary>The bones the clips move; humanoid unless a prop brings its own.</summary>
    public Skeleton Skeleton
    {
        get => skeleton;
        set
        {
            skeleton = value;
            binding = null;
            sample = null;
            sum = null;
        }
    }

    /// <summary>The default clip, played by <see cref="Play()"/> and on enabling when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; }

    public IReadOnlyList<ClipPlayerState> States => order;

    public ClipPlayerState? this[string name] => states.GetValueOrDefault(name);

    /// <summary>Adds a clip under its own name (or another); the first added becomes the default clip.</summary>
    public ClipPlayerState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        var state = new ClipPlayerState(name, clip);
        if (states.TryGetValue(name, out ClipPlayerState? old)) order.Remove(old);
        states[name] = state;
        order.Add(state);
        Clip ??= clip;
        return state;
    }

    public bool IsPlaying()
    {
        foreach (ClipPlayerState state in order)
        {
            if (state.IsPlaying) return true;
        }
        return false;
    }

    public bool IsPlaying(string name) => states.TryGetValue(name, out ClipPlayerState? state) && state.IsPlaying;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip is not null && Play(FindNameOf(Clip));

    /// <summary>Plays a clip at full weight and stops the others; a clip already playing goes on from where it is.</summary>
    public bool Play(string name)
    {
        if (Find(name) is not { } target) return false;
        foreach (ClipPlayerState state in order)
        {
            if (state != target) StopState(state);
        }
        if (!target.IsPlaying) Start(target);
        target.Weight = 1f;
        target.FadeTarget = 1f;
        target.FadeRate = 0f;
        return true;
    }

    /// <summary>Fades a clip in and the others out over a time in seconds.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (Find(name) is not { } target) return;
        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }
        float rate = 1f / fadeLength;
        foreach (ClipPlayerState state in order)
        {
            if (state == target || !state.IsPlaying) continue;
            state.FadeTarget = 0f;
            state.FadeRate = rate;
        }
        if (!target.IsPlaying)
        {
            Start(target);
            target.Weight = 0f;
        }
        target.FadeTarget = 1f;
        target.FadeRate = rate;
    }

    public void Stop()
    {
        foreach (ClipPlayerState state in order) StopState(state);
    }

    public void Stop(string name)
    {
        if (states.TryGetValue(name, out ClipPlayerState? state)) StopState(state);
    }

    private ClipPlayerState? Find(string name)
    {
        if (states.TryGetValue(name, out ClipPlayerState? state)) return state;
        Log.Warning($"[ClipPlayer] '{Name}' has no clip '{name}'.");
        return null;
    }

    private string FindNameOf(AnimationClip clip)
    {
        foreach (ClipPlayerState state in order)
        {
            if (state.Clip == clip) return state.Name;
        }
        return AddClip(clip).Name;
    }

    private static void Start(ClipPlayerState state)
    {
        state.IsPlaying = true;
        state.Time = 0f;
        state.StartPending = true;
    }

    private static void StopState(ClipPlayerState state)
    {
        state.IsPlaying = false;
        state.Time = 0f;
        state.Weight = 0f;
        state.FadeRate = 0f;
    }

    internal override void EngineEnable()
    {
        AnimatorSystem.For(GameObject.Host).Add(this);
        if (PlayAutomatically && Clip is not null) Play();
    }

    internal override void EngineDisable(bool deactivating) => GameObject.Host.GetSystem<AnimatorSystem>()?.Remove(this);

    internal void Step()
    {
        float delta = Timing.Time.DeltaTime;
        bool any = false;
        foreach (ClipPlayerState state in order)
        {
            if (!state.IsPlaying) continue;
            Advance(state, delta);
            if (!this.IsAlive()) return;
            any |= state.IsPlaying;
        }
        if (any) WritePose();
    }

    private void Advance(ClipPlayerState state, float delta)
    {
        AnimationClip clip = state.Clip;
        double from = state.Time / clip.Length;
        state.Time += delta * state.Speed;
        double to = state.Time / clip.Length;
        AnimationEventRaiser.Raise(clip, from, to, state.StartPending, GameObject);
        state.StartPending = false;
        if (state.FadeRate > 0f)
        {
            state.Weight = MathEx.MoveTowards(state.Weight, state.FadeTarget, state.FadeRate * delta);
            if (state.Weight == state.FadeTarget) state.FadeRate = 0f;
            if (state.Weight <= 0f && state.FadeTarget <= 0f) StopState(state);
        }
        if (!clip.IsLooping && state.Time >= clip.Length && state.IsPlaying)
        {
            // The last frame's pose stays on the bones; the clip no longer counts as playing.
            WriteFinalFrame(state);
            StopState(state);
        }
    }

    private void WriteFinalFrame(ClipPlayerState state)
    {
        if (Bones() is not { } bones) return;
        sample!.Reset();
        state.Clip.SamplePose(state.Clip.Length, sample);
        bones.Apply(sample);
    }

    private void WritePose()
    {
        if (Bones() is not { } bones) return;
        sum!.BeginSum();
        foreach (ClipPlayerState state in order)
        {
            if (!state.IsPlaying || state.Weight <= 0f) continue;
            state.Clip.SamplePose(state.Clip.TimeAt(state.NormalizedTime), sample!);
            sum.AddWeighted(sample!, state.Weight);
        }
        sum.EndSum();
        bones.Apply(sum);
    }

    private BoneBinding? Bones()
    {
        if (binding is null)
        {
            binding = new BoneBinding(skeleton, Transform);
            sample = new Pose(skeleton.BoneCount);
            sum = new Pose(skeleton.BoneCount);
        }
        return binding;
    }
}
