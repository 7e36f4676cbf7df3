namespace Lanternmoss.Engine.Audio;

/// <summary>A sound: mono samples from -1 to 1 at a sample rate. Its length is exact, since game timing reads it.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        Name = name;
        Samples = samples;
        Frequency = frequency;
    }

    public string Name { get; }

    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    public int Channels => 1;

    /// <summary>Seconds.</summary>
    public float Length => (float)LengthSeconds;

    internal double LengthSeconds => (double)Samples.Length / Frequency;

    public override string ToString() => Name;
}
