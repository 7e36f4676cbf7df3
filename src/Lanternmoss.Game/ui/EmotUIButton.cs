using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>One button of the emote panel.</summary>
public sealed class EmotUIButton : Behaviour
{
    public int buttonIndex = -1;
    public Button? uiButton;
    public Image? iconImage;

    /// <summary>Shown while the next emote brings an ad.</summary>
    public GameObject? adIcon;

    protected override void Start() => uiButton?.OnClick.AddListener(OnButtonClick);

    /// <summary>Queues this emote on the player, who plays it once standing, walking, running or already emoting.</summary>
    public void OnButtonClick()
    {
        PlayerCharacterScriptsContainer? player = PlayerCharacterScriptsContainer.Instance;
        if (player is null) return;
        if (player.healthSystem is { isDead: true })
        {
            UIController.Instance?.NotifyPlayer(HealthSystem.PlayerIsAlreadyDeadMessage);
            return;
        }
        if (player.emotsController is { } emotes) emotes.lastEmotToPlay = buttonIndex;
        if (player.playerAdvanceController is { } modeSwitcher) modeSwitcher.doPlayEmotOnNextUpdate = true;
    }
}
