/*
 * Plays the game's effects and music from one object that outlives its scene. Awake settles which
 * copy is the registered player; only that copy builds the two source pools and is kept across
 * loads, and its Start then sends the saved volumes to the mixer. Positioned effects and gun shots
 * borrow a pooled source, while other effects share one source. The radio song and the fighting
 * music each have a channel made on first play, and two flags shared by the radio and
 * fighting-music methods decide whether the fighting music may sound.
 */
using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Game.Session;
using EngineLog = Lanternmoss.Engine.Logging.Log;

namespace Lanternmoss.Game.Core.Drennick;

/// <summary>
/// The one persistent audio player: named two-dimensional effects on its own source, named effects at a
/// position from a pool of 3D sources, gun shots from a second pool, the radio, the fighting music and a
/// looping music channel, and the volumes of the six mixer groups. Game code reaches it through
/// <see cref="GlobalAudioPlayer"/>.
/// </summary>
public sealed class AudioPlayer : Behaviour
{
    public const string _masterVolumeParameter = "MasterVolume";
    public const string _vehicleVolumeParameter = "VehiclesVolume";
    public const string _sfxVolumeParameter = "SFXVolume";
    public const string _environmentVolumeParameter = "EnvironmentVolume";
    public const string _musicVolumeParameter = "MusicVolume";
    public const string _fightingMusicVolumeParameter = "FightingMusic";

    public const string FightingMusicItemName = "FightingMusic";
    private const float LowestDecibels = -80f;
    private const float HighestDecibels = 0f;

    /// <summary>The sound table.</summary>
    public AudioItem[] AudioList = [];

    /// <summary>The player's own source for two-dimensional effects; taken from its object when it comes alive.</summary>
    public AudioSource? source;

    /// <summary>
    /// Replaced by the pool's slots in Awake, so anything assigned earlier is lost. Entries can be
    /// null and need a check before use.
    /// </summary>
    public AudioSource?[] audioSourcesList_3DSound = [];
    /// <summary>
    /// Both 3D counts are read once, when Awake builds the pool; changing them afterwards does not
    /// resize it. The gun-shot counts below work the same way.
    /// </summary>
    public int initial3DAudioSources = 8;
    public int audioSourcesList_3DSound_Count = 100;

    public AudioSource?[] fireAudioSourceList3D = [];
    public int initialFireAudioSources = 6;
    public int audioSourcesList_FireSound_Count = 50;

    /// <summary>Holds the gun-shot sources; created when the scene leaves it unset.</summary>
    public GameObject? fireSoundParent;

    /// <summary>Linear factors for music and effects.</summary>
    public float musicVolume = 1f;
    public float sfxVolume = 1f;

    public AudioMixerGroup? masterAudioMixer;
    public AudioMixerGroup? vehiclesAudioMixer;
    public AudioMixerGroup? sfxAudioMixer;
    public AudioMixerGroup? environmentSoundAudioMixer;
    public AudioMixerGroup? musicAudioMixer;
    public AudioMixerGroup? fightingMusicAudioMixer;

    public GameObject? songGameObject;
    public AudioSource? songAudioSource;
    public bool haveSongPlayedOnce;
    /// <summary>
    /// True while the radio is on. Fighting music must then stay paused, and a request for it is
    /// only remembered in resumeFightingMusicAfterRadio.
    /// </summary>
    public bool radioHasMusicPriority;

    public GameObject? fightingMusicGameObject;
    public AudioSource? fightingMusicAudioSource;
    /// <summary>
    /// Whether switching the radio off brings the fighting music back. This class sets it to true
    /// only while the radio has priority, and clears it when the radio goes off or a pause of the
    /// fighting music goes through.
    /// </summary>
    public bool resumeFightingMusicAfterRadio;

    /// <summary>The looping music channel's object; created on first use, it ends with the scene.</summary>
    public GameObject? music;

