using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.Audio;

/// <summary>What game code calls: the running host's audio system and its synthesised clips.</summary>
public static class GameAudio
{
    public static AudioSystem System => Host.Current.GetOrAddSystem<AudioSystem>();

    /// <summary>The synthesised clip for a sound name; an unknown name gets a generic one (and one log line).</summary>
    public static AudioClip GetClip(string name) => System.Clips.Get(name);
}
