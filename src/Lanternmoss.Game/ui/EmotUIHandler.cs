using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>The emote panel: one button per emote, each with its icon and the marker that the next emote brings an ad.</summary>
public sealed class EmotUIHandler : Behaviour
{
    public const string MissingIconMessage = "Check emotsSpriteListInSequence";

    public Sprite?[] emotsSpriteListInSequence = [];
    public ObjectTemplate? emotPrefab;
    public Transform? emotsContainer;
    public List<EmotUIButton> emotUIButtonsList = [];

    protected override void Start() => InitializeEmotUI();

    /// <summary>Makes the buttons, in emote order, once a player character exists.</summary>
    public void InitializeEmotUI()
    {
        if (PlayerCharacterScriptsContainer.Instance?.emotsController is not { } emotes || emotPrefab is null || !emotsContainer.IsAlive()) return;
        for (int i = 0; i < emotes.totalNumberOfEmotsCount; i++)
        {
            GameObject made = emotPrefab.Instantiate(emotsContainer);
            made.Name = "Emote" + i;
            if (made.GetComponent<EmotUIButton>() is not { } button) continue;
            button.buttonIndex = i;
            if (i < emotsSpriteListInSequence.Length && emotsSpriteListInSequence[i] is { } icon && button.iconImage.IsAlive()) button.iconImage.Sprite = icon;
            else Log.Error(MissingIconMessage, this);
            emotUIButtonsList.Add(button);
        }
        UpdaateEmotStatus();
    }

    /// <summary>Every button's ad marker shows exactly when the next custom emote brings an interstitial.</summary>
    public void UpdaateEmotStatus()
    {
        bool adNext = EmotsController.totalEmotsPlayedCount == 1;
        foreach (EmotUIButton button in emotUIButtonsList)
        {
            if (button.IsAlive() && button.adIcon.IsAlive()) button.adIcon.SetActive(adNext);
        }
    }

    /// <summary>The panel's close button.</summary>
    public void DisableEmotsPanel() => GameObject.SetActive(false);
}
