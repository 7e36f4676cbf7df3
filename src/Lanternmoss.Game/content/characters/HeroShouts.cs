using Lanternmoss.Engine.Audio;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>The hero's shouts: each an insult heard and the emote that goes with it (taunt, angry, point, no-no).</summary>
public static class HeroShouts
{
    public static readonly string[] SoundNames = ["ShoutInsult1", "ShoutInsult2", "ShoutInsult3", "ShoutInsult4"];

    private static readonly int[] Emotes = [9, 13, 8, 22];

    public static EmotsController.ShoutInstance[] Create()
    {
        var shouts = new EmotsController.ShoutInstance[SoundNames.Length];
        for (int i = 0; i < shouts.Length; i++)
            shouts[i] = new EmotsController.ShoutInstance { emotIndex = Emotes[i], emotSoundEffect = GameAudio.GetClip(SoundNames[i]) };
        return shouts;
    }
}
