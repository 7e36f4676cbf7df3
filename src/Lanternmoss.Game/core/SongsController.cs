using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Core;

/// <summary>
/// The radio: a playlist played looped on the audio player's radio channel. It plays while the player
/// drives, is wanted by the police or is in the pub, keeps its song index in the save data, and resumes a
/// paused song where it stopped.
/// </summary>
public sealed class SongsController : Singleton<SongsController>
{
    public const string NoSongsMessage = "SongsController has no songs assigned.";
    public const string MissingAudioPlayerMessage = "Persistent AudioPlayer is missing.";

    /// <summary>The playlist.</summary>
    public AudioClip[] songsAudioClips = [];

    /// <summary>Shows the current song's name.</summary>
    public TextLabel? songNameText;

    /// <summary>The mark shown while the radio is off.</summary>
    public Image? radioCrossImage;

    public int currentSongIndex;

    /// <summary>The radio counts as playing.</summary>
    public bool isRadioActive = true;

    /// <summary>A pause asked for while the player was still driving, done once he is not.</summary>
    private bool pauseWhenOutOfVehicle;

    private CurrentPlayerStruct? watchedPlayer;

    /// <summary>Whether a song has played in this process; false (and unwritable) without an audio player.</summary>
    public bool haveSongPlayedOnece
    {
        get => GlobalAudioPlayer.audioPlayer is { } player && player.haveSongPlayedOnce;
        set
        {
            if (GlobalAudioPlayer.audioPlayer is { } player) player.haveSongPlayedOnce = value;
        }
    }

    protected override void Start() => PauseRadio();

    protected override void OnDestroy()
    {
        Unwatch();
        base.OnDestroy();
    }

    /// <summary>The vehicle controls appeared or the player entered the pub: the saved song resumes.</summary>
    public void OnEnableCallBack()
    {
        currentSongIndex = ClampIndex(PlayerPrefsHandler.CurrentSongIndex);
        ResumeRadio();
    }

    /// <summary>The player left the pub or got up from a fall: the song index is saved and the radio paused.</summary>
    public void OnDisableCallBack()
    {
        SaveCurrentSongIndex();
        PauseRadio();
    }

    /// <summary>
    /// The vehicle controls went away: the player is leaving, though his state still says he drives. The pause
    /// waits for the state to change, and is then asked for as any other (the chase and the pub still keep the radio on).
    /// </summary>
    public void PauseRadioOnLeavingVehicle()
    {
        if (GameObjectsContainer.Instance is { CurrentPlayer: { State: CurrentPlayerStateEnum.Driving } current })
        {
            pauseWhenOutOfVehicle = true;
            Watch(current);
            return;
        }
        PauseRadio();
    }

    public void PlaySong()
    {
        if (CurrentSong() is not { } song || GlobalAudioPlayer.audioPlayer is not { } player)
        {
            SetRadioUI(false, null);
            isRadioActive = false;
            return;
        }
        pauseWhenOutOfVehicle = false;
        player.SetRadioState(true);
        player.PlaySong(song, true);
        SetRadioUI(true, song);
        isRadioActive = true;
        haveSongPlayedOnece = true;
    }

    public void ResumeRadio()
    {
        if (CurrentSong() is not { } song || GlobalAudioPlayer.audioPlayer is not { } player)
        {
            SetRadioUI(false, null);
            isRadioActive = false;
            return;
        }
        if (!haveSongPlayedOnece)
        {
            PlaySong();
            return;
        }
        pauseWhenOutOfVehicle = false;
        player.SetRadioState(true);
        player.ResumeSong();
        SetRadioUI(true, song);
        isRadioActive = true;
    }

    /// <summary>Pauses the song, unless the player drives, is wanted by the police or is in the pub.</summary>
    public void PauseRadio()
    {
        if (GameObjectsContainer.Instance?.CurrentPlayer.State == CurrentPlayerStateEnum.Driving) return;
        if (ManagersContainer.WantedStars > 0) return;
        if (GameStateController.Instance is { isCurrentlyInPub: true }) return;
        pauseWhenOutOfVehicle = false;
        if (GlobalAudioPlayer.audioPlayer is { } player)
        {
            player.PauseSong();
            player.SetRadioState(false);
        }
        SetRadioUI(false, CurrentSongOrNull());
        isRadioActive = false;
    }

    public void PlayNextSong()
    {
        if (songsAudioClips.Length == 0)
        {
            Log.Warning(NoSongsMessage);
            return;
        }
        currentSongIndex = (ClampIndex(currentSongIndex) + 1) % songsAudioClips.Length;
        SaveCurrentSongIndex();
        PlaySong();
    }

    public void PlayPreviousSong()
    {
        if (songsAudioClips.Length == 0)
        {
            Log.Warning(NoSongsMessage);
            return;
        }
        int count = songsAudioClips.Length;
        currentSongIndex = (count + ClampIndex(currentSongIndex) - 1) % count;
        SaveCurrentSongIndex();
        PlaySong();
    }

    public void ToggleRadio()
    {
        if (isRadioActive) PauseRadio();
        else ResumeRadio();
    }

    /// <summary>Stores the index, kept within the playlist, and flushes the store at once.</summary>
    public void SaveCurrentSongIndex()
    {
        currentSongIndex = ClampIndex(currentSongIndex);
        PlayerPrefsHandler.CurrentSongIndex = currentSongIndex;
        KeyValueStore.Save();
    }

    private int ClampIndex(int index) => songsAudioClips.Length == 0 ? 0 : Math.Clamp(index, 0, songsAudioClips.Length - 1);

    /// <summary>The clip at the (clamped) index, or null with the warning or error that says why.</summary>
    private AudioClip? CurrentSong()
    {
        if (songsAudioClips.Length == 0)
        {
            Log.Warning(NoSongsMessage);
            return null;
        }
        currentSongIndex = ClampIndex(currentSongIndex);
        AudioClip? clip = songsAudioClips[currentSongIndex];
        if (clip is null)
        {
            Log.Warning("Song at index " + currentSongIndex + " is not assigned.");
            return null;
        }
        if (GlobalAudioPlayer.audioPlayer is null)
        {
            Log.Error(MissingAudioPlayerMessage);
            return null;
        }
        return clip;
    }

    private AudioClip? CurrentSongOrNull() => songsAudioClips.Length == 0 ? null : songsAudioClips[ClampIndex(currentSongIndex)];

    private void SetRadioUI(bool active, AudioClip? song)
    {
        if (songNameText.IsAlive() && song is not null) songNameText.Text = song.Name;
        if (radioCrossImage.IsAlive()) radioCrossImage.GameObject.SetActive(!active);
        if (UIObjectsContainer.Instance?.radioUIControlPanel is { } panel && panel.IsAlive()) panel.SetActive(active);
    }

    private void Watch(CurrentPlayerStruct current)
    {
        if (watchedPlayer == current) return;
        Unwatch();
        watchedPlayer = current;
        current.onStateChanged += OnPlayerStateChanged;
    }

    private void Unwatch()
    {
        if (watchedPlayer is null) return;
        watchedPlayer.onStateChanged -= OnPlayerStateChanged;
        watchedPlayer = null;
    }

    private void OnPlayerStateChanged()
    {
        if (!pauseWhenOutOfVehicle || watchedPlayer?.State == CurrentPlayerStateEnum.Driving) return;
        PauseRadio();
        // A pause the chase or the pub refused is not carried on: they resume and pause the radio themselves.
        pauseWhenOutOfVehicle = false;
    }
}
