using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>The looks of the playable characters, by the index the save keeps as the character in use.</summary>
public static class PlayableCharacterLooks
{
    public static readonly HumanoidLook[] Looks =
    [
        HumanoidLook.Default,
        new(new Color(0.55f, 0.38f, 0.26f), new Color(0.15f, 0.35f, 0.2f), new Color(0.22f, 0.2f, 0.18f), new Color(0.35f, 0.22f, 0.12f)) { Hair = HairStyle.Short },
        new(new Color(0.93f, 0.78f, 0.66f), new Color(0.95f, 0.95f, 0.92f), new Color(0.1f, 0.1f, 0.12f), new Color(0.9f, 0.9f, 0.9f)) { Hair = HairStyle.Long, HairColor = new Color(0.75f, 0.6f, 0.3f) },
    ];
}
