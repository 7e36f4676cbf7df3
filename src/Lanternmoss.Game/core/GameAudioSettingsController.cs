/*
 * Links six volume sliders to the audio player's mixer volumes and to the saved preferences.
 * Opening the menu loads the saved volumes into the mixer, copies the mixer's values to the
 * sliders and only then starts listening to them. From there a moved slider writes straight to the
 * mixer, and closing the menu reads the mixer back into the preferences. The mixer is thus the
 * working copy between load and save, and the sliders are only a view of it. Without an audio
 * player the menu neither loads nor saves, and slider moves do nothing.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Drennick;

namespace Lanternmoss.Game.Core;

/// <summary>
/// The settings menu's six volume sliders, each the volume in decibels of one mixer group: they drive the
/// mixer live and the menu saves them when it closes.
/// </summary>
public sealed class GameAudioSettingsController : Behaviour
{
    public Slider? masterVolumeSlider;
    public Slider? vehiclesVolumeSlider;
    public Slider? sfxVolumeSlider;
    public Slider? environmentSoundVolumeSlider;
    public Slider? musicVolumeSlider;
    public Slider? fightingMusicVolumeSlider;

    /// <summary>
    /// Kept in fields so that OnDisable removes the same delegates OnEnable added; the Push calls
    /// reuse them too.
    /// </summary>
    private readonly Action<float> onMaster;
    private readonly Action<float> onVehicles;
    private readonly Action<float> onSfx;
    private readonly Action<float> onEnvironment;
    private readonly Action<float> onMusic;
    private readonly Action<float> onFightingMusic;

    public GameAudioSettingsController()
    {
        // Each handler looks the player up when it runs, not here, so the component can be
        // constructed before a player exists.
        onMaster = static value => Mixer(player => player.MasterAudioMixerVolume = value);
        onVehicles = static value => Mixer(player => player.VehiclesAudioMixerVolume = value);
        onSfx = static value => Mixer(player => player.SFXAudioMixerVolume = value);
        onEnvironment = static value => Mixer(player => player.EnvironmentSoundAudioMixerVolume = value);
        onMusic = static value => Mixer(player => player.MusicAudioMixerVolume = value);
        onFightingMusic = static value => Mixer(player => player.FightingMusicAudioMixerVolume = value);
    }

    protected override void OnEnable()
    {
        // Runs before the subscriptions, so filling the sliders on opening does not write back to
        // the mixer through these handlers.
        Init();
        Subscribe(masterVolumeSlider, onMaster);
        Subscribe(vehiclesVolumeSlider, onVehicles);
        Subscribe(sfxVolumeSlider, onSfx);
        Subscribe(environmentSoundVolumeSlider, onEnvironment);
        Subscribe(musicVolumeSlider, onMusic);
        Subscribe(fightingMusicVolumeSlider, onFightingMusic);
    }

    protected override void OnDisable()
    {
        // Saves what the mixer reports, not the slider positions, so a missing slider still keeps
        // its group's volume. With no player the stored preferences stay untouched.
        if (GlobalAudioPlayer.audioPlayer is { } player)
        {
            PlayerPrefsHandler.MasterVolume = player.MasterAudioMixerVolume;
            PlayerPrefsHandler.VehiclesVolume = player.VehiclesAudioMixerVolume;
            PlayerPrefsHandler.SFXVolume = player.SFXAudioMixerVolume;
            PlayerPrefsHandler.EnvironmentSoundVolume = player.EnvironmentSoundAudioMixerVolume;
            PlayerPrefsHandler.MusicVolume = player.MusicAudioMixerVolume;
            PlayerPrefsHandler.FightingMusicVolume = player.FightingMusicAudioMixerVolume;
        }
        Unsubscribe(masterVolumeSlider, onMaster);
        Unsubscribe(vehiclesVolumeSlider, onVehicles);
        Unsubscribe(sfxVolumeSlider, onSfx);
        Unsubscribe(environmentSoundVolumeSlider, onEnvironment);
        Unsubscribe(musicVolumeSlider, onMusic);
        Unsubscribe(fightingMusicVolumeSlider, onFightingMusic);
    }

    /// <summary>The saved volumes into the mixer, then the sliders from the mixer.</summary>
    public void Init()
    {
        GlobalAudioPlayer.audioPlayer?.LoadAudioValuesFromPlayerPrefs();
        ShowMixerVolumes();
    }

    /// <summary>The button that restores the default volumes: the saved ones are forgotten and the defaults shown.</summary>
    public void SetVolumesToDefault()
    {
        // Must come before Init, which reloads the mixer from the preferences; the other way
        // round, the old volumes would be loaded and shown again.
        PlayerPrefsHandler.SetVolumesToDefault();
        Init();
    }

    /// <summary>All six slider values into the mixer.</summary>
    public void UpdateMixerVolumesFromSliders()
    {
        Push(masterVolumeSlider, onMaster);
        Push(vehiclesVolumeSlider, onVehicles);
        Push(sfxVolumeSlider, onSfx);
        Push(environmentSoundVolumeSlider, onEnvironment);
        Push(musicVolumeSlider, onMusic);
        Push(fightingMusicVolumeSlider, onFightingMusic);
    }

    private void ShowMixerVolumes()
    {
        // With no player there is nothing to read, and the sliders stay where they are.
        if (GlobalAudioPlayer.audioPlayer is not { } player) return;
        // Notified, so that what shows a slider's value follows; the mixer gets its own value back.
        Show(masterVolumeSlider, player.MasterAudioMixerVolume);
        Show(vehiclesVolumeSlider, player.VehiclesAudioMixerVolume);
        Show(sfxVolumeSlider, player.SFXAudioMixerVolume);
        Show(environmentSoundVolumeSlider, player.EnvironmentSoundAudioMixerVolume);
        Show(musicVolumeSlider, player.MusicAudioMixerVolume);
        Show(fightingMusicVolumeSlider, player.FightingMusicAudioMixerVolume);
    }

    private static void Show(Slider? slider, float decibels)
    {
        if (slider.IsAlive()) slider.Value = decibels;
    }

    private static void Mixer(Action<AudioPlayer> set)
    {
        if (GlobalAudioPlayer.audioPlayer is { } player) set(player);
    }

    private static void Subscribe(Slider? slider, Action<float> handler)
    {
        if (slider.IsAlive()) slider.OnValueChanged.AddListener(handler);
    }

    private static void Unsubscribe(Slider? slider, Action<float> handler)
    {
        if (slider.IsAlive()) slider.OnValueChanged.RemoveListener(handler);
    }

    /// <summary>
    /// Calls the handler directly with the slider's current value, so it works without a change
    /// event or a subscription: a slider at -12 sets its group to -12.
    /// </summary>
    private static void Push(Slider? slider, Action<float> handler)
    {
        if (slider.IsAlive()) handler(slider.Value);
    }
}
