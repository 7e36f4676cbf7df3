using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>One button of the emote panel.</summary>
public sealed class EmotUIButton : Behaviour
{
    public int buttonIndex;

    /// <summary>Queues this emote on the player, who plays it once standing, walking or running.</summary>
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
