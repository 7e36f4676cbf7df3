using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Engine.Audio;

/// <summary>The synthesised clips of a run, made on first request and kept; a name no kind fits gets a generic clip and one log line.</summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>Mixed into every clip's seed, so a different set of sounds is one number away.</summary>
    public int Seed { get; init; }

    public AudioClip Get(string name)
    {
        if (clips.TryGetValue(name, out AudioClip? clip)) return clip;
        SynthSound kind = ClipSynthesizer.KindFor(name);
        if (kind == SynthSound.Generic) Log.Info($"[Audio] No synthesised sound suits '{name}'; it plays a generic tone.");
        clip = ClipSynthesizer.Create(name, kind, Seed);
        clips[name] = clip;
        return clip;
    }
}
