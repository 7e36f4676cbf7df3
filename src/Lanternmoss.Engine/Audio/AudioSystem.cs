using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Audio;

/// <summary>
/// Keeps the live sources and the listener and advances play time each frame by the real frame time, so what
/// plays is known headless. The desktop's sound output mirrors it.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private static int lastVoiceId;
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioListener> listeners = [];

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The listener enabled last, or none.</summary>
    public AudioListener? Listener => listeners.Count == 0 ? null : listeners[^1];

    /// <summary>Synthesised clips by name; never missing.</summary>
    public ClipLibrary Clips { get; } = new();

    public override void FrameStart() => Advance(Time.UnscaledDeltaTime);

    internal void Advance(double seconds)
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(seconds);
    }

    internal static int NextVoiceId() => Interlocked.Increment(ref lastVoiceId);

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void AddListener(AudioListener listener) => listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);
}