    private AudioSourcePool? pool3D;
    private AudioSourcePool? firePool;
    /// <summary>
    /// Tells Start that Awake has already given this copy up, so it does not write the volumes a
    /// second time.
    /// </summary>
    private bool isDuplicate;

    // Volumes, in dB, each the exposed parameter of its group --------------------------------------

    public float MasterAudioMixerVolume
    {
        get => ReadVolume(masterAudioMixer, _masterVolumeParameter);
        set => WriteVolume(masterAudioMixer, _masterVolumeParameter, value);
    }

    public float VehiclesAudioMixerVolume
    {
        get => ReadVolume(vehiclesAudioMixer, _vehicleVolumeParameter);
        set => WriteVolume(vehiclesAudioMixer, _vehicleVolumeParameter, value);
    }

    public float SFXAudioMixerVolume
    {
        get => ReadVolume(sfxAudioMixer, _sfxVolumeParameter);
        set => WriteVolume(sfxAudioMixer, _sfxVolumeParameter, value);
    }

    public float EnvironmentSoundAudioMixerVolume
    {
        get => ReadVolume(environmentSoundAudioMixer, _environmentVolumeParameter);
        set => WriteVolume(environmentSoundAudioMixer, _environmentVolumeParameter, value);
    }

    public float MusicAudioMixerVolume
    {
        get => ReadVolume(musicAudioMixer, _musicVolumeParameter);
        set => WriteVolume(musicAudioMixer, _musicVolumeParameter, value);
    }

    public float FightingMusicAudioMixerVolume
    {
        get => ReadVolume(fightingMusicAudioMixer, _fightingMusicVolumeParameter);
        set => WriteVolume(fightingMusicAudioMixer, _fightingMusicVolumeParameter, value);
    }

    /// <summary>
    /// A missing group, or a parameter the mixer does not know, reads as 0 dB. That is also the
    /// highest level WriteVolume allows, so a caller cannot tell the two apart.
    /// </summary>
    private static float ReadVolume(AudioMixerGroup? group, string parameter) =>
        group is not null && group.AudioMixer.GetFloat(parameter, out float decibels) ? decibels : 0f;

    /// <summary>
    /// Without a group nothing is written. Otherwise the level is held between -80 and 0 dB: 6 is
    /// written as 0 and -95 as -80, so a setting can quieten a group but not boost it.
    /// </summary>
    private static void WriteVolume(AudioMixerGroup? group, string parameter, float decibels) =>
        group?.AudioMixer.SetFloat(parameter, Math.Clamp(decibels, LowestDecibels, HighestDecibels));

    /// <summary>
    /// Passes the six saved levels through the clamping setters. No copy is kept here, so call it
    /// again to apply saved values that have changed since.
    /// </summary>
    public void LoadAudioValuesFromPlayerPrefs()
    {
        MasterAudioMixerVolume = PlayerPrefsHandler.MasterVolume;
        VehiclesAudioMixerVolume = PlayerPrefsHandler.VehiclesVolume;
        SFXAudioMixerVolume = PlayerPrefsHandler.SFXVolume;
        EnvironmentSoundAudioMixerVolume = PlayerPrefsHandler.EnvironmentSoundVolume;
        MusicAudioMixerVolume = PlayerPrefsHandler.MusicVolume;
        FightingMusicAudioMixerVolume = PlayerPrefsHandler.FightingMusicVolume;
    }

    // Life cycle --------------------------------------------------------------------------------------

