/*
 * Checks when an AudioSource counts as playing, where it is in its clip, and how loud and how far
 * to the side it is heard. Playback tests build a silent clip of known length, start it and count
 * frames of 1/60 s through the host. Volume and pan tests run no frames: they set up a mixer or a
 * listener and read the computed values directly. Dispose ends the host that the test's objects
 * live in.
 */
using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    private static AudioClip ClipOfSeconds(double seconds) =>
        new("test", new float[(int)Math.Round(seconds * ClipSynthesizer.SampleRate)], ClipSynthesizer.SampleRate);

    private static AudioSource NewSource(AudioClip? clip = null)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        // Turned off so that nothing starts before a test calls Play, also when an object is
        // switched on again.
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    private void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) host.RunFrame(Frame);
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void PlaysForExactlyTheClipLengthAtItsPitch(float pitch, int frames)
    {
        AudioSource source = NewSource(ClipOfSeconds(0.5));
        source.Pitch = pitch;
        source.Play();
        RunFrames(frames - 1);
        Assert.True(source.IsPlaying);
        RunFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopingClipWrapsAndPlaysOn()
    {
        AudioSource source = NewSource(ClipOfSeconds(0.5));
        source.Loop = true;
        source.Play();
        RunFrames(45);
        Assert.True(source.IsPlaying);
        // 45 frames are 0.75 s, which is one full round of 0.5 s plus 0.25 s.
        Assert.Equal(0.25f, source.Time, 3);
    }

    [Fact]
    public void OneShotPlaysBesideTheClipAndStopEndsBoth()
    {
        // The source has no clip of its own here, so IsPlaying reflects the one-shot alone: 0.25 s
        // is 15 frames.
        AudioSource source = NewSource();
        source.PlayOneShot(ClipOfSeconds(0.25));
        RunFrames(14);
        Assert.True(source.IsPlaying);
        RunFrames(1);
        Assert.False(source.IsPlaying);

        source.Clip = ClipOfSeconds(1.0);
        source.Play();
        source.PlayOneShot(ClipOfSeconds(1.0));
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseGoesOn()
    {
        AudioSource source = NewSource(ClipOfSeconds(1.0));
        source.Play();
        RunFrames(30);
        source.Pause();
        RunFrames(30);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        source.UnPause();
        // Half of the clip was left at the pause, so it ends 30 frames after UnPause; the paused
        // frames don't count.
        RunFrames(29);
        Assert.True(source.IsPlaying);
        RunFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SwitchingTheObjectOffStopsTheSound()
    {
        AudioSource source = NewSource(ClipOfSeconds(1.0));
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Switching on again doesn't resume the sound, as NewSource has PlayOnAwake off.
        source.GameObject.SetActive(true);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClip()
    {
        var source = new GameObject("Hum").AddComponent<AudioSource>();
        // Outside a construction scope the component wakes inside AddComponent, before it could be
        // given a clip, so there is nothing to start.
        Assert.False(source.IsPlaying);
        // The scope holds back waking until it closes, which leaves time to set the clip.
        using (host.Construct())
        {
            source = new GameObject("Hum").AddComponent<AudioSource>();
            source.Clip = ClipOfSeconds(1.0);
        }
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(0f, -80f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6f, 0f, 0.501187f)]
    [InlineData(-6f, -6f, 0.251189f)]
    [InlineData(-100f, 0f, 0f)]
    public void MixerDecibelVolumeReachesTheSource(float sfxDecibels, float masterDecibels, float expected)
    {
        var mixer = new AudioMixer("Main");
        AudioMixerGroup sfx = mixer.AddGroup("SFX");
        mixer.ExposeVolume("SFXVolume", sfx);
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        AudioSource source = NewSource();
        source.OutputAudioMixerGroup = sfx;

        Assert.True(mixer.SetFloat("SFXVolume", sfxDecibels));
        Assert.True(mixer.SetFloat("MasterVolume", masterDecibels));

        Assert.Equal(expected, source.EffectiveVolume, 5);
        Assert.True(mixer.GetFloat("SFXVolume", out float readBack));
        // Levels below the floor are stored as -80, so setting -100 reads back as -80.
        Assert.Equal(Math.Max(sfxDecibels, -80f), readBack);
        Assert.False(mixer.SetFloat("NoSuchVolume", 0f));
    }

    [Theory]
    [InlineData(2f, 1f, 1f)]
    [InlineData(4f, 1f, 1f)]
    [InlineData(8f, 1f, 0.5f)]
    [InlineData(61f, 1f, 0f)]
    [InlineData(61f, 0f, 1f)]
    [InlineData(8f, 0.5f, 0.75f)]
    public void PlacedSoundFallsOffWithDistanceToTheListener(float distance, float spatialBlend, float expected)
    {
        _ = new GameObject("Ears").AddComponent<AudioListener>();
        AudioSource source = NewSource();
        source.SpatialBlend = spatialBlend;
        source.MinDistance = 4f;
        source.MaxDistance = 60f;
        source.Transform.Position = new Vector3(0f, 0f, distance);
        Assert.Equal(expected, source.EffectiveVolume, 5);
    }

    [Fact]
    public void PanFollowsTheListenersRightHand()
    {
        _ = new GameObject("Ears").AddComponent<AudioListener>();
        AudioSource source = NewSource();
        source.SpatialBlend = 1f;
        // The listener stands unturned at the origin, so +X is its right and gives full pan, while
        // straight ahead gives none.
        source.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(1f, source.Pan, 4);
        source.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.Equal(0f, source.Pan, 4);
    }
}
