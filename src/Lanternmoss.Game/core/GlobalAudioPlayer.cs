using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Drennick;

namespace Lanternmoss.Game.Core;

/// <summary>
/// What game code calls to make a sound. Every call re-finds the audio player when the cached one is gone,
/// and does nothing while none exists.
/// </summary>
public static class GlobalAudioPlayer
{
    private const string FootStepSound = "FootStep";

    private static HostBoundReference<AudioPlayer> _audioPlayer;

    /// <summary>The cached player, else the first one in the loaded scenes (then cached).</summary>
    public static AudioPlayer? audioPlayer
    {
        get
        {
            AudioPlayer? cached = _audioPlayer.Live;
            if (cached is not null) return cached;
            _audioPlayer.Set(EngineObject.FindFirst<AudioPlayer>());
            return _audioPlayer.Live;
        }
        set => _audioPlayer.Set(value);
    }

    /// <summary>The registered live player without a scene search, for the player's own start-up.</summary>
    internal static AudioPlayer? RegisteredPlayer => _audioPlayer.Live;

    /// <summary>A two-dimensional effect; an empty name is ignored.</summary>
    public static void PlaySFX(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (name == FootStepSound) HollinDebugExtensions.LogError("FootStepFound");
        audioPlayer?.playSFX(name);
    }

    /// <summary>A 3D effect at the position, under the audio player's own object.</summary>
    public static void PlaySFXAtPosition(string? name, Vector3 position)
    {
        if (string.IsNullOrEmpty(name) || audioPlayer is not { } player) return;
        player.playSFXAtPosition(name, position, player.Transform.Root);
    }

    /// <summary>A 3D effect at the position, under the given parent.</summary>
    public static void PlaySFXAtPosition(string? name, Vector3 position, Transform parent)
    {
        if (string.IsNullOrEmpty(name) || audioPlayer is not { } player) return;
        player.playSFXAtPosition(name, position, parent);
    }

    /// <summary>A gun shot from the gun-shot pool; a null clip is ignored.</summary>
    public static void PlayGunSoundAtPosition(AudioClip? clip, Vector3 position)
    {
        if (clip is null || audioPlayer is not { } player || !player.fireSoundParent.IsAlive()) return;
        player.PlayGunSoundAtPosition(clip, position, player.fireSoundParent.Transform);
    }

    /// <summary>The same path as <see cref="PlayGunSoundAtPosition"/>.</summary>
    public static void PlayAudioClipAtPosition(AudioClip? clip, Vector3 position) => PlayGunSoundAtPosition(clip, position);

    public static void PlayMusic(string? name)
    {
        if (name is null) return;
        audioPlayer?.playMusic(name);
    }
}
