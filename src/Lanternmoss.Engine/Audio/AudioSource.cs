using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Audio;

/// <summary>
/// Plays clips at its object's position. Play time advances with real time times the pitch, in the audio
/// system's frame step, so <see cref="IsPlaying"/> turns false exactly when the clip's length has been played,
/// with or without a sound device. Disabling the source or its object stops it.
/// </summary>
public sealed class AudioSource : SwitchableComponent
{
    private readonly List<OneShot> oneShots = [];
    private bool playing;
    private bool paused;
    private double time;
    private int voiceId;
    private int loops;
    private AudioSystem? system;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    } = 1f;

    /// <summary>Speed of play; the time advances at its magnitude.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 is heard the same everywhere, 1 is fully placed in the world.</summary>
    public float SpatialBlend
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Full volume up to this distance, then falling off as distance grows.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Silent beyond this distance.</summary>
    public float MaxDistance { get; set; } = 500f;

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>True while the clip (not paused) or any one-shot plays.</summary>
    public bool IsPlaying => (playing && !paused) || oneShots.Count > 0;

    public bool IsPaused => playing && paused;

    /// <summary>Seconds into the source's own clip.</summary>
    public float Time
    {
        get => (float)time;
        set => time = Clip is null || !float.IsFinite(value) ? 0.0 : Math.Clamp(value, 0.0, Clip.LengthSeconds);
    }

    /// <summary>The volume that reaches the speakers: own volume, distance to the listener, the mixer groups, mute.</summary>
    public float EffectiveVolume => Mute ? 0f : Volume * DistanceGain() * (OutputAudioMixerGroup?.Gain ?? 1f);

    /// <summary>-1 full left to 1 full right of the listener; 0 for sounds not placed in the world.</summary>
    public float Pan
    {
        get
        {
            AudioListener? listener = system?.Listener;
            if (listener is null || SpatialBlend == 0f) return 0f;
            Vector3 offset = Transform.Position - listener.Transform.Position;
            float length = offset.Length();
            if (length < 1e-4f) return 0f;
            return Vector3.Dot(listener.Transform.Right, offset / length) * SpatialBlend;
        }
    }

    public void Play()
    {
        if (!CanPlay()) return;
        if (Clip is null) return;
        playing = true;
        paused = false;
        time = 0.0;
        loops = 0;
        voiceId = AudioSystem.NextVoiceId();
    }

    /// <summary>Plays the clip once beside whatever else this source plays, at volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        oneShots.Add(new OneShot(AudioSystem.NextVoiceId(), clip, 0.0, volumeScale));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        time = 0.0;
        oneShots.Clear();
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    public void UnPause()
    {
        if (playing) paused = false;
    }

    /// <summary>Writes this source's sounding voices into the caller's list, for the sound output.</summary>
    public void GetVoices(List<AudioVoice> results)
    {
        if (playing && Clip is not null) results.Add(new AudioVoice(voiceId, Clip, (float)time, 1f, false, paused, loops));
        foreach (OneShot shot in oneShots) results.Add(new AudioVoice(shot.Id, shot.Clip, (float)shot.Time, shot.VolumeScale, true, false, 0));
    }

    internal void Advance(double seconds)
    {
        double step = seconds * MathF.Abs(Pitch);
        if (playing && !paused && Clip is not null) AdvanceOwnClip(step, Clip);
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            OneShot shot = oneShots[i];
            shot.Time += step;
            if (shot.Time >= shot.Clip.LengthSeconds) oneShots.RemoveAt(i);
            else oneShots[i] = shot;
        }
    }

    private void AdvanceOwnClip(double step, AudioClip clip)
    {
        time += step;
        if (time < clip.LengthSeconds) return;
        if (Loop && clip.LengthSeconds > 0.0)
        {
            time %= clip.LengthSeconds;
            loops++;
        }
        else
        {
            playing = false;
            time = 0.0;
        }
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"[Audio] '{Name}' cannot play while its source or object is switched off.", this);
        return false;
    }

    private float DistanceGain()
    {
        AudioListener? listener = system?.Listener;
        if (SpatialBlend == 0f || listener is null) return 1f;
        float distance = Vector3.Distance(Transform.Position, listener.Transform.Position);
        float placed = RollOff(distance, MinDistance, MaxDistance);
        return 1f + (placed - 1f) * SpatialBlend;
    }

    /// <summary>Inverse-distance fall-off: 1 up to the minimum distance, min/distance beyond it, silent past the maximum.</summary>
    public static float RollOff(float distance, float minDistance, float maxDistance)
    {
        if (distance > maxDistance) return 0f;
        if (distance <= minDistance || distance <= 0f) return 1f;
        return minDistance / distance;
    }

    internal override void EngineAwake() => system = GameObject.Host.GetOrAddSystem<AudioSystem>();

    internal override void EngineEnable()
    {
        system?.Register(this);
        if (PlayOnAwake && Clip is not null) Play();
    }

    internal override void EngineDisable(bool deactivating)
    {
        Stop();
        system?.Unregister(this);
    }

    private record struct OneShot(int Id, AudioClip Clip, double Time, float VolumeScale);
}
