/*
 * Mirrors the engine's audio model onto raylib's sound device, with one sound alias for each
 * voice. BeforeFrame has Follow start or update the voices of each source and mark their ids in
 * heard; whatever is in playing but unmarked is then stopped and unloaded. Samples are loaded once
 * per clip and shared by its aliases, so Close unloads the aliases before the sounds. Open must
 * run first, since BeforeFrame and Close return at once while ready is false.
 */
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Raylib_cs;

namespace Lanternmoss.Desktop;

/// <summary>
/// Plays what the engine's audio model says is playing, through the window library's sound device: each
/// voice of each source as its own sound, kept in step with the source's volume, pitch and pan. Without a
/// device (no sound card) it does nothing and the model keeps time alone.
/// </summary>
internal sealed class AudioOutput : IWindowLayer
{
    /// <summary>
    /// Keyed by object identity, so two clips share a sound only when they are the same object;
    /// entries stay until Close.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, PlayingVoice> playing = [];
    private readonly List<AudioVoice> voices = [];
    private readonly HashSet<int> heard = [];
    private readonly List<int> ended = [];
    private bool ready;

    /// <summary>
    /// Loops and Paused hold what the device was last told, so Follow acts only when the model
    /// differs.
    /// </summary>
    private record struct PlayingVoice(Sound Sound, int Loops, bool Paused);

    public void Open(Host host)
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Info("[Audio] No sound device; the game runs silently and the audio model keeps time on its own.");
    }

    public void BeforeFrame(Host host)
    {
        if (!ready) return;
        heard.Clear();
        if (host.GetSystem<AudioSystem>() is { } system)
        {
            IReadOnlyList<AudioSource> sources = system.Sources;
            for (int i = 0; i < sources.Count; i++) Follow(sources[i]);
        }
        foreach ((int id, PlayingVoice voice) in playing)
        {
            if (heard.Contains(id)) continue;
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            ended.Add(id);
        }
        foreach (int id in ended) playing.Remove(id);
        ended.Clear();
    }

    private void Follow(AudioSource source)
    {
        voices.Clear();
        source.GetVoices(voices);
        if (voices.Count == 0) return;
        float volume = source.EffectiveVolume;
        // The device's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        float pan = 0.5f - source.Pan * 0.5f;
        // A negative pitch plays forwards at its size, so -1.5 becomes 1.5, and 0 is raised to
        // 0.01 to keep the rate above zero.
        float pitch = MathF.Max(0.01f, MathF.Abs(source.Pitch));
        foreach (AudioVoice voice in voices)
        {
            heard.Add(voice.Id);
            if (!playing.TryGetValue(voice.Id, out PlayingVoice current))
            {
                // An alias shares the clip's samples but has its own playback position, so one
                // clip can sound in several voices at once.
                current = new PlayingVoice(Raylib.LoadSoundAlias(SoundOf(voice.Clip)), voice.Loops, Paused: false);
                Raylib.PlaySound(current.Sound);
            }
            else if (current.Loops != voice.Loops)
            {
                // A changed loop count means the voice has begun another pass, so the sound is
                // played again from its start.
                Raylib.PlaySound(current.Sound);
                current.Loops = voice.Loops;
            }
            // A voice first met while paused has just been started above and is paused here, which
            // leaves a sound for ResumeSound to continue later.
            if (voice.IsPaused != current.Paused)
            {
                if (voice.IsPaused) Raylib.PauseSound(current.Sound);
                else Raylib.ResumeSound(current.Sound);
                current.Paused = voice.IsPaused;
            }
            Raylib.SetSoundVolume(current.Sound, volume * voice.VolumeScale);
            Raylib.SetSoundPitch(current.Sound, pitch);
            Raylib.SetSoundPan(current.Sound, pan);
            // The entry is a struct and current is a copy, so its new Loops and Paused are lost
            // unless stored back.
            playing[voice.Id] = current;
        }
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out Sound sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            // Describes the clip as one channel of 32-bit floats. The samples need to stay pinned
            // only during the load, which copies them into the sound's own buffer.
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.Frequency, SampleSize = 32, Channels = 1, Data = samples };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    public void Draw2D(Host host)
    {
    }

    public void Close()
    {
        if (!ready) return;
        foreach (PlayingVoice voice in playing.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        playing.Clear();
        foreach (Sound sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
    }
}
