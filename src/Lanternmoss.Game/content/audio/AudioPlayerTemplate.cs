using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Drennick;

namespace Lanternmoss.Game.Content.Audio;

/// <summary>
/// The persistent audio player with its mixer: six groups under the master, each volume exposed by the
/// parameter name the settings use. Every scene that may start a run places one; later copies remove themselves.
/// </summary>
public static class AudioPlayerTemplate
{
    public static readonly ObjectTemplate Template = new("AudioPlayer", Build);

    private static GameObject Build()
    {
        var mixer = new AudioMixer("GameMixer");
        AudioMixerGroup vehicles = mixer.AddGroup("Vehicles");
        AudioMixerGroup sfx = mixer.AddGroup("SFX");
        AudioMixerGroup environment = mixer.AddGroup("Environment");
        AudioMixerGroup music = mixer.AddGroup("Music");
        AudioMixerGroup fightingMusic = mixer.AddGroup("FightingMusic");
        mixer.ExposeVolume(AudioPlayer._masterVolumeParameter, mixer.Master);
        mixer.ExposeVolume(AudioPlayer._vehicleVolumeParameter, vehicles);
        mixer.ExposeVolume(AudioPlayer._sfxVolumeParameter, sfx);
        mixer.ExposeVolume(AudioPlayer._environmentVolumeParameter, environment);
        mixer.ExposeVolume(AudioPlayer._musicVolumeParameter, music);
        mixer.ExposeVolume(AudioPlayer._fightingMusicVolumeParameter, fightingMusic);

        var root = new GameObject("AudioPlayer");
        AudioSource own = root.AddComponent<AudioSource>();
        own.PlayOnAwake = false;
        own.OutputAudioMixerGroup = sfx;
        AudioPlayer player = root.AddComponent<AudioPlayer>();
        player.AudioList = SoundTable.CreateItems();
        player.masterAudioMixer = mixer.Master;
        player.vehiclesAudioMixer = vehicles;
        player.sfxAudioMixer = sfx;
        player.environmentSoundAudioMixer = environment;
        player.musicAudioMixer = music;
        player.fightingMusicAudioMixer = fightingMusic;
        return root;
    }
}
