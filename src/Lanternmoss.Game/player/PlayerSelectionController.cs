using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The character switch: the two characters not in play sit on the chairs; at a chair the player may watch a
/// rewarded ad to take that character over. The chair is remembered by its index until the reward arrives,
/// so stepping away while the ad plays does not cancel the switch.
/// </summary>
public sealed class PlayerSelectionController : Singleton<PlayerSelectionController>
{
    public const int NoChair = -1;

    /// <summary>The playable characters the chairs are seated from.</summary>
    public const int PlayableCharacterCount = 3;

    public int currentlyPositionInTrigger = NoChair;

    /// <summary>The chair whose rewarded ad is pending, or <see cref="NoChair"/>.</summary>
    public int characterPositionBeforeRewardedAd = NoChair;

    /// <summary>The chairs' parent; the level shows it in free roam only.</summary>
    public GameObject? playerSelectionContainer;

    public ChairPositionInPlayerSelection?[] chairPositionInPlayerSelections = new ChairPositionInPlayerSelection?[2];

    protected override void OnEnable() => SeatCharacters();

    /// <summary>The characters other than the one in play, in index order, one to each chair in chair order.</summary>
    public void SeatCharacters()
    {
        int current = PlayerPrefsHandler.CurrentSelectedPlayerWithin(PlayableCharacterCount);
        int chair = 0;
        for (int character = 0; character < PlayableCharacterCount && chair < chairPositionInPlayerSelections.Length; character++)
        {
            if (character == current) continue;
            if (chairPositionInPlayerSelections[chair] is { } seat && seat.IsAlive())
            {
                seat.positionIndex = chair;
                seat.InitializeChairWithIndex(character);
            }
            chair++;
        }
    }

    /// <summary>The player stands at an existing chair; otherwise every chair closes the panel.</summary>
    public bool SafeConditionToCheck()
    {
        if (ChairAt(currentlyPositionInTrigger) is not null) return true;
        foreach (ChairPositionInPlayerSelection? chair in chairPositionInPlayerSelections)
        {
            if (chair.IsAlive()) chair.DontChangeCharacter();
        }
        return false;
    }

    /// <summary>The panel's yes: asks for the rewarded ad; a refused request forgets the chair and puts back the reward pending before.</summary>
    public void ChangeCharacter()
    {
        if (!NetworkStatus.IsInternetAvailable())
        {
            UIObjectsContainer.Instance?.turnOnInternetConnectionPanel?.SetActive(true);
            return;
        }
        if (!SafeConditionToCheck()) return;
        characterPositionBeforeRewardedAd = currentlyPositionInTrigger;
        int pendingBefore = Data_Container.currentRewardedAdId;
        Data_Container.currentRewardedAdId = Data_Container.CharacterSwitchRewardId;
        bool doForceAdmobAd = ManagersContainer.Ads is not { doShowMediatedInterstitial: true };
        if (ManagersContainer.Ads?.ShowRewardedAd(doForceAdmobAd) == true) return;
        characterPositionBeforeRewardedAd = NoChair;
        Data_Container.currentRewardedAdId = pendingBefore;
    }

    /// <summary>The panel's no: it closes, and the moment serves for an interstitial.</summary>
    public void DontChangeCharacter()
    {
        if (!SafeConditionToCheck()) return;
        ChairAt(currentlyPositionInTrigger)!.DontChangeCharacter();
        bool doForceAdmobAd = ManagersContainer.Ads is not { doShowMediatedInterstitial: true };
        ManagersContainer.Ads?.ShowInterstitialAdWithMRectBanner(doForceAdmobAd, false);
    }

    /// <summary>The reward router's call: takes the remembered chair, forgets it, and switches when the chair exists.</summary>
    public void RewardedAdCallBack()
    {
        int chair = characterPositionBeforeRewardedAd;
        characterPositionBeforeRewardedAd = NoChair;
        ChairAt(chair)?.ChangeCharacter();
    }

    private ChairPositionInPlayerSelection? ChairAt(int index) =>
        index >= 0 && index < chairPositionInPlayerSelections.Length && chairPositionInPlayerSelections[index] is { } chair && chair.IsAlive() ? chair : null;
}
