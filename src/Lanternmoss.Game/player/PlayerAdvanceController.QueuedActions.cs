/*
 * Holds HUD requests as flags and carries them out from Update once the character's state allows
 * it. A request that cannot run yet keeps its flag and is tried again next frame.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Player;

public sealed partial class PlayerAdvanceController
{
    /// <summary>
    /// Being plain flags, repeated requests before the action runs collapse into one.
    /// </summary>
    public bool doHealthRefillOnNextUpdate;
    public bool doUrinateOnNextUpdate;
    public bool doThrowCashOnNextUpdate;
    public bool doShoutOnNextUpdate;
    public bool doPlayEmotOnNextUpdate;

    /// <summary>
    /// HUD actions wait here until the player stands, walks or runs. The state is read again before each one,
    /// so an action that changes it holds back those after it until a later frame.
    /// </summary>
    private void RunQueuedActions()
    {
        // Without an active character the flags stay set, so the requests wait instead of being
        // lost.
        if (Active is not { } registry) return;
        UIObjectsContainer? ui = UIObjectsContainer.Instance;

        if (doHealthRefillOnNextUpdate && MayRunQueuedAction(registry, allowDuringEmote: false))
        {
            registry.healthSystem?.HealthRefillCallBack();
            // The flag clears and the button wakes even if healthSystem were absent, since the
            // null check skips only the call.
            doHealthRefillOnNextUpdate = false;
            MakeInteractable(ui?.healthRefillButton);
        }
        if (doUrinateOnNextUpdate && MayRunQueuedAction(registry, allowDuringEmote: false))
        {
            registry.emotsController?.StartPeeing();
            doUrinateOnNextUpdate = false;
            MakeInteractable(ui?.urinateButton);
        }
        if (doThrowCashOnNextUpdate && MayRunQueuedAction(registry, allowDuringEmote: false))
        {
            registry.emotsController?.ThrowCash();
            doThrowCashOnNextUpdate = false;
            MakeInteractable(ui?.throwCashButton);
        }
        // If ThrowCash has just left the state at Emots, a shout waits here, while a queued emote
        // below can still run in the same pass.
        if (doShoutOnNextUpdate && MayRunQueuedAction(registry, allowDuringEmote: false))
        {
            registry.emotsController?.ShoutOut();
            doShoutOnNextUpdate = false;
            MakeInteractable(ui?.shoutButton);
        }
        if (doPlayEmotOnNextUpdate && MayRunQueuedAction(registry, allowDuringEmote: true))
        {
            registry.emotsController?.PlayCustomEmots();
            doPlayEmotOnNextUpdate = false;
        }
    }

    /// <summary>
    /// A missing or dead unit state or health system gives false, which postpones the action.
    /// </summary>
    private static bool MayRunQueuedAction(PlayerCharacterScriptsContainer registry, bool allowDuringEmote)
    {
        if (registry.unitState is not { } unitState || !unitState.IsAlive() || registry.healthSystem is not { } health || !health.IsAlive()) return false;
        UNITSTATE state = unitState.currentState;
        // The health system's refill list gates all five actions, so editing it for refills also
        // changes when the others run. With Emots outside that list, an emote passes and a shout
        // does not.
        return health.PlayerHealthRefillStates.Contains(state) || (allowDuringEmote && state == UNITSTATE.Emots);
    }

    private static void MakeInteractable(Engine.UI.Button? button)
    {
        if (button.IsAlive()) button.Interactable = true;
    }
}