    protected override void Awake()
    {
        // The comparison with this lets a player that is already registered go on with its own
        // set-up instead of destroying itself.
        if (GlobalAudioPlayer.RegisteredPlayer is { } existing && existing != this)
        {
            // The first scene's player survives every load; a later scene's copy removes itself.
            isDuplicate = true;
            Destroy(GameObject);
            return;
        }
        // From here on, the Awake of a later copy finds this player and gives way to it.
        GlobalAudioPlayer.audioPlayer = this;

        // The parent has to exist before the gun-shot pool is built below, because that pool is
        // given its transform.
        if (!fireSoundParent.IsAlive())
        {
            fireSoundParent = new GameObject("Fire Audio Sources", Transform);
            fireSoundParent.Transform.LocalPosition = Vector3.Zero;
        }
        source = GetComponent<AudioSource>();
        GameSettings? settings = Resources.Load<GameSettings>(GameSettings.ResourceName);

        pool3D = new AudioSourcePool(Transform, "AudioSource3D", audioSourcesList_3DSound_Count, initial3DAudioSources, fullySpatial: false);
        audioSourcesList_3DSound = pool3D.Slots;
        firePool = new AudioSourcePool(fireSoundParent.Transform, "FireAudioSource3D", audioSourcesList_FireSound_Count, initialFireAudioSources, fullySpatial: true);
        fireAudioSourceList3D = firePool.Slots;

        // Without the settings resource both linear factors keep their field values, 1 by default.
        if (settings is not null)
        {
            musicVolume = settings.MusicVolume;
            sfxVolume = settings.SFXVolume;
        }

        // Detached first, so that the object's survival does not depend on a parent that goes with
        // its scene.
        Transform.SetParent(null);
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (isDuplicate) return;
        LoadAudioValuesFromPlayerPrefs();
    }

    protected override void Update()
    {
        // Both pools are null on a duplicate, whose Awake returns before building them.
        pool3D?.SwitchOffFinished();
        firePool?.SwitchOffFinished();
    }

    protected override void OnDestroy()
    {
        // A duplicate is destroyed while the surviving player is still registered; without this
        // comparison it would clear that player's registration.
        if (GlobalAudioPlayer.RegisteredPlayer == this) GlobalAudioPlayer.audioPlayer = null;
    }

    // Effects ------------------------------------------------------------------------------------------

    /// <summary>A two-dimensional effect on the player's own source; every item of that name plays.</summary>
    public void playSFX(string name)
    {
        // Set as soon as the name matches, even if the item has no clip or the source is gone, so
        // the message below only means that the table lacks the name.
        bool found = false;
        foreach (AudioItem item in AudioList)
        {
            if (item.name != name) continue;
            found = true;
            if (!source.IsAlive() || PickClip(item) is not { } clip) continue;
            source.PlayOneShot(clip);
            // Volume and loop belong to the shared source and stay until the next effect
            // overwrites them; with two matching items the last one's values remain. An effects
            // factor of 0.5 and an item volume of 0.8 give 0.4.
            source.Volume = sfxVolume * item.volume;
            source.Loop = item.loop;
        }
        if (!found) EngineLog.Info("no sfx found with name: " + name);
    }

    /// <summary>A named effect from the 3D pool at the position, parented under the given transform.</summary>
    public void playSFXAtPosition(string name, Vector3 position, Transform parent)
    {
        bool found = false;
        // Each matching item with a clip takes its own pooled source, so two entries under one
        // name sound together.
        foreach (AudioItem item in AudioList)
        {
            if (item.name != name) continue;
            found = true;
            if (pool3D is null || PickClip(item) is not { } clip) continue;
            AudioSource pooled = pool3D.Take();
            Place(pooled, parent, position);
            pooled.GameObject.Name = name;
            pooled.Clip = clip;
            pooled.SpatialBlend = 1f;
            pooled.MinDistance = 4f;
            pooled.MaxDistance = 100f;
            pooled.Volume = item.volume * sfxVolume;
            pooled.OutputAudioMixerGroup = sfxAudioMixer;
            pooled.Loop = item.loop;
            pooled.Play();
            // The end of a looping effect cannot be timed, so it gets no timed switch-off here.
            if (!item.loop) pool3D.SwitchOffAfter(pooled, PlayLength(pooled));
        }
        if (!found) EngineLog.Error("no sfx found with name: " + name);
    }

