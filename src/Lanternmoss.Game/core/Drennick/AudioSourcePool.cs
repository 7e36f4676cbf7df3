using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Core.Drennick;

/// <summary>
/// A fixed number of slots of switched-off audio sources, filled lazily. A source whose object is switched
/// off is free; a full pool takes over the source nearest to completion.
/// </summary>
/// <remarks>
/// The switch-off that returns a source to the pool belongs to the play that asked for it: taking a source
/// cancels its pending switch-off, so a source handed to a new sound is never cut short by the old one's timer.
/// </remarks>
public sealed class AudioSourcePool
{
    private readonly AudioSource?[] slots;
    private readonly float[] switchOffAt;
    private readonly Transform home;
    private readonly string namePrefix;
    private readonly bool fullySpatial;

    /// <param name="home">The object new sources are created under.</param>
    /// <param name="size">Slots; at least 1.</param>
    /// <param name="initial">Sources created at once, clamped to the size.</param>
    public AudioSourcePool(Transform home, string namePrefix, int size, int initial, bool fullySpatial)
    {
        this.home = home;
        this.namePrefix = namePrefix;
        this.fullySpatial = fullySpatial;
        int count = Math.Max(1, size);
        slots = new AudioSource?[count];
        switchOffAt = new float[count];
        Array.Fill(switchOffAt, float.PositiveInfinity);
        int created = Math.Clamp(initial, 0, count);
        for (int i = 0; i < created; i++) slots[i] = Create(i);
    }

    /// <summary>The slots, for the player's fields and for tests; empty slots are null.</summary>
    public AudioSource?[] Slots => slots;

    /// <summary>A source for a new sound, with any pending switch-off of its last sound cancelled.</summary>
    public AudioSource Take()
    {
        int slot = ChooseSlot();
        switchOffAt[slot] = float.PositiveInfinity;
        return slots[slot] ??= Create(slot);
    }

    /// <summary>Switches the source's object off (returning it to the pool) once the given real seconds have passed.</summary>
    public void SwitchOffAfter(AudioSource source, float seconds)
    {
        int slot = Array.IndexOf(slots, source);
        if (slot >= 0) switchOffAt[slot] = Time.UnscaledTime + MathF.Max(0f, seconds);
    }

    /// <summary>Switches off the sources whose sound has run its time.</summary>
    public void SwitchOffFinished()
    {
        float now = Time.UnscaledTime;
        for (int i = 0; i < slots.Length; i++)
        {
            if (switchOffAt[i] > now) continue;
            switchOffAt[i] = float.PositiveInfinity;
            AudioSource? source = slots[i];
            if (source.IsAlive()) source.GameObject.SetActive(false);
        }
    }

    private int ChooseSlot()
    {
        for (int i = 0; i < slots.Length; i++)
        {
            AudioSource? source = slots[i];
            // A source parented under an object that has since been destroyed went with it: make a new one.
            if (!source.IsAlive())
            {
                slots[i] = null;
                return i;
            }
            if (!source.GameObject.ActiveSelf) return i;
        }
        for (int i = 0; i < slots.Length; i++)
        {
            AudioSource source = slots[i]!;
            if (!source.IsPlaying || source.Clip is null) return i;
        }
        int nearest = 0;
        float leastLeft = float.PositiveInfinity;
        for (int i = 0; i < slots.Length; i++)
        {
            AudioSource source = slots[i]!;
            float left = MathF.Max(0f, source.Clip!.Length - source.Time);
            if (left < leastLeft)
            {
                leastLeft = left;
                nearest = i;
            }
        }
        return nearest;
    }

    private AudioSource Create(int slot)
    {
        var holder = new GameObject(namePrefix + (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), home);
        AudioSource source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        if (fullySpatial) source.SpatialBlend = 1f;
        holder.SetActive(false);
        return source;
    }
}
