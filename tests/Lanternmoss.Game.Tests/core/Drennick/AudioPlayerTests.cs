/*
 * Checks AudioPlayer's pooled 3D effects, 2D effects, gun shots, mixer volumes, radio and fighting
 * music. The constructor builds a player with a pool of three and runs one frame so that it
 * starts; tests then play items by name through the static GlobalAudioPlayer or call the player,
 * step time in frames of a sixtieth of a second, and inspect the sources. A pooled source takes
 * the name of the sound it plays, which is how the tests see who holds which slot. The timing
 * tests depend on the clip lengths set in CreatePlayer.
 */
using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Drennick;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Tests.Core.Drennick;

public sealed class AudioPlayerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();
    private readonly MemoryLogSink log = new();
    private readonly AudioMixer mixer = new("GameMixer");
    private readonly AudioPlayer player;

    public AudioPlayerTests()
    {
        Log.AddSink(log);
        player = CreatePlayer(poolSize: 3);
        host.RunFrame(Frame);
    }

    public void Dispose() => host.Dispose();

    private AudioPlayer CreatePlayer(int poolSize)
    {
        // The fields below are filled while the scope is open, and the caller runs the first frame
        // only after it closes, so the player starts with its pool size, groups and items in
        // place.
        using (host.Construct())
        {
            var holder = new GameObject("AudioPlayer");
            holder.AddComponent<AudioSource>().PlayOnAwake = false;
            AudioPlayer created = holder.AddComponent<AudioPlayer>();
            created.audioSourcesList_3DSound_Count = poolSize;
            // One pooled source is made at the start; the other slots stay null until a sound
            // needs them.
            created.initial3DAudioSources = 1;
            created.masterAudioMixer = mixer.Master;
            created.sfxAudioMixer = mixer.AddGroup("SFX");
            created.musicAudioMixer = mixer.AddGroup("Music");
            created.fightingMusicAudioMixer = mixer.AddGroup("FightingMusic");
            // Three groups get a volume parameter. No vehicles group is made at all, and the test
            // of saved volumes relies on that gap.
            mixer.ExposeVolume(AudioPlayer._masterVolumeParameter, created.masterAudioMixer);
            mixer.ExposeVolume(AudioPlayer._sfxVolumeParameter, created.sfxAudioMixer);
            mixer.ExposeVolume(AudioPlayer._musicVolumeParameter, created.musicAudioMixer);
            // One to Four are named after their length in seconds, which makes the time left easy
            // to work out. Twice appears two times on purpose, with different volume and loop
            // settings.
            created.AudioList =
            [
                Item("One", 1f), Item("Two", 2f), Item("Three", 3f), Item("OtherOne", 1f),
                Item("Loop", 1f, loop: true), Item("LongLoop", 10f, loop: true), Item("Four", 4f),
                Item("Twice", 1f, volume: 0.5f), Item("Twice", 1f, volume: 0.25f, loop: true),
                Item(AudioPlayer.FightingMusicItemName, 10f, loop: true),
            ];
            return created;
        }
    }

    private static AudioItem Item(string name, float seconds, float volume = 1f, bool loop = false) =>
        new() { name = name, volume = volume, loop = loop, clip = [Clip(name, seconds)] };

    /// <summary>
    /// At 100 samples a second the array length sets the duration: 2 seconds is 200 silent samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 100);

    private void RunSeconds(float seconds)
    {
        // Rounded because a float product can land just above a whole number and add a frame; 1.1
        // seconds must be 66 frames and not 67.
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) host.RunFrame(Frame);
    }

    /// <summary>
    /// Only for slots that have been filled; a slot not yet used is null and fails at its first
    /// use.
    /// </summary>
    private AudioSource Slot(int index) => player.audioSourcesList_3DSound[index]!;

    [Fact]
    public void A_full_pool_takes_over_the_source_with_the_least_time_left()
    {
        GlobalAudioPlayer.PlaySFXAtPosition("Two", Vector3.Zero);
        GlobalAudioPlayer.PlaySFXAtPosition("One", Vector3.Zero);
        GlobalAudioPlayer.PlaySFXAtPosition("Three", Vector3.Zero);
        RunSeconds(0.5f);

        GlobalAudioPlayer.PlaySFXAtPosition("Four", Vector3.Zero);

        // After half a second Two has 1.5 seconds left, One 0.5 and Three 2.5, so Four replaces
        // One in the middle slot and the others stay.
        Assert.Equal(["Two", "Four", "Three"], player.audioSourcesList_3DSound.Select(s => s!.Name));
    }

    [Fact]
    public void Equal_time_left_takes_the_earliest_slot_and_a_switched_off_source_goes_first()
    {
        GlobalAudioPlayer.PlaySFXAtPosition("One", Vector3.Zero);
        GlobalAudioPlayer.PlaySFXAtPosition("OtherOne", Vector3.Zero);
        GlobalAudioPlayer.PlaySFXAtPosition("Three", Vector3.Zero);
        GlobalAudioPlayer.PlaySFXAtPosition("Two", Vector3.Zero);
        // One and OtherOne both have a full second left, and the tie goes to the lower slot, so
        // Two replaces One.
        Assert.Equal(["Two", "OtherOne", "Three"], player.audioSourcesList_3DSound.Select(s => s!.Name));

        // OtherOne lasts 1 second and is switched off by now, while Two still has 0.9 and Three
        // 1.9 seconds. Four must take the idle slot and cut off neither.
        RunSeconds(1.1f);
        Assert.False(Slot(1).GameObject.ActiveSelf);
        GlobalAudioPlayer.PlaySFXAtPosition("Four", Vector3.Zero);
        Assert.Equal("Four", Slot(1).Name);
    }

    [Fact]
    public void A_source_handed_to_a_new_sound_is_not_switched_off_by_the_old_sounds_timer()
    {
        GlobalAudioPlayer.PlaySFXAtPosition("One", Vector3.Zero);
        GlobalAudioPlayer.PlaySFXAtPosition("Two", Vector3.Zero);
        GlobalAudioPlayer.PlaySFXAtPosition("Three", Vector3.Zero);
        RunSeconds(0.5f);
        GlobalAudioPlayer.PlaySFXAtPosition("LongLoop", Vector3.Zero);
        GlobalAudioPlayer.PlaySFXAtPosition("Four", Vector3.Zero);
        // At 0.5 seconds One has the least left and gives slot 0 to LongLoop; next is Two with 1.5
        // seconds, which gives slot 1 to Four.
        Assert.Equal(["LongLoop", "Four", "Three"], player.audioSourcesList_3DSound.Select(s => s!.Name));

        // This reaches 3.7 seconds, past the ends of One, Two and Three at 1, 2 and 3 seconds. A
        // leftover timer would have silenced slot 0 or 1 by now, while Four still has 0.8 seconds
        // to play; only Three's slot may be off.
        RunSeconds(3.2f);

        Assert.True(Slot(0).GameObject.ActiveSelf);
        Assert.True(Slot(0).IsPlaying);
        Assert.True(Slot(1).GameObject.ActiveSelf);
        Assert.True(Slot(1).IsPlaying);
        Assert.False(Slot(2).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_looping_effect_is_never_switched_off_by_time()
    {
        GlobalAudioPlayer.PlaySFXAtPosition("Loop", new Vector3(1f, 2f, 3f));
        // Five times the clip's length, so a timer set from that length would have switched the
        // source off.
        RunSeconds(5f);

        Assert.True(Slot(0).GameObject.ActiveSelf);
        Assert.True(Slot(0).IsPlaying);
        Assert.Equal(new Vector3(1f, 2f, 3f), Slot(0).Transform.Position);
        Assert.Same(player.sfxAudioMixer, Slot(0).OutputAudioMixerGroup);
    }

    [Fact]
    public void The_pool_never_grows_beyond_its_size_and_fills_lazily()
    {
        Assert.Equal(3, player.audioSourcesList_3DSound.Length);
        Assert.NotNull(player.audioSourcesList_3DSound[0]);
        Assert.Null(player.audioSourcesList_3DSound[1]);
        // Gun shots have their own array of 50 slots, with 6 filled at the start. In both pools
        // the object names count from 1 while the slots count from 0.
        Assert.Equal(6, player.fireAudioSourceList3D.Count(s => s is not null));
        Assert.Equal(50, player.fireAudioSourceList3D.Length);
        Assert.Equal("AudioSource3D1", Slot(0).Name);
        Assert.Equal("FireAudioSource3D1", player.fireAudioSourceList3D[0]!.Name);
        Assert.Same(player.fireSoundParent!.Transform, player.fireAudioSourceList3D[0]!.Transform.Parent);
    }

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(-100f, -80f)]
    [InlineData(-12.5f, -12.5f)]
    public void Volume_writes_are_clamped_to_minus_80_and_0_decibels(float written, float stored)
    {
        player.SFXAudioMixerVolume = written;
        player.MasterAudioMixerVolume = written;

        Assert.Equal(stored, player.SFXAudioMixerVolume);
        // Read from the mixer parameter as well as from the property, so the clamped value must
        // reach the mixer and not just be reported back.
        Assert.True(mixer.GetFloat(AudioPlayer._sfxVolumeParameter, out float decibels));
        Assert.Equal(stored, decibels);
        Assert.Equal(stored, mixer.Master.VolumeDecibels);
    }

    [Fact]
    public void Saved_volumes_are_applied_when_the_player_starts_and_a_group_the_scene_lacks_reads_zero()
    {
        // Nothing here writes a volume first, so -10 must come from what the player applies when
        // it starts. The vehicles group is missing, and its volume must read 0 without failing.
        Assert.Equal(-10f, player.MusicAudioMixerVolume);
        Assert.Equal(0f, player.SFXAudioMixerVolume);
        Assert.Equal(0f, player.VehiclesAudioMixerVolume);
    }

    [Fact]
    public void Two_items_of_one_name_both_play_in_2d_and_the_second_ones_settings_stay()
    {
        GlobalAudioPlayer.PlaySFX("Twice");

        var voices = new List<AudioVoice>();
        player.source!.GetVoices(voices);
        // Both items sound, but they share one source: the second one's volume 0.25 and loop
        // replace the first one's 0.5 and no loop.
        Assert.Equal(2, voices.Count);
        Assert.Equal(0.25f, player.source.Volume);
        Assert.True(player.source.Loop);
    }

    [Fact]
    public void Unknown_names_are_logged_at_their_levels_and_empty_names_ignored()
    {
        // The names differ so that each message can be tied to its path: the 2D call reports at
        // Info and the positional call at Error.
        GlobalAudioPlayer.PlaySFX("Nope");
        GlobalAudioPlayer.PlaySFXAtPosition("Nope3D", Vector3.Zero);
        GlobalAudioPlayer.PlaySFX("");

        Assert.Contains("no sfx found with name: Nope", log.Messages(LogLevel.Info));
        Assert.Contains("no sfx found with name: Nope3D", log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(30f, 4f / 30f)]
    [InlineData(61f, 0f)]
    public void A_gun_shot_is_full_up_to_4_metres_and_fades_out_to_60(float distance, float gain)
    {
        // The listener stays at the origin, so the shot's x coordinate is its distance. Beyond 4
        // metres the gain is 4 / distance: at 30 metres 0.133, times the 0.8 effect volume about
        // 0.107. At 61 metres it is 0.
        new GameObject("Ears").AddComponent<AudioListener>();
        player.sfxVolume = 0.8f;

        GlobalAudioPlayer.PlayGunSoundAtPosition(Clip("Shot", 1f), new Vector3(distance, 0f, 0f));

        AudioSource shot = player.fireAudioSourceList3D[0]!;
        Assert.True(shot.IsPlaying);
        // The pitch may fall anywhere in this range, so the test fixes the limits and not a value.
        Assert.InRange(shot.Pitch, 0.9f, 1f);
        Assert.Equal(0.8f * gain, shot.EffectiveVolume, 4);
    }

    [Fact]
    public void Fighting_music_started_while_the_radio_plays_waits_and_resumes_when_the_radio_goes_off()
    {
        player.SetRadioState(true);
        // The radio is on, so the music source must be created but held paused, with the wish to
        // play remembered for when the radio goes off.
        player.ResumeFightingMusic();
        Assert.NotNull(player.fightingMusicAudioSource);
        Assert.True(player.fightingMusicAudioSource!.IsPaused);
        Assert.Same(player.fightingMusicAudioMixer, player.fightingMusicAudioSource.OutputAudioMixerGroup);

        player.SetRadioState(false);

        Assert.True(player.fightingMusicAudioSource.IsPlaying);
        // The remembered wish is used up once the music plays; left set, it could restart the
        // music after a later radio session.
        Assert.False(player.resumeFightingMusicAfterRadio);
    }

    [Fact]
    public void Switching_the_radio_on_pauses_playing_fighting_music_and_off_resumes_it()
    {
        player.ResumeFightingMusic();
        player.SetRadioState(true);
        Assert.True(player.fightingMusicAudioSource!.IsPaused);
        // A resume request while the radio is on must not break the pause.
        player.ResumeFightingMusic();
        Assert.True(player.fightingMusicAudioSource.IsPaused);

        player.SetRadioState(false);
        Assert.True(player.fightingMusicAudioSource.IsPlaying);
    }

    [Fact]
    public void Fighting_music_keeps_playing_under_the_loading_screen()
    {
        GameObject managers = new("Managers");
        managers.AddComponent<GameStateController>();
        var loadingPanel = new GameObject("LoadingPanel");
        // The panel's object is active from its creation, which counts as the loading screen being
        // up, so the first pause request is ignored. Once the panel is off, the same call pauses
        // the music.
        managers.AddComponent<FadeInOutController>().loadingPanel = loadingPanel;
        player.ResumeFightingMusic();

        player.PauseFightingMusic();
        Assert.True(player.fightingMusicAudioSource!.IsPlaying);

        loadingPanel.SetActive(false);
        player.PauseFightingMusic();
        Assert.True(player.fightingMusicAudioSource.IsPaused);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Fighting_music_keeps_playing_through_a_task_that_opens_with_a_cut_scene(bool cutScene, bool keepsPlaying)
    {
        // The level and its only task are set up inside the scope, so the level has a task to look
        // at before the pause is requested. A task that opens with a cut scene makes the player
        // ignore the pause.
        using (host.Construct())
        {
            var level = new GameObject("Level").AddComponent<LevelController>();
            TasksToComplete task = new GameObject("Task", level.Transform).AddComponent<TasksToComplete>();
            task.isTaskStartWithCutScene = cutScene;
            level.tasksToComplete = [task];
        }
        player.ResumeFightingMusic();

        player.PauseFightingMusic();

        Assert.Equal(keepsPlaying, player.fightingMusicAudioSource!.IsPlaying);
    }

    [Fact]
    public void The_radio_song_plays_on_the_music_group()
    {
        player.PlaySong(Clip("Song", 5f), loop: false);
        Assert.Equal("Song_GameObject", player.songGameObject!.Name);
        Assert.Same(player.musicAudioMixer, player.songAudioSource!.OutputAudioMixerGroup);
        player.PauseSong();
        Assert.True(player.songAudioSource.IsPaused);
        player.ResumeSong();
        Assert.True(player.songAudioSource.IsPlaying);
    }

    [Fact]
    public void A_second_player_removes_itself_and_the_first_survives_scene_loads()
    {
        AudioPlayer second = CreatePlayer(poolSize: 3);
        // The second player removes itself during this frame; the static reference must still
        // point to the first one.
        host.RunFrame(Frame);

        Assert.False(second.IsAlive());
        Assert.Same(player, GlobalAudioPlayer.audioPlayer);
        // Membership of the persistent scene is what lets the first player outlive a scene load.
        Assert.True(player.GameObject.Scene.IsPersistent);
    }
}
