using Lanternmoss.Engine.Audio;

namespace Lanternmoss.Game.Content.Audio;

/// <summary>The radio's songs: music loops synthesised from their names, each its own tune.</summary>
public static class RadioPlaylist
{
    public static readonly string[] Names = ["Harbour Lights Song", "Moss Street Radio", "Night Tram Theme", "Lantern Row Song", "Rain On Glass Music"];

    public static AudioClip[] Songs => [.. Names.Select(GameAudio.GetClip)];
}
