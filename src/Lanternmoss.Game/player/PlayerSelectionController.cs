using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The character switch. A chair asks for a rewarded ad and is remembered by its index until the reward
/// arrives; the reward then switches to that chair's character.
/// </summary>
public sealed class PlayerSelectionController : Singleton<PlayerSelectionController>
{
    public const int NoChair = -1;

    /// <summary>The chair whose rewarded ad is pending, or <see cref="NoChair"/>.</summary>
    public int rememberedChairIndex = NoChair;

    /// <summary>The switch each chair makes, by chair index.</summary>
    public List<Action> chairChanges = [];

    /// <summary>The reward router's call: takes the remembered chair, forgets it, and switches when the chair exists.</summary>
    public void RewardedAdCallBack()
    {
        int chair = rememberedChairIndex;
        rememberedChairIndex = NoChair;
        if (chair >= 0 && chair < chairChanges.Count) chairChanges[chair]();
    }
}
