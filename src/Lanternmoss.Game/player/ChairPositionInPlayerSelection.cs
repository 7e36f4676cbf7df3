using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Player;

/// <summary>
/// One chair of the character switch: it shows one of the playable characters seated, stands him up while
/// the player is at the chair, and on a switch hands the player that character at its spot.
/// </summary>
public sealed class ChairPositionInPlayerSelection : Behaviour
{
    public const string StandParameter = "Stand";

    /// <summary>The new character stands inside the chair's trigger; for this long the chair does not offer itself again.</summary>
    public const float SwitchLockSeconds = 1f;

    public const string MissingCharacterMessage = "[ChairPositionInPlayerSelection] No playable character at index ";

    public int positionIndex;
    public int playerContainingIndex = -1;

    /// <summary>One seated model per playable character, in character order; only the one on the chair is shown.</summary>
    public GameObject?[] players = [];

    public Transform? playerPositionToAssignOnPlayerChange;
    public float lastTimePlayerChange;

    private GameObject? ShownModel =>
        playerContainingIndex >= 0 && playerContainingIndex < players.Length && players[playerContainingIndex].IsAlive() ? players[playerContainingIndex] : null;

    public void InitializeChairWithIndex(int playerIndexToHave)
    {
        playerContainingIndex = playerIndexToHave;
        for (int i = 0; i < players.Length; i++)
        {
            if (!players[i].IsAlive()) continue;
            players[i]!.SetActive(i == playerIndexToHave);
            // A model that last stood for the player sits down again before it is seen on a chair.
            SetStanding(players[i], false);
        }
    }

    public void TriggeredEntered()
    {
        if (Time.GameTime - lastTimePlayerChange < SwitchLockSeconds) return;
        SetStanding(ShownModel, true);
        if (PlayerSelectionController.Instance is { } selection) selection.currentlyPositionInTrigger = positionIndex;
        UIObjectsContainer.Instance?.characterSelectionUIPanel?.SetActive(true);
    }

    public void TriggeredExited()
    {
        SetStanding(ShownModel, false);
        if (PlayerSelectionController.Instance is { } selection) selection.currentlyPositionInTrigger = PlayerSelectionController.NoChair;
        HidePanel();
    }

    /// <summary>The panel closes; the player may still be at the chair.</summary>
    public void DontChangeCharacter() => HidePanel();

    /// <summary>Fades to black, ends the chase, and once the screen is black hands the player this chair's character.</summary>
    public void ChangeCharacter()
    {
        HidePanel();
        FadeInOutController? fade = FadeInOutController.Instance;
        fade?.AutoFadeInOut(1f, 2f, false, true, -1f);
        ManagersContainer.Police?.PlayerAvadedFromPolice();
        if (fade?.screenFadeImage is { } image && image.IsAlive() && CoroutineExtensions.Instance is { } calls) calls.ReturnEventWhenScreenIsBlack(image, SwitchToSeatedCharacter);
        else SwitchToSeatedCharacter();
    }

    private void SwitchToSeatedCharacter()
    {
        List<PlayerCharacterScriptsContainer> characters = GameObjectsContainer.Instance?.playersListInScene ?? [];
        if (playerContainingIndex < 0 || playerContainingIndex >= characters.Count || !characters[playerContainingIndex].IsAlive())
        {
            HollinDebugExtensions.LogError(MissingCharacterMessage + playerContainingIndex + ".", this);
            return;
        }
        PlayerCharacterScriptsContainer chosen = characters[playerContainingIndex];
        chosen.GameObject.SetActive(true);
        foreach (PlayerCharacterScriptsContainer other in characters)
        {
            if (other.IsAlive() && !ReferenceEquals(other, chosen)) other.GameObject.SetActive(false);
        }
        if (chosen.healthSystem is { } health && health.IsAlive()) health.CurrentHp = health.MaxHp;
        if (playerPositionToAssignOnPlayerChange.IsAlive())
            chosen.PlaceAt(playerPositionToAssignOnPlayerChange.Position, playerPositionToAssignOnPlayerChange.Rotation);

        int previous = PlayerPrefsHandler.CurrentSelectedPlayerWithin(characters.Count);
        PlayerPrefsHandler.CurrentSelectedPlayer = playerContainingIndex;
        InitializeChairWithIndex(previous);
        lastTimePlayerChange = Time.GameTime;
        // The radar reads the current player's body each frame, which the new character took over on waking.
    }

    private static void HidePanel() => UIObjectsContainer.Instance?.characterSelectionUIPanel?.SetActive(false);

    private static void SetStanding(GameObject? model, bool standing)
    {
        if (model?.GetComponentInChildren<Animator>(includeInactive: true) is { } animator && animator.IsAlive()) animator.SetBool(StandParameter, standing);
    }
}
