using Lanternmoss.Engine.Audio;

namespace Lanternmoss.Game.Core.Drennick;

/// <summary>A named entry of the sound table; one of its clips is chosen at random per play.</summary>
public sealed class AudioItem
{
    /// <summary>Matched exactly.</summary>
    public string name = "";

    /// <summary>Linear volume factor.</summary>
    public float volume = 1f;

    public bool loop;

    public AudioClip[] clip = [];
}