    /// <summary>A gun shot from the gun-shot pool, pitched a little at random.</summary>
    public void PlayGunSoundAtPosition(AudioClip clip, Vector3 position, Transform parent)
    {
        // Before Awake has built the pool, and on a duplicate, the shot is dropped without a
        // message.
        if (firePool is null) return;
        AudioSource pooled = firePool.Take();
        Place(pooled, parent, position);
        pooled.Clip = clip;
        // A random value of 0.5 gives a pitch of 0.95; values from 0 to 1 span 0.9 to 1, so a shot
        // is lowered at most by a tenth and not raised.
        pooled.Pitch = 0.9f + 0.1f * GameRandom.Value;
        pooled.SpatialBlend = 1f;
        pooled.MinDistance = 4f;
        pooled.MaxDistance = 60f;
        pooled.Volume = sfxVolume;
        pooled.OutputAudioMixerGroup = sfxAudioMixer;
        pooled.Loop = false;
        pooled.Play();
        // Has to follow the pitch assignment, because PlayLength divides by the pitch: a 1.9 s
        // clip at 0.95 sounds for 2 s.
        firePool.SwitchOffAfter(pooled, PlayLength(pooled));
    }

    /// <summary>Plays the clip once on the player's own source at the effects volume (emotes, the mission chat box).</summary>
    public void playSFXAudioClip(AudioClip clip, bool loop)
    {
        if (!source.IsAlive()) return;
        // Replaces the item-scaled volume that an earlier playSFX may have left on the same
        // source.
        source.Volume = sfxVolume;
        source.PlayOneShot(clip);
        source.Loop = loop;
    }

    /// <summary>The looping music channel; no game code plays it.</summary>
    public void playMusic(string name)
    {
        // The channel is reused while its object lives and still has a source. Otherwise a new one
        // is made, even if the name then matches nothing.
        AudioSource? channel = music.IsAlive() ? music.GetComponent<AudioSource>() : null;
        if (channel is null)
        {
            music = new GameObject("Music");
            channel = music.AddComponent<AudioSource>();
        }
        // Every match restarts the same channel, so the last matching item with clips is the one
        // heard, and with its first clip rather than a random one.
        foreach (AudioItem item in AudioList)
        {
            if (item.name != name || item.clip.Length == 0) continue;
            channel.Clip = item.clip[0];
            channel.Loop = true;
            channel.Volume = item.volume * musicVolume;
            channel.Play();
        }
    }

    private static void Place(AudioSource pooled, Transform parent, Vector3 position)
    {
        // The source stays a child of the given transform and moves with it while it sounds. The
        // world position is set after the parent, and the object is switched on last, before the
        // caller plays it.
        pooled.Transform.SetParent(parent);
        pooled.Transform.Position = position;
        pooled.GameObject.SetActive(true);
    }

    /// <summary>The real seconds the clip sounds at the source's pitch, after which the source goes back to the pool.</summary>
    private static float PlayLength(AudioSource pooled) => pooled.Clip!.Length / MathF.Max(MathF.Abs(pooled.Pitch), 0.01f);

    /// <summary>
    /// Null for an item without clips, which the callers take as nothing to play.
    /// </summary>
    private static AudioClip? PickClip(AudioItem item) =>
        item.clip.Length == 0 ? null : item.clip[GameRandom.Range(0, item.clip.Length)];

    // Radio -------------------------------------------------------------------------------------------

    public void PlaySong(AudioClip clip, bool loop)
    {
        // One channel serves every song, so a new clip replaces the old one. Playing a song does
        // not silence the fighting music; that takes SetRadioState.
        if (!songAudioSource.IsAlive()) songAudioSource = CreateChannel("Song_GameObject", musicAudioMixer, out songGameObject);
        songAudioSource.Clip = clip;
        songAudioSource.Loop = loop;
        songAudioSource.Volume = 1f;
        songAudioSource.Play();
    }

    public void PauseSong()
    {
        // Leaves the clip on the channel for ResumeSong to continue. Neither method changes the
        // radio's priority.
        if (songAudioSource.IsAlive()) songAudioSource.Pause();
    }

    public void ResumeSong()
    {
        if (songAudioSource.IsAlive()) songAudioSource.UnPause();
    }

