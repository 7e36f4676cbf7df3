/*
 * Checks the audio settings menu against a real host, an in-memory store and the game's audio
 * player. The constructor saves one volume, builds the menu on an inactive panel with six sliders
 * and runs a frame; a test then activates the panel to open the menu. Moving a slider reaches the
 * mixer at once, while the store changes when the panel is deactivated. Tests therefore read three
 * places, the sliders, the mixer and the store, to show which of them an action has touched.
 */
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Audio;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Drennick;

namespace Lanternmoss.Game.Tests.Core;

public sealed class GameAudioSettingsControllerTests : IDisposable
{
    /// <summary>
    /// The order matches the expected array in the closing test: master, vehicles, effects,
    /// environment, music, fighting music.
    /// </summary>
    private static readonly string[] Keys = ["MasterVolume", "VehiclesVolume", "SFXVolume", "EnvironmentSoundVolume", "MusicVolume", "FightingMusicVolume"];

    private readonly MemoryKeyValueStore store = new();
    private readonly Host host;
    private readonly GameAudioSettingsController menu;
    private readonly AudioPlayer player;

    public GameAudioSettingsControllerTests()
    {
        // Saved before the host starts, and different from the default of -10, so a slider showing
        // -25 can only have taken it from the store.
        store.SetFloat("MusicVolume", -25f);
        host = new Host(new HostOptions { Store = store });
        using (host.Construct())
        {
            player = AudioPlayerTemplate.Template.Instantiate().GetComponent<AudioPlayer>()!;
            var panel = new GameObject("Settings");
            // The panel is inactive before the menu is added, so all six sliders are assigned by
            // the time a test activates it.
            panel.SetActive(false);
            menu = panel.AddComponent<GameAudioSettingsController>();
            menu.masterVolumeSlider = Slider(panel);
            menu.vehiclesVolumeSlider = Slider(panel);
            menu.sfxVolumeSlider = Slider(panel);
            menu.environmentSoundVolumeSlider = Slider(panel);
            menu.musicVolumeSlider = Slider(panel);
            menu.fightingMusicVolumeSlider = Slider(panel);
        }
        host.RunFrame(1f / 60f);
    }

    public void Dispose() => host.Dispose();

    private static Slider Slider(GameObject panel)
    {
        Slider slider = new GameObject("Volume", panel.Transform).AddComponent<Slider>();
        // The range has to cover the decibel values used here, from -60 up to 0.
        slider.MinValue = -80f;
        slider.MaxValue = 0f;
        return slider;
    }

    /// <summary>
    /// An unknown parameter gives NaN, which equals none of the expected volumes, so a wrong name
    /// fails the assertion.
    /// </summary>
    private float MixerDecibels(string parameter) => player.masterAudioMixer!.AudioMixer.GetFloat(parameter, out float value) ? value : float.NaN;

    [Fact]
    public void Opening_shows_the_saved_volumes_and_each_slider_sets_its_group_in_decibels_at_once()
    {
        menu.GameObject.SetActive(true);
        Assert.Equal(-25f, menu.musicVolumeSlider!.Value);
        Assert.Equal(-11f, menu.vehiclesVolumeSlider!.Value);

        menu.musicVolumeSlider.Value = -40f;
        menu.fightingMusicVolumeSlider!.Value = -3f;

        Assert.Equal(-40f, MixerDecibels(AudioPlayer._musicVolumeParameter));
        Assert.Equal(-3f, MixerDecibels(AudioPlayer._fightingMusicVolumeParameter));
        // The mixer already plays at -40, but the store keeps -25 because the panel is still open.
        Assert.Equal(-25f, store.GetFloat("MusicVolume", 0f));
    }

    [Fact]
    public void Closing_saves_all_six_mixer_volumes_also_untouched_ones()
    {
        menu.GameObject.SetActive(true);
        menu.sfxVolumeSlider!.Value = -12f;
        menu.GameObject.SetActive(false);

        // Only the effects slider was moved, to -12. Music keeps the saved -25 and the other four
        // are defaults, now written although nobody touched them. NaN would reveal a key that was
        // not saved.
        Assert.Equal([0f, -11f, -12f, -34f, -25f, -20f], Keys.Select(key => store.GetFloat(key, float.NaN)));
        menu.GameObject.SetActive(true);
        Assert.Equal(-12f, menu.sfxVolumeSlider.Value);
    }

    [Fact]
    public void The_default_button_restores_the_default_volumes_in_the_mixer_and_on_the_sliders()
    {
        menu.GameObject.SetActive(true);
        menu.masterVolumeSlider!.Value = -60f;

        menu.SetVolumesToDefault();

        // Master returns from -60 to 0, and music goes to its default of -10 rather than back to
        // the saved -25.
        Assert.Equal([0f, -11f, 0f, -34f, -10f, -20f],
            new[] { menu.masterVolumeSlider, menu.vehiclesVolumeSlider!, menu.sfxVolumeSlider!, menu.environmentSoundVolumeSlider!, menu.musicVolumeSlider!, menu.fightingMusicVolumeSlider! }.Select(s => s.Value));
        Assert.Equal(0f, MixerDecibels(AudioPlayer._masterVolumeParameter));
        Assert.Equal(-10f, MixerDecibels(AudioPlayer._musicVolumeParameter));
    }
}
