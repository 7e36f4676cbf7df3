namespace Lanternmoss.Engine.Audio;

/// <summary>A group of a mixer: its volume in decibels multiplies every source routed to it and to its sub-groups.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        AudioMixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer AudioMixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Clamped to -80..20 dB; -80 dB is silence.</summary>
    public float VolumeDecibels
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, AudioMixer.SilentDecibels, AudioMixer.MaximumDecibels) : 0f;
    }

    /// <summary>The linear gain of this group and all above it.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (AudioMixerGroup? group = this; group is not null; group = group.Parent) gain *= AudioMixer.DecibelsToGain(group.VolumeDecibels);
            return gain;
        }
    }

    public override string ToString() => Name;
}