    /// <summary>The radio takes priority over the fighting music while it is on, and hands it back when switched off.</summary>
    public void SetRadioState(bool active)
    {
        // A repeated call must stop here: a second switch-on would find the fighting music already
        // paused, record it as not playing, and it would not come back afterwards.
        if (active == radioHasMusicPriority) return;
        radioHasMusicPriority = active;
        if (active)
        {
            if (fightingMusicAudioSource.IsAlive())
            {
                // Only music that is sounding now is noted, so music paused before the radio came
                // on stays silent when the radio goes off.
                resumeFightingMusicAfterRadio = fightingMusicAudioSource.IsPlaying;
                if (resumeFightingMusicAfterRadio) fightingMusicAudioSource.Pause();
            }
            else
            {
                resumeFightingMusicAfterRadio = false;
            }
            return;
        }
        // The flag may have changed while the radio was on: resuming or playing fighting music
        // sets it and pausing clears it, so the latest request takes effect here.
        if (resumeFightingMusicAfterRadio && fightingMusicAudioSource.IsAlive()) fightingMusicAudioSource.UnPause();
        resumeFightingMusicAfterRadio = false;
    }

    // Fighting music ----------------------------------------------------------------------------------

    public void ResumeFightingMusic()
    {
        // An existing channel carries on with the clip it already holds. Under the radio the wish
        // is only noted, and SetRadioState carries it out later.
        if (fightingMusicAudioSource.IsAlive())
        {
            if (radioHasMusicPriority) resumeFightingMusicAfterRadio = true;
            else fightingMusicAudioSource.UnPause();
            return;
        }
        // With no channel yet, the last table entry of that name supplies the clip, whereas
        // playSFX plays all matches. Without an entry or a clip nothing starts.
        AudioItem? item = Array.FindLast(AudioList, i => i.name == FightingMusicItemName);
        if (item is not null && PickClip(item) is { } clip) PlayFightingMusic(clip, item.loop);
    }

    public void PlayFightingMusic(AudioClip clip, bool loop)
    {
        if (!fightingMusicAudioSource.IsAlive())
            fightingMusicAudioSource = CreateChannel("FightingMusic_GameObject", fightingMusicAudioMixer, out fightingMusicGameObject);
        fightingMusicAudioSource.Clip = clip;
        fightingMusicAudioSource.Loop = loop;
        fightingMusicAudioSource.Volume = 1f;
        fightingMusicAudioSource.Play();
        // The clip is started and paused at once, so the channel already holds it when the radio
        // goes off and UnPause has something to continue.
        if (radioHasMusicPriority)
        {
            resumeFightingMusicAfterRadio = true;
            fightingMusicAudioSource.Pause();
        }
    }

    public void PauseFightingMusic()
    {
        // A refused pause also leaves the resume flag alone, so music held back by the radio still
        // returns. A missing game state or level controller does not forbid the pause.
        if (!IsFightingMusicPauseAllowed() || !fightingMusicAudioSource.IsAlive()) return;
        // Cancels a resume noted under the radio as well; otherwise switching the radio off would
        // bring back music that had been paused in the meantime.
        resumeFightingMusicAfterRadio = false;
        fightingMusicAudioSource.Pause();
    }

    /// <summary>The fight music carries on under the loading screen and through a task that opens with a cut-scene.</summary>
    private static bool IsFightingMusicPauseAllowed() =>
        GameStateController.Instance is not { IsLoadingImageEnabled: true }
        && LevelController.Instance?.GetCurrentTask is not { isTaskStartWithCutScene: true };

    private AudioSource CreateChannel(string name, AudioMixerGroup? output, out GameObject holder)
    {
        // Made a child of this object so that the channel lasts across scene loads with it. The
        // caller sets clip, loop and volume before it calls Play.
        holder = new GameObject(name, Transform);
        AudioSource channel = holder.AddComponent<AudioSource>();
        channel.PlayOnAwake = false;
        channel.OutputAudioMixerGroup = output;
        return channel;
    }
}
