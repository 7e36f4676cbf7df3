/*
 * Checks when the car radio plays, pauses and saves its song index. The constructor builds a host
 * on an in-memory store, an audio player and one object with the registry, the police chase and
 * the radio; each test then drives the radio through its callbacks, the player's state or the
 * wanted stars. Results are read from the store and from the player's song source, without running
 * a frame.
 */
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Content.Audio;
using Lanternmoss.Game.Core.Drennick;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Core;

public sealed class SongsControllerTests : IDisposable
{
    private readonly MemoryKeyValueStore store = new();
    private readonly Host host;
    private readonly SongsController radio;
    private readonly GameObjectsContainer objects;
    private readonly AudioPlayer player;
    private readonly PoliceChaseController police;

    public SongsControllerTests()
    {
        // The host uses the test's own store, so a test can seed a saved index or read back what
        // the radio wrote.
        host = new Host(new HostOptions { Store = store });
        using (host.Construct())
        {
            player = AudioPlayerTemplate.Template.Instantiate().GetComponent<AudioPlayer>()!;
            var managers = new GameObject("Managers");
            objects = managers.AddComponent<GameObjectsContainer>();
            police = managers.AddComponent<PoliceChaseController>();
            radio = managers.AddComponent<SongsController>();
            // Three clips make 2 the last valid index. They are assigned before the scope closes,
            // so the radio wakes with its playlist filled.
            radio.songsAudioClips = [GameAudio.GetClip("Song A"), GameAudio.GetClip("Song B"), GameAudio.GetClip("Song C")];
        }
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Getting_up_saves_the_song_index_within_the_playlist_and_pauses_the_radio()
    {
        radio.currentSongIndex = 7;
        radio.OnDisableCallBack();
        // Index 7 is cut to the last song, 2. The default of -1 tells a missing key from a saved
        // index 0.
        Assert.Equal(2, store.GetInt("CurrentSongIndex", -1));
        Assert.False(radio.isRadioActive);
    }

    [Fact]
    public void The_radio_plays_on_while_the_player_drives()
    {
        objects.CurrentPlayer.State = CurrentPlayerStateEnum.Driving;
        radio.OnDisableCallBack();
        Assert.True(radio.isRadioActive);
        // Driving prevents the pause but not the save.
        Assert.Equal(0, store.GetInt("CurrentSongIndex", -1));
    }

    /// <summary>
    /// A player that has no song source yet counts as silent.
    /// </summary>
    private bool SongPlaying => player.songAudioSource is { IsPlaying: true };

    [Fact]
    public void Next_wraps_to_the_first_song_and_previous_to_the_last_each_saved_at_once()
    {
        radio.currentSongIndex = 2;
        radio.PlayNextSong();
        Assert.Equal(0, store.GetInt("CurrentSongIndex", -1));
        Assert.Equal("Song A", player.songAudioSource!.Clip!.Name);

        // From index 0 the step back lands on 2, the last song.
        radio.PlayPreviousSong();
        Assert.Equal(2, store.GetInt("CurrentSongIndex", -1));
        Assert.True(SongPlaying);
        Assert.True(radio.isRadioActive);
    }

    [Fact]
    public void A_saved_index_past_the_playlist_plays_the_last_song()
    {
        store.SetInt("CurrentSongIndex", 7);
        radio.OnEnableCallBack();
        Assert.Equal("Song C", player.songAudioSource!.Clip!.Name);
    }

    [Fact]
    public void Leaving_the_vehicle_pauses_the_radio_once_the_player_is_out_not_while_his_state_still_says_driving()
    {
        objects.CurrentPlayer.State = CurrentPlayerStateEnum.Driving;
        radio.OnEnableCallBack();
        Assert.True(SongPlaying);

        // This call alone stops nothing; the pause comes with the state change below, at once and
        // without a frame.
        radio.PauseRadioOnLeavingVehicle();
        Assert.True(SongPlaying);
        objects.CurrentPlayer.State = CurrentPlayerStateEnum.TPCombatMode;

        Assert.False(SongPlaying);
        Assert.False(radio.isRadioActive);
    }

    [Fact]
    public void While_wanted_the_radio_plays_on_after_the_player_leaves_the_vehicle_and_the_chase_s_end_stops_it()
    {
        objects.CurrentPlayer.State = CurrentPlayerStateEnum.Driving;
        radio.OnEnableCallBack();
        // One star makes the player wanted, which holds back the pause; removing that star ends
        // the chase and lets the pause happen.
        police.AddToStar();
        radio.PauseRadioOnLeavingVehicle();
        objects.CurrentPlayer.State = CurrentPlayerStateEnum.TPCombatMode;
        Assert.True(SongPlaying);

        police.RemoveStar();

        Assert.False(SongPlaying);
    }

    [Fact]
    public void A_star_on_foot_starts_the_radio()
    {
        // No test step puts the player in a vehicle or enables the radio here, so the star alone
        // starts it.
        police.AddToStar();
        Assert.True(SongPlaying);
        Assert.True(radio.isRadioActive);
    }
}
