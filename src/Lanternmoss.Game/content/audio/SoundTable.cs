/*
 * Turns a fixed list of entries into the audio items that the audio player's template hands to its
 * player. CreateItems walks the list in order and asks ClipFor for each entry's clip, which is
 * either synthesised directly with a stated kind or fetched from GameAudio by name alone. The
 * entries are shared static data, while each call returns a new array of new items.
 */
using Lanternmoss.Engine.Audio;
using Lanternmoss.Game.Core.Drennick;

namespace Lanternmoss.Game.Content.Audio;

/// <summary>
/// The audio player's sound table: every name the game plays, with its volume and loop flag. The clips are
/// synthesised by name; where a name's words do not say what it is, the entry names the kind of sound.
/// </summary>
public static class SoundTable
{
    /// <summary>
    /// Omitted values mean volume 1, no looping and no stated kind, so new("DefaultHit") plays once
    /// and gets its clip by name.
    /// </summary>
    private sealed record Entry(string Name, float Volume = 1f, bool Loop = false, SynthSound? Kind = null);

    private static readonly Entry[] Entries =
    [
        new("FootStep", 0.6f),
        new("FootStepPublic", 0.5f),
        new("BumpedSounds", 0.8f, Kind: SynthSound.Hit),
        new("DefaultHit"),
        new("HeavyHit"),
        new("DefendHit", 0.8f),
        new("BulletHit", 0.8f),
        new("EnemyGroundPunchHit"),
        new("Drop", 0.8f, Kind: SynthSound.Hit),
        new("EnemyDeath", Kind: SynthSound.Hit),
        new("DeathPublic", Kind: SynthSound.Hit),
        new("PlayerDeath", Kind: SynthSound.Hit),
        new("GunShot"),
        new("PistolShot", 0.8f, Kind: SynthSound.Shot),
        new("WeaponSwing", 0.5f, Kind: SynthSound.Generic),
        new("WeaponBreak", 0.9f, Kind: SynthSound.Hit),
        new("WeaponPickUp", 0.7f, Kind: SynthSound.UiClick),
        new("PropBreak", 0.9f, Kind: SynthSound.Hit),
        new("SwitchWeapon", 0.7f, Kind: SynthSound.UiClick),
        new("CashStackPickUp", 0.8f, Kind: SynthSound.UiClick),
        new("MobilePhoneButtonsSound", 0.7f, Kind: SynthSound.UiClick),
        new("DialPadButtonSound", 0.7f, Kind: SynthSound.UiClick),
        new("DefaultImpactSound", 0.7f),
        new("DefaultImpactSoundMelee", 0.8f),
        new("MetalImpactSound", 0.7f),
        new("MetalImpactSoundMelee", 0.8f),
        new("WoodImpactSound", 0.7f),
        new("WoodImpactSoundMelee", 0.8f),
        new("StoneImpactSound", 0.7f),
        new("StoneImpactSoundMelee", 0.8f),
        new("GlassImpactSound", 0.7f),
        new("WaterImpactSound", 0.7f),
        new("FleshImpactSound", 0.7f),
        new("FleshImpactSoundMelee", 0.8f),
        new(AudioPlayer.FightingMusicItemName, Loop: true),
    ];

    /// <summary>The table's items with their clips.</summary>
    public static AudioItem[] CreateItems()
    {
        var items = new AudioItem[Entries.Length];
        for (int i = 0; i < Entries.Length; i++)
        {
            Entry entry = Entries[i];
            // Item i keeps the place of entry i, and its clip list holds exactly one clip.
            items[i] = new AudioItem { name = entry.Name, volume = entry.Volume, loop = entry.Loop, clip = [ClipFor(entry)] };
        }
        return items;
    }

    /// <summary>
    /// A stated kind is passed on with the name: "Drop" is created as a Hit, while "GunShot" has
    /// none and goes through GetClip. The direct path reads its seed from GameAudio's clips, so
    /// GameAudio.System must be usable before the items are created.
    /// </summary>
    private static AudioClip ClipFor(Entry entry) => entry.Kind is { } kind
        ? ClipSynthesizer.Create(entry.Name, kind, GameAudio.System.Clips.Seed)
        : GameAudio.GetClip(entry.Name);
}
