using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Tests.Core;

public sealed class SongsControllerTests : IDisposable
{
    private readonly MemoryKeyValueStore store = new();
    private readonly Host host;
    private readonly SongsController radio;
    private readonly GameObjectsContainer objects;

    public SongsControllerTests()
    {
        host = new Host(new HostOptions { Store = store });
        using (host.Construct())
        {
            var managers = new GameObject("Managers");
            objects = managers.AddComponent<GameObjectsContainer>();
            radio = managers.AddComponent<SongsController>();
            radio.songsAudioClips = [GameAudio.GetClip("Song A"), GameAudio.GetClip("Song B"), GameAudio.GetClip("Song C")];
        }
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Getting_up_saves_the_song_index_within_the_playlist_and_pauses_the_radio()
    {
        radio.currentSongIndex = 7;
        radio.OnDisableCallBack();
        Assert.Equal(2, store.GetInt("CurrentSongIndex", -1));
        Assert.False(radio.isRadioActive);
    }

    [Fact]
    public void The_radio_plays_on_while_the_player_drives()
    {
        objects.CurrentPlayer.State = CurrentPlayerStateEnum.Driving;
        radio.OnDisableCallBack();
        Assert.True(radio.isRadioActive);
        Assert.Equal(0, store.GetInt("CurrentSongIndex", -1));
    }
}
