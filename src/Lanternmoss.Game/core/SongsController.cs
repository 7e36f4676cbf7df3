using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Core;

/// <summary>
/// The radio. So far only what the player's ragdoll needs when he gets up: the song index is saved and the
/// radio paused, unless the player is driving or in the pub.
/// </summary>
public sealed class SongsController : Singleton<SongsController>
{
    /// <summary>The playlist.</summary>
    public AudioClip[] songsAudioClips = [];

    public int currentSongIndex;

    /// <summary>The radio counts as playing.</summary>
    public bool isRadioActive = true;

    /// <summary>Saves the song index and pauses the radio.</summary>
    public void OnDisableCallBack()
    {
        SaveCurrentSongIndex();
        PauseRadio();
    }

    /// <summary>Stores the index, kept within the playlist, and flushes the store at once.</summary>
    public void SaveCurrentSongIndex()
    {
        currentSongIndex = songsAudioClips.Length == 0 ? 0 : Math.Clamp(currentSongIndex, 0, songsAudioClips.Length - 1);
        PlayerPrefsHandler.CurrentSongIndex = currentSongIndex;
        KeyValueStore.Save();
    }

    /// <summary>Pauses the song, except while the player drives or is in the pub.</summary>
    public void PauseRadio()
    {
        if (GameObjectsContainer.Instance?.CurrentPlayer.State == CurrentPlayerStateEnum.Driving) return;
        if (GameStateController.Instance is { isCurrentlyInPub: true }) return;
        if (GlobalAudioPlayer.audioPlayer is { } player)
        {
            player.PauseSong();
            player.SetRadioState(false);
        }
        isRadioActive = false;
    }
}
