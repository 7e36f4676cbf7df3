/*
 * Boots the game the way a real start does, by registering the assembly and the scene catalog
 * before loading the splash scene, then checks the audio player found through its static
 * reference.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Drennick;

namespace Lanternmoss.Game.Tests.Content.Audio;

public class AudioPlayerTemplateTests
{
    [Fact]
    public void The_first_scene_brings_a_persistent_player_with_the_settings_asset_and_saved_volumes()
    {
        using var host = new Host();
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(GameScenes.Splash);
        host.RunFrame(1f / 60f);

        AudioPlayer? player = GlobalAudioPlayer.audioPlayer;
        Assert.NotNull(player);
        Assert.True(player.GameObject.Scene.IsPersistent);
        Assert.Equal(0.7f, player.musicVolume);
        Assert.Equal(0.9f, player.sfxVolume);
        Assert.Equal(-11f, player.VehiclesAudioMixerVolume);
        Assert.Equal(-34f, player.EnvironmentSoundAudioMixerVolume);
        Assert.Equal(-20f, player.FightingMusicAudioMixerVolume);
        // Each entry needs exactly one clip of non-zero length. The item's name is passed as the
        // failure message, so a bad entry identifies itself.
        Assert.All(player.AudioList, item => Assert.True(item.clip.Length == 1 && item.clip[0].Length > 0f, item.name));
    }
}
