namespace Lanternmoss.Engine.Audio;

/// <summary>
/// A mixer: a tree of groups under "Master" and named exposed parameters, each the volume of one group in
/// decibels. Game code sets volumes by parameter name, as the settings screen does.
/// </summary>
public sealed class AudioMixer
{
    public const float SilentDecibels = -80f;
    public const float MaximumDecibels = 20f;

    private readonly List<AudioMixerGroup> groups = [];
    private readonly Dictionary<string, AudioMixerGroup> exposedVolumes = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>A new group under the given one (under Master when none is given).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.AudioMixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => groups.Find(g => g.Name == name);

    /// <summary>Makes a group's volume settable by the parameter name.</summary>
    public void ExposeVolume(string parameterName, AudioMixerGroup group)
    {
        if (group.AudioMixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        exposedVolumes[parameterName] = group;
    }

    /// <summary>Sets an exposed volume in decibels; false when no parameter has the name.</summary>
    public bool SetFloat(string parameterName, float decibels)
    {
        if (!exposedVolumes.TryGetValue(parameterName, out AudioMixerGroup? group)) return false;
        group.VolumeDecibels = decibels;
        return true;
    }

    /// <summary>Reads an exposed volume in decibels; false (and 0) when no parameter has the name.</summary>
    public bool GetFloat(string parameterName, out float decibels)
    {
        if (exposedVolumes.TryGetValue(parameterName, out AudioMixerGroup? group))
        {
            decibels = group.VolumeDecibels;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>-80 dB and below are silence; 0 dB is unity gain.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>The inverse of <see cref="DecibelsToGain"/>; silence gives -80 dB.</summary>
    public static float GainToDecibels(float gain) =>
        gain <= 0.0001f ? SilentDecibels : MathF.Max(SilentDecibels, 20f * MathF.Log10(gain));

    public override string ToString() => Name;
}
